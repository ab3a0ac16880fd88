using System.Collections;
using Canopy.Game.Level;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Game.Player;

// The scenes and the level controller bind to this class by its lowercase name.
#pragma warning disable CS8981

/// <summary>
/// The player's bird's reactions to the zones it touches, and the actions behind the buttons
/// those zones show. Every playable bird carries one; only the active bird reacts.
/// </summary>
public sealed partial class playerhandlerscript : Component
{
    public GameplayHanlderScript? Handler;
    public Template? bulletPrefab;
    public Transform? firePoint;
    public float bulletForce = 20f;
    public AudioSource? Bulletsound;

    /// <summary>Class-wide interaction counter; the level controller reads and rewrites it.</summary>
    public static int Apples;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Woods;

    /// <summary>Class-wide interaction counter.</summary>
    public static int NestEggs;

    /// <summary>Class-wide interaction counter.</summary>
    public static int BeakStones;

    public SceneObject? BeakEgg;
    public SceneObject? TriggeredObj;
    public SceneObject? TreasureObjects;
    public int currentlevel;
    public SceneObject? InteractBtn;
    public SceneObject? PickBtn;
    public SceneObject? DropBtn;
    public SceneObject? NestEgg1;
    public SceneObject? NestEgg2;
    public SceneObject? NestEgg3;
    public SceneObject? OpenChestBtn;
    public SceneObject? waterlowText;
    public SceneObject? BeakStone;
    public SceneObject? StoneDropPoint;
    public SceneObject? PickChickBtn;
    public List<SceneObject> Chicks = [];
    public int Character;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Fishes;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Coconuts;

    public TextLabel? FishCount;

    /// <summary>Class-wide interaction counter.</summary>
    public static int HatchedEggs;

    /// <summary>Class-wide interaction counter.</summary>
    public static int Rats;

    public float rotateSpeed;
    public AudioSource? BirdsWingSound;
    public AudioSource? SparrowWingsSound;
    public List<SceneObject> Lv10Objects = [];

    /// <summary>The extra click on the level controller's boat button is added once per scene.</summary>
    private bool boatClickRegistered;

    /// <summary>First activation, once per scene: the run's counters start from 0.</summary>
    protected override void Awake()
    {
        Apples = 0;
        Woods = 0;
        NestEggs = 0;
        BeakStones = 0;
        Fishes = 0;
        Coconuts = 0;
        HatchedEggs = 0;
        Rats = 0;
        Handler = FindFirst<GameplayHanlderScript>();
        currentlevel = Ctl.CurrentLevel;
    }

    /// <summary>Shows the hatching view: the nest group, the hatch button, and the player's camera off.</summary>
    public void birdReachNestSceneStart()
    {
        Slot(2, 3).SetActive(true);
        Slot(2, 1).SetActive(true);
        Need(Ctl.HatchBtn, nameof(Ctl.HatchBtn)).SetActive(true);
        Need(Ctl.MainCamera, nameof(Ctl.MainCamera)).SetActive(false);
    }

    /// <summary>Bound in the scene to a wood-gathering control.</summary>
    public void interactBtnClicked()
    {
        Object.SetActive(false);
        Woods++;
    }

    // ---- scene references: a missing one stops the running handler with a readable message ----

    private GameplayHanlderScript Ctl => Handler ?? throw new MissingReferenceException($"{Object.Path}: no level controller in the scene");

    private T Need<T>(T? value, string field) where T : class =>
        value ?? throw new MissingReferenceException($"{Object.Path}: {field} is not set");

    private static SceneObject Element(List<SceneObject> list, int index, string field) => World.WorldRefs.Element(list, index, field);

    /// <summary>A child of the current level slot by its path of child indexes.</summary>
    private SceneObject Slot(params int[] path) => Need(Ctl.CL, nameof(Ctl.CL)).Child(path);

    private SceneObject ControlGroup => Need(Ctl.Buttons, nameof(Ctl.Buttons));

    private void Show(SceneObject? o, string field) => Need(o, field).SetActive(true);

    private void Hide(SceneObject? o, string field) => Need(o, field).SetActive(false);

    private void Play(AudioSource? sound, string field) => Need(sound, field).Play();

    /// <summary>The zone reports the bird no more.</summary>
    private static void SwitchOffBox(SceneObject o) => o.Require<BoxCollider>().Enabled = false;

    private void CompleteNow() => Ctl.showgamecomplete();

    private void CompleteAfter(float seconds) => Ctl.Invoke(Ctl.showgamecomplete, seconds);
}
