using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Settings;
using Canopy.Platform.UI;

namespace Canopy.Game.Settings;

/// <summary>One shown row: the row and the labels and buttons its value lives in.</summary>
public sealed record ShownRow(SettingRow Row, TextLabel? Value, Button[] Buttons);

/// <summary>The three binding buttons of one action: first key, second key, gamepad button.</summary>
public sealed record BindingCells(InputAction Action, Button[] Cells);

/// <summary>
/// The settings screen: pages of rows, the controls page with its rebinding, and the screen
/// it covers. Every press changes the game's settings at once (the host applies and saves them);
/// the labels are rebuilt from the settings whenever they change, from here or elsewhere (F11).
/// </summary>
public sealed class SettingsMenu : Component
{
    // The HUD's gold for what is chosen (with dark text), its leaf green for the rest.
    public static readonly Color4 Chosen = Color4.FromHex("#f2b33d");
    public static readonly Color4 ChosenHover = Color4.FromHex("#f7c45c");
    public static readonly Color4 Unchosen = Color4.FromHex("#2f8f5b");
    public static readonly Color4 UnchosenHover = Color4.FromHex("#3aa66b");
    public static readonly Color4 Clash = Color4.FromHex("#c8453a");
    private static readonly Color4 DarkText = Color4.FromHex("#2b1a06");
    private static readonly Color4 LightText = Color4.FromHex("#fff8e6");

    public SceneObject Root { get; set; } = null!;

    /// <summary>Hidden while the screen is open (the menu or pause dialogue it was opened from), so none of its keys act under it.</summary>
    public SceneObject? Covers { get; set; }

    public List<SceneObject> Pages { get; } = [];

    public List<Button> Tabs { get; } = [];

    public List<ShownRow> Rows { get; } = [];

    public List<BindingCells> Bindings { get; } = [];

    public TextLabel? Message { get; set; }

    /// <summary>The "press a key" layer shown while a binding waits for its key or button.</summary>
    public SceneObject? CaptureLayer { get; set; }

    public TextLabel? CaptureText { get; set; }

    public FocusScope? Scope { get; set; }

    public SettingsPage Page { get; private set; }

    /// <summary>The binding waiting for a key: its action and slot (0, 1 keys, 2 the gamepad).</summary>
    public (InputAction Action, int Slot)? Capturing { get; private set; }

    private PlayerSettings? shown;
    private long captureFrame;

    private GameSettings Settings => Services.Settings;

    public bool IsOpen => Root.ActiveSelf;

    public void Open()
    {
        Covers?.SetActive(false);
        Root.SetActive(true);
        Say("");
        ShowPage((int)Page);
    }

    public void Close()
    {
        EndCapture();
        Root.SetActive(false);
        Covers?.SetActive(true);
    }

    public void ShowPage(int page)
    {
        Page = (SettingsPage)Math.Clamp(page, 0, Pages.Count - 1);
        for (var i = 0; i < Pages.Count; i++)
            Pages[i].SetActive(i == (int)Page);
        for (var i = 0; i < Tabs.Count; i++)
            Paint(Tabs[i], i == (int)Page);
        Refresh();
    }

    /// <summary>A press on one of a row's buttons: its step, its flip, or its choice.</summary>
    public void Press(SettingRow row, int argument)
    {
        Settings.Change(row.Change(Settings.Current, argument));
        Refresh();
    }

    public void StartCapture(InputAction action, int slot)
    {
        Capturing = (action, slot);
        // The press that opened the wait is still this frame's; only a later one counts.
        captureFrame = Time.FrameCount;
        if (Scope is not null)
            Scope.Enabled = false;
        CaptureLayer?.SetActive(true);
        if (CaptureText is not null)
            CaptureText.Text = slot == 2
                ? $"Press a gamepad button for {SettingRows.ActionName(action)}\nStart cancels"
                : $"Press a key for {SettingRows.ActionName(action)}\nEsc cancels, Backspace clears";
    }

    public void CancelCapture() => EndCapture();

    public void ResetBindings()
    {
        Settings.Change(Settings.Current with { Bindings = InputBindings.Defaults });
        Say("Controls are back to their defaults.");
        Refresh();
    }

    protected override void Update()
    {
        if (Capturing is { } c && Time.FrameCount > captureFrame)
            ReadCapture(c.Action, c.Slot);
        if (!ReferenceEquals(shown, Settings.Current))
            Refresh();
    }

    private void ReadCapture(InputAction action, int slot)
    {
        var bindings = Settings.Current.Bindings;
        RebindResult result;
        InputBindings next;
        InputAction? other;
        string name;
        if (slot == 2)
        {
            if (!TryPadDown(out var button))
                return;
            if (button == GamepadButton.Start)
            {
                EndCapture();
                return;
            }
            var old = bindings[action].Pad;
            result = bindings.WithPad(action, button, out next, out other);
            name = KeyNames.Of(button);
            Report(result, name, action, other, old is { } o ? KeyNames.Of(o) : "nothing");
        }
        else
        {
            var key = Input.PhysicalKeyDown != Key.None ? Input.PhysicalKeyDown : FirstKeyDown();
            if (key == Key.None)
                return;
            if (key == Key.Escape)
            {
                EndCapture();
                return;
            }
            if (key == Key.Backspace)
                key = Key.None;
            var old = bindings[action].KeyAt(slot);
            result = bindings.WithKey(action, slot, key, out next, out other);
            name = KeyNames.Of(key);
            Report(result, name, action, other, old == Key.None ? "nothing" : KeyNames.Of(old));
        }
        if (result != RebindResult.Refused)
            Settings.Change(Settings.Current with { Bindings = next });
        EndCapture();
        Refresh();
    }

    private void Report(RebindResult result, string name, InputAction action, InputAction? other, string oldName)
    {
        Say(result switch
        {
            RebindResult.Refused => $"{name} stays with pause, back and fullscreen.",
            RebindResult.Swapped when other is { } o => $"{name} was on {SettingRows.ActionName(o)}: {SettingRows.ActionName(o)} now has {oldName}.",
            _ => name == "-" ? $"{SettingRows.ActionName(action)}: slot cleared." : $"{SettingRows.ActionName(action)}: {name}.",
        });
    }

    private void EndCapture()
    {
        Capturing = null;
        CaptureLayer?.SetActive(false);
        if (Scope is not null)
            Scope.Enabled = true;
    }

    private Key FirstKeyDown()
    {
        foreach (var k in Enum.GetValues<Key>())
            if (k != Key.None && Input.GetKeyDown(k))
                return k;
        return Key.None;
    }

    private bool TryPadDown(out GamepadButton button)
    {
        foreach (var b in Enum.GetValues<GamepadButton>())
        {
            if (Input.GetGamepadDown(b))
            {
                button = b;
                return true;
            }
        }
        button = default;
        return false;
    }

    private void Say(string text)
    {
        if (Message is not null)
            Message.Text = text;
    }

    /// <summary>Rebuilds every label and highlight of the open page from the current settings.</summary>
    public void Refresh()
    {
        var s = Settings.Current;
        shown = s;
        foreach (var r in Rows)
        {
            if (r.Row.Page != Page)
                continue;
            if (r.Value is not null)
                r.Value.Text = r.Row.Value(s);
            if (r.Row.Kind == RowKind.Choice && r.Row.Chosen is { } chosen)
                for (var i = 0; i < r.Buttons.Length; i++)
                    Paint(r.Buttons[i], i == chosen(s));
        }
        if (Page != SettingsPage.Controls)
            return;
        var clashes = s.Bindings.Conflicts();
        foreach (var cells in Bindings)
        {
            var b = s.Bindings[cells.Action];
            SetCaption(cells.Cells[0], KeyNames.Of(b.Primary));
            SetCaption(cells.Cells[1], KeyNames.Of(b.Secondary));
            SetCaption(cells.Cells[2], b.Pad is { } pad ? KeyNames.Of(pad) : "-");
            var clash = clashes.Contains(cells.Action);
            foreach (var cell in cells.Cells)
            {
                cell.Normal = clash ? Clash : Unchosen;
                cell.Hover = clash ? Clash : UnchosenHover;
            }
        }
        if (clashes.Count > 0 && Message is not null && Capturing is null)
            Message.Text = "Shared keys: " + string.Join(", ", clashes.Select(SettingRows.ActionName)) + ". Rebind one of them.";
    }

    private static void Paint(Button b, bool on)
    {
        b.Normal = on ? Chosen : Unchosen;
        b.Hover = on ? ChosenHover : UnchosenHover;
        if (b.Object.GetComponentInChildren<TextLabel>() is { } label)
        {
            label.Color = on ? DarkText : LightText;
            label.Shadow = !on;
        }
    }

    private static void SetCaption(Button b, string text)
    {
        if (b.Object.GetComponentInChildren<TextLabel>() is { } label)
            label.Text = text;
    }
}
