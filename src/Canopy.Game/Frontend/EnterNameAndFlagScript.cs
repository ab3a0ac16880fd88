using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>
/// The first-run panel: the player types a name and picks a flag; OK stores both and shows
/// them on the menu. OK stays off until a flag was picked and the name holds something besides blanks.
/// </summary>
public sealed class EnterNameAndFlagScript : Component
{
    /// <summary>The longest name, in characters as a reader counts them (an emoji is one).</summary>
    public const int NameLimit = 16;

    public List<SceneObject> Flags = [];
    public SceneObject? InputField;
    public SceneObject? OKBtn;
    public int flagno;
    public int Count;
    public MainMenuScript? Handler;

    protected override void Start()
    {
        var stored = Store.ReadInt(ProgressKeys.Flag, ProgressKeys.FlagDefault);
        var count = Handler?.Flag.Count ?? Flags.Count;
        flagno = stored;
        if (count > 0 && (stored < 0 || stored >= count))
        {
            flagno = Math.Clamp(stored, 0, count - 1);
            Log.LogWarning($"EnterNameAndFlagScript: stored \"Flag\" {stored} is not in 0..{count - 1}; showing {flagno}");
        }
        if (Handler is not null && flagno < Handler.Flag.Count)
            Handler.Flag[flagno].SetActive(true);
        if (Handler?.NameText is { } name)
            name.Text = Store.ReadString(ProgressKeys.Name, ProgressKeys.NameDefault);
        if (Field is { } field && field.CharacterLimit == 0)
            field.CharacterLimit = NameLimit;
        // The field starts with the name the player has, so a player with only a gamepad or a
        // mouse, who cannot type, can still pick a flag and press OK.
        if (Field is { Text.Length: 0 } empty)
            empty.Text = Store.ReadString(ProgressKeys.Name, ProgressKeys.NameDefault);
    }

    protected override void Update()
    {
        if (OKBtn?.GetComponent<Button>() is { } ok)
            ok.Interactable = Count == 1 && CleanName(Field?.Text).Length > 0;
    }

    private InputField? Field => InputField?.GetComponent<InputField>();

    public void EnterNamesFlags(int no)
    {
        if (no < 0 || no >= Flags.Count)
            return;
        HideFlags();
        flagno = no;
        Flags[no].SetActive(true);
        Count = 1;
    }

    public void OkBtnClicked()
    {
        var name = CleanName(Field?.Text);
        if (Count != 1 || name.Length == 0)
            return;
        Store.WriteInt(ProgressKeys.Flag, flagno);
        Store.WriteString(ProgressKeys.Name, name);
        Store.WriteInt(ProgressKeys.Tutorial, 1);
        if (Handler is null)
            return;
        Handler.HideFlags();
        if (flagno < Handler.Flag.Count)
            Handler.Flag[flagno].SetActive(true);
        if (Handler.NameText is { } label)
            label.Text = name;
    }

    public void HideFlags()
    {
        foreach (var f in Flags)
            f.SetActive(false);
    }

    /// <summary>
    /// The name as stored: control characters dropped, blanks trimmed from both ends, and at most
    /// <see cref="NameLimit"/> text elements, so a cut never splits an emoji or a letter from its marks.
    /// </summary>
    public static string CleanName(string? typed)
    {
        if (string.IsNullOrEmpty(typed))
            return "";
        var kept = new System.Text.StringBuilder(typed.Length);
        foreach (var ch in typed)
            if (!char.IsControl(ch))
                kept.Append(ch);
        var trimmed = kept.ToString().Trim();
        var info = new StringInfo(trimmed);
        return info.LengthInTextElements <= NameLimit ? trimmed : info.SubstringByTextElements(0, NameLimit).TrimEnd();
    }
}
