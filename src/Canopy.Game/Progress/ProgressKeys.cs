namespace Canopy.Game.Progress;

/// <summary>
/// Every key of the saved progress store, spelled as saved files hold them, beside the
/// default(s) their readers pass. Where two readers pass different defaults, both are named.
/// </summary>
public static class ProgressKeys
{
    // Profile
    public const string Name = "Name";
    public const string NameDefault = "abc";
    public const string Flag = "Flag";
    public const int FlagDefault = 0;
    public const string Gender = "Gender";
    public const int GenderDefault = 1;
    /// <summary>
    /// No default is declared beside this key, so a reader has to bring its own.
    /// </summary>
    public const string Tutorial = "Tutorial";
    public const string MainMenuAnim = "MainMenuAnim";
    public const int MainMenuAnimDefault = 0;

    // Currencies
    public const string Cash = "Cash";
    public const int CashDefault = 0;
    public const string Diamond = "Diamond";
    public const int DiamondDefault = 0;
    public const string UserCash = "UserCash";
    public const int UserCashDefault = 0;

    // Attributes
    public const string HealthAttribute = "HealthAttribute";
    public const int HealthAttributeDefault = 1;
    public const string UpgradeHealthCash = "UpgradeHealthCash";
    public const int UpgradeHealthCashDefault = 100;
    public const string HealthGameplay = "HealthGameplay";
    /// <summary>
    /// A float, unlike the int defaults around it, so it fits a float read of the key and not an
    /// int one.
    /// </summary>
    public const float HealthGameplayDefault = 100f;
    public const string DefenceAttribute = "DefenceAttribute";
    public const int DefenceAttributeDefault = 1;
    public const string UpgradeDefenceCash = "UpgradeDefenceCash";
    public const int UpgradeDefenceCashDefault = 100;
    public const string Defence = "Defence";
    public const int DefenceDefault = 5;
    public const string AttackAttribute = "AttackAttribute";
    public const int AttackAttributeDefault = 1;
    public const string UpgradeAttackCash = "UpgradeAttackCash";
    public const int UpgradeAttackCashDefault = 100;
    public const string Attack = "Attack";
    public const int AttackDefault = 10;
    public const string PlayerLevel = "PlayerLevel";
    public const int PlayerLevelDefault = 1;
    public const string Experience = "Experience";
    public const float ExperienceDefault = 0f;
    public const string TotalExperience = "TotalExperience";
    public const float TotalExperienceDefault = 1000f;
    public const string HuntedAnimals = "HuntedAnimals";
    public const int HuntedAnimalsDefault = 0;

    // Selection and level progress
    public const string SelectedBus = "SelectedBus";
    /// <summary>The bird and fairy selection screens read "SelectedBus" with 1.</summary>
    public const int SelectedBusSelectionDefault = 1;
    /// <summary>Every other reader of "SelectedBus" passes 0.</summary>
    public const int SelectedBusGameplayDefault = 0;
    /// <summary>
    /// The stored text is upper case and differs from the constant's name; the text is what saved
    /// files depend on.
    /// </summary>
    public const string Env = "ENV";
    public const int EnvDefault = 1;
    /// <summary>
    /// Used both as a key of its own, which ObjectiveTxtScript reads, and as the prefix in
    /// CurrentLevelForMode, so changing its text moves the per-mode keys too.
    /// </summary>
    public const string CurrentLevel = "CurrentLevel";
    public const int CurrentLevelDefault = 1;
    public const string TotalLevels = "totalLevels";
    public const int TotalLevelsDefault = 1;
    public const string SelectedMode = "SelectedMode";
    /// <summary>
    /// GameJoystick reads the mode first and builds the level key from it: with nothing saved, mode
    /// 1 leads to "CurrentLevel1".
    /// </summary>
    public const int SelectedModeDefault = 1;
    /// <summary>"CurrentLevel" followed by the decimal mode number.</summary>
    public static string CurrentLevelForMode(int mode) => CurrentLevel + mode.ToString(System.Globalization.CultureInfo.InvariantCulture);
    /// <summary>
    /// One default serves every mode's key, so a mode with no saved level starts at level 1.
    /// </summary>
    public const int CurrentLevelForModeDefault = 1;

    /// <summary>"LevelDone" followed by the level number: 1 once that level has been completed (shown by the level selection).</summary>
    public static string LevelDone(int level) => "LevelDone" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Daily quests
    public const string DayNo = "DayNo";
    public const int DayNoDefault = 1;
    public const string CompleteQuestNo = "CompleteQuestNo";
    public const int CompleteQuestNoDefault = 0;
    public const string TotalCompleteQuest = "TotalCompleteQuest";
    public const float TotalCompleteQuestDefault = 0f;
    /// <summary>"Task" n "Completed", n = 1 to 5.</summary>
    public static string TaskCompleted(int n) => n is >= 1 and <= 5 ? TaskCompletedKeys[n] : TaskKey(n, "Completed");
    public const int TaskCompletedDefault = 0;
    /// <summary>"Task" n "Collected", n = 1 to 5: 1 once task n's reward was paid this quest day.</summary>
    public static string TaskCollected(int n) => n is >= 1 and <= 5 ? TaskCollectedKeys[n] : TaskKey(n, "Collected");
    public const int TaskCollectedDefault = 0;

    // The quests read these every frame while the player steers: made once, not per read.
    private static readonly string[] TaskCompletedKeys = [.. Enumerable.Range(0, 6).Select(n => TaskKey(n, "Completed"))];
    private static readonly string[] TaskCollectedKeys = [.. Enumerable.Range(0, 6).Select(n => TaskKey(n, "Collected"))];

    private static string TaskKey(int n, string state) => "Task" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + state;
    public const string Distance2 = "Distance2";
    public const string Distance5 = "Distance5";
    public const float DistanceDefault = 0f;

    // Kill counters the quest tasks measure
    public const string RabbitsKilled = "RabbitsKilled";
    public const string FoxKilled = "FoxKilled";
    public const string IbexKilled = "IbexKilled";
    public const string DeerKilled = "DeerKilled";
    public const string PigsKilled = "PigsKilled";
    public const string AnimalsKilled = "AnimalsKilled";
    /// <summary>
    /// Serves all six kill counters above.
    /// </summary>
    public const int KillCountDefault = 0;

    // Timed chests (timestamps as decimal tick text)
    public const string LastChestOpen = "LastChestOpen";
    public const string LastChestOpen1 = "LastChestOpen1";
    /// <summary>
    /// Text rather than a number, to match how the timestamps are stored; it parses as tick 0.
    /// </summary>
    public const string TimestampDefault = "0";

    // Screenshots
    public const string ImageName = "ImageName";
    /// <summary>
    /// ScreenShotScript adds 1 before it names a file, so starting from 0 the first picture is
    /// "Image1.png".
    /// </summary>
    public const int ImageNameDefault = 0;

    /// <summary>Every key with a single fixed name, for dumps and first-run checks.</summary>
    public static IReadOnlyList<string> FixedKeys { get; } =
    [
        Name, Flag, Gender, Tutorial, MainMenuAnim, Cash, Diamond, UserCash, HealthAttribute, UpgradeHealthCash,
        HealthGameplay, DefenceAttribute, UpgradeDefenceCash, Defence, AttackAttribute, UpgradeAttackCash, Attack,
        PlayerLevel, Experience, TotalExperience, HuntedAnimals, SelectedBus, Env, CurrentLevel, TotalLevels,
        SelectedMode, DayNo, CompleteQuestNo, TotalCompleteQuest, Distance2, Distance5, RabbitsKilled, FoxKilled,
        IbexKilled, DeerKilled, PigsKilled, AnimalsKilled, LastChestOpen, LastChestOpen1, ImageName,
    ];
}
