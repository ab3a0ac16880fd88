using Canopy.Game.Frontend;
using Canopy.Game.Player;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;

namespace Canopy.Game.Level;

/// <summary>
/// The level controller of the gameplay scene: one level run from set-up to the complete or
/// fail dialogue. Scene-wired fields are public and settable so the scene builder can wire them;
/// the behaviour is spread over the other parts of this class.
/// </summary>
public sealed partial class GameplayHanlderScript : Component
{
    public bool Testing;
    public int TestingLevel;
    public SceneObject? Player;
    public SceneObject? Buttons;
    public List<string> Objectives = [];
    public TextLabel? ObjectiveText;
    public TextLabel? levelText;
    public float timeRemaining = 150f;
    public bool timerIsRunning;
    public TextLabel? CoinsRewardText;
    public TextLabel? TotalRewardText;
    public TextLabel? timeText;
    public int coinsreward;
    public int totalreward;
    public SceneObject? TutorialBtns;
    public SceneObject? PauseDialouge;
    public SceneObject? ObjectiveDialouge;
    public SceneObject? FailDialouge;
    public SceneObject? CompleteDialouge;
    public int Cash;
    public SceneObject? MainCamera;
    public SceneObject? LevelParent;
    public List<SceneObject> Levels = [];
    public int CurrentLevel;
    public int Totallevels;

    /// <summary>Class-wide; every set-up puts it back to 0.</summary>
    public static int CheckPointCollect;

    public BoolEventChannel? fly;
    public BoolEventChannel? Isflying;
    public AudioSource? CompleteSound;
    public AudioSource? FailSound;
    public AudioSource? CheckPointSound;
    public AudioSource? FinalCheckPointSound;
    public AudioSource? HealSound;
    public AudioSource? BGMusic;
    public AudioSource? PickSound;
    public AudioSource? WindSound;
    public AudioSource? EagleSound;
    public AudioSource? MacawSound;
    public AudioSource? CrowSound;
    public AudioSource? DuckSound;
    public AudioSource? SparrowSound;
    public int force;
    public SceneObject? CL;
    public List<SceneObject> Players = [];
    public AudioSource? MagicSound;
    public AudioSource? PlayerMagicSound;
    public AudioSource? PlayerFireSound;
    public AudioSource? AdventureSound;
    public AudioSource? MagicChime;
    public AudioSource? BeepSound;
    public AudioSource? SplashSpound;
    public AudioSource? ChickSound;
    public SceneObject? PickBtn;
    public SceneObject? DropBtn;
    public SceneObject? ExplosionEffect;
    public SceneObject? Key;
    public SceneObject? Chest;
    public List<SceneObject> Stones = [];
    public SceneObject? StoneDropPoint;
    public playerhandlerscript? PHandler;
    public int CountdownTime;
    public TextLabel? CountdownTxt;
    public SceneObject? CountDownObject;
    public TextureSelectionScript? TextureScript;
    public SceneObject? SkipButton;
    public SceneObject? EagleStone;
    public SceneObject? EagleEgg;
    public SceneObject? HatchEgg1;
    public SceneObject? HatchEgg2;
    public SceneObject? HatchEgg3;
    public SceneObject? SparrowStone;
    public SceneObject? SparrowEgg;
    public SceneObject? CamTarget;
    public SceneObject? HuntBtn;
    public SceneObject? Level12Wood;
    public SceneObject? Level20Wood;
    public SceneObject? PushBtn;
    public SceneObject? HatchBtn;
    public int SliderValue;
    public SceneObject? AttackBtn;
    public SceneObject? Snake;
    public SkyMaterial? NightSkyBox;
    public SkyMaterial? EarlyMorningSkyBox;
    public SkyMaterial? DefaultSkyBox;
    public TextLabel? GameFailText;
    public SceneObject? StartBoatBtn;
    public List<SceneObject> L5RaceBirds = [];
    public string? CurrentBird;
    public bool skipon;
    public int Character;
    public bool once;

    /// <summary>Where the run stands, for hosts' summary lines and the autopilot. It follows the behaviour and drives none of it.</summary>
    public LevelRunState RunState { get; private set; } = LevelRunState.Setup;

    /// <summary>The reward every level pays.</summary>
    public const int LevelReward = 1000;

    /// <summary>Levels with behaviour; "totalLevels" stops at one past the last.</summary>
    public const int LastLevel = 30;
}

/// <summary>The stages of one level run.</summary>
public enum LevelRunState
{
    /// <summary>Before or during set-up; a run whose set-up could not finish stays here.</summary>
    Setup,
    /// <summary>Waiting for the objective dialogue; the intro scene plays, if the level has one.</summary>
    Intro,
    /// <summary>The objective dialogue is open.</summary>
    ObjectiveShown,
    /// <summary>The objective was confirmed.</summary>
    InPlay,
    /// <summary>A completion request arrived; the complete dialogue is not shown yet.</summary>
    Completing,
    /// <summary>The complete dialogue is shown.</summary>
    Completed,
    /// <summary>The fail dialogue is shown.</summary>
    Failed,
}
