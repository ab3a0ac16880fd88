using System.Collections;
using Canopy.Game.Loading;
using Canopy.Game.Progress;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Services;
using Canopy.Platform.Settings;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>
/// The main menu's controller: fills the profile, stats, shop and chest labels from the store,
/// plays the once-only welcome intro, keeps the gender choice, and starts play. The economy is
/// in MainMenuScript.Economy.cs, the gift chest in MainMenuScript.Chest.cs.
/// </summary>
public sealed partial class MainMenuScript : Component
{
    public SceneObject? SoundOn;
    public SceneObject? SoundOff;
    public SceneObject? LowQ;
    public SceneObject? MedQ;
    public SceneObject? HighQ;
    public AudioSource? MainenuSound;
    public TextLabel? CashText;
    public TextLabel? CashTextShop;
    public TextLabel? Diamondtext;
    public TextLabel? DiamondTextShop;
    public SceneObject? GiftDialog;
    public SceneObject? GifBtn;
    public TextLabel? chestTimer;
    public float TimeInMintues = 1440f;
    public ulong lastChestOpen;
    public Image? ExperienceBar;
    public float TotalExperience;
    public TextLabel? NameText;
    public TextLabel? PlayerLevelText;
    public TextLabel? PlayerLevelTextStats;
    public TextLabel? CPText;
    public TextLabel? ExperienceText;
    public TextLabel? ExperienceTextStats;
    public TextLabel? HuntedAnimalsText;
    public TextLabel? HealthTextStats;
    public TextLabel? AttackTextStats;
    public TextLabel? DefenceTextStats;
    public TextLabel? HealthAttributeText;
    public TextLabel? HealthAmount;
    public TextLabel? DefenceAttributeText;
    public TextLabel? DefenceAmount;
    public TextLabel? AttackattributeText;
    public TextLabel? AttackAmount;
    public int flagno;
    public SceneObject? MaleBtn;
    public SceneObject? FemaleBtn;
    public List<SceneObject> Flag = [];
    public SceneObject? Loading;
    public SceneObject? MainMenuItems;
    public SceneObject? AnimItems;
    public SceneObject? skipbtn;
    public TextLabel? DisplayText;

    /// <summary>The welcome lines, each with how long it stays before the label blinks off for a second.</summary>
    public static readonly (string Text, float Seconds)[] WelcomeLines =
    [
        ("Welcome to Brakenhold.", 7f),
        ("You are leader of your Thornpack.", 7f),
        ("Get use to Game Controls.", 7f),
        ("Successfully Raise your family in the Jungle.", 8f),
    ];

    public const float SkipDelaySeconds = 15f;

    private Routine? welcome;

    /// <summary>True while the welcome intro is on screen.</summary>
    public bool IntroPlaying => AnimItems is { ActiveSelf: true };

    protected override void Awake()
    {
        Time.TargetFrameRate = 60;
        // A Home from the paused gameplay arrives at time scale 0; nothing of the menu may wait on it.
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        Time.TimeScale = 1f;
        MainStart();
    }

    public void MainStart()
    {
        skipbtn?.SetActive(false);
        MainMenuItems?.SetActive(true);
        ShowCash(Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault));
        lastChestOpen = Timestamp.Parse(Store.ReadString(ProgressKeys.LastChestOpen1, ProgressKeys.TimestampDefault));

        flagno = ClampIndex(ProgressKeys.Flag, Store.ReadInt(ProgressKeys.Flag, ProgressKeys.FlagDefault), Flag.Count);
        HideFlags();
        if (flagno < Flag.Count)
            Flag[flagno].SetActive(true);

        SetText(NameText, Store.ReadString(ProgressKeys.Name, ProgressKeys.NameDefault));
        var level = Store.ReadInt(ProgressKeys.PlayerLevel, ProgressKeys.PlayerLevelDefault);
        SetText(PlayerLevelText, "LVL " + Number(level));
        SetText(PlayerLevelTextStats, Number(level));
        var attack = Store.ReadInt(ProgressKeys.Attack, ProgressKeys.AttackDefault);
        SetText(CPText, "CP " + Number(attack));

        var experience = Store.ReadFloat(ProgressKeys.Experience, ProgressKeys.ExperienceDefault);
        TotalExperience = Store.ReadFloat(ProgressKeys.TotalExperience, ProgressKeys.TotalExperienceDefault);
        if (ExperienceBar is not null)
            ExperienceBar.FillAmount = ExperienceFill(experience, TotalExperience);
        var experienceLine = Number(experience) + " / " + Number(TotalExperience);
        SetText(ExperienceText, experienceLine);
        SetText(ExperienceTextStats, experienceLine);

        SetText(HuntedAnimalsText, Number(Store.ReadInt(ProgressKeys.HuntedAnimals, ProgressKeys.HuntedAnimalsDefault)));
        SetText(AttackTextStats, Number(attack));
        SetText(DefenceTextStats, Number(Store.ReadInt(ProgressKeys.Defence, ProgressKeys.DefenceDefault)));
        GenderClick(Store.ReadInt(ProgressKeys.Gender, ProgressKeys.GenderDefault) == 1 ? 1 : 2);

        foreach (var upgrade in Upgrades)
            ShowUpgrade(upgrade);
        SetText(HealthTextStats, Number(Store.ReadFloat(ProgressKeys.HealthGameplay, ProgressKeys.HealthGameplayDefault)));
        ShowDiamonds(Store.ReadInt(ProgressKeys.Diamond, ProgressKeys.DiamondDefault));

        Services.Analytics.Progression(ProgressionStatus.Start, "GScreen 1 Main Menu Started");
        Services.Analytics.Event("GScreen 1 Main Menu Started");
    }

    /// <summary>The bar's fill: the share of the total, kept within 0..1; a total of 0 (or less) shows an empty bar.</summary>
    public static float ExperienceFill(float experience, float total) =>
        total > 0 && float.IsFinite(experience / total) ? Math.Clamp(experience / total, 0f, 1f) : 0f;

    // ---- welcome intro ----

    public void AnimationStart()
    {
        if (Store.ReadInt(ProgressKeys.MainMenuAnim, ProgressKeys.MainMenuAnimDefault) != 0)
        {
            MainStart();
            return;
        }
        AnimItems?.SetActive(true);
        MainMenuItems?.SetActive(false);
        Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        // The routine runs on the controller, which stays active: run on the label it would end
        // the first time the label blinks off.
        welcome = StartRoutine(DisplayText1());
        Invoke(skipon, SkipDelaySeconds);
    }

    public IEnumerator DisplayText1()
    {
        for (var i = 0; i < WelcomeLines.Length; i++)
        {
            var (text, seconds) = WelcomeLines[i];
            if (DisplayText is not null)
            {
                DisplayText.Object.SetActive(true);
                DisplayText.Text = text;
            }
            yield return Wait.Seconds(seconds);
            if (i == WelcomeLines.Length - 1)
                break;
            DisplayText?.Object.SetActive(false);
            yield return Wait.Seconds(1f);
        }
        welcome = null;
    }

    public void skipon() => skipbtn?.SetActive(true);

    /// <summary>The skip button: the intro goes away for good and the menu comes back.</summary>
    public void SkipIntro()
    {
        StopRoutine(welcome);
        welcome = null;
        CancelInvoke(nameof(skipon));
        AnimItems?.SetActive(false);
        MainStart();
    }

    // ---- profile ----

    public void HideFlags()
    {
        foreach (var f in Flag)
            f.SetActive(false);
    }

    public void GenderClick(int val)
    {
        MaleBtn?.GetChild(1).SetActive(val == 1);
        FemaleBtn?.GetChild(1).SetActive(val != 1);
        Store.WriteInt(ProgressKeys.Gender, val == 1 ? 1 : val);
    }

    /// <summary>The quality buttons: 0 low, 1 medium, 2 high; the player's settings keep it.</summary>
    public void SelectQuality(int val) =>
        Services.Settings.Change(Services.Settings.Current with { Quality = (GraphicsQuality)Math.Clamp(val, 0, 2) });

    /// <summary>The sound buttons: 1 on, 0 off (muted); the player's settings keep it.</summary>
    public void SelectSound(int val) => Services.Settings.Change(Services.Settings.Current with { Muted = val == 0 });

    // ---- leaving the menu ----

    public void PlayBtnClicked()
    {
        Loading?.SetActive(true);
        Engine.LoadScene(Scene.BuildIndex + 1);
    }

    public void Screen2() => Services.Analytics.Event("GScreen 3 Bird Selection ");

    public void Screen3() => Services.Analytics.Event("GScreen 2 Level Selection ");

    public void CallToShowBanner() => Services.Adverts.ShowTopBanner();

    // ---- helpers ----

    private int ClampIndex(string key, int stored, int count)
    {
        if (count == 0 || (stored >= 0 && stored < count))
            return Math.Max(0, stored);
        var clamped = Math.Clamp(stored, 0, count - 1);
        Log.LogWarning($"MainMenuScript: stored \"{key}\" {stored} is not in 0..{count - 1}; showing {clamped}");
        return clamped;
    }

    private static void SetText(TextLabel? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }

    internal static string Number(int value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>A float in its shortest plain decimal form: 1000, 0.5, never an exponent.</summary>
    internal static string Number(float value)
    {
        var text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return text.Contains('E') ? value.ToString("0.#########", System.Globalization.CultureInfo.InvariantCulture) : text;
    }
}
