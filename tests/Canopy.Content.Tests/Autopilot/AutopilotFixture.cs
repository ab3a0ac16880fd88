/*
 * Builds a miniature gameplay scene in code, so that a test only has to supply the zones of one
 * level. Start constructs the fixture, which registers the scenes and seeds the saved progress,
 * and then loads scene 0, which runs Build. Build makes the ground, bird, HUD and level slots,
 * wires them to the controller, and only then hands the tested slot to the test's callback as a
 * FixtureSlot. Parts find each other by child index and object name, so the order of creation and
 * the spelling of names matter.
 */
using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Hud;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Audio;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Autopilot;

/// <summary>
/// Level runs share the class-wide interaction counters of the bird's component, so they run
/// one at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelRuns
{
    /// <summary>
    /// The definition and the Collection attributes of the test classes must carry the same string,
    /// so they share this constant; xUnit matches collections by name.
    /// </summary>
    public const string Name = "Level runs";
}

/// <summary>What a fixture level holds besides the bird's start: its zones, built into the level slot.</summary>
internal sealed class FixtureSlot(Scene scene, SceneObject slot, SceneObject bird)
{
    public Scene Scene { get; } = scene;

    public SceneObject Slot { get; } = slot;

    public SceneObject Bird { get; } = bird;

    /// <summary>
    /// Build adds this component before it calls the level's callback, so a callback can already
    /// set its fields, such as the stone's drop point.
    /// </summary>
    public playerhandlerscript Handler => Bird.Require<playerhandlerscript>();

    /// <summary>
    /// Index 2 follows from the order in BuildSlot: Intro is 0, StartPose 1, Play 2. Inserting a
    /// child before Play there would send the zones to the wrong parent.
    /// </summary>
    public SceneObject Play => Slot.GetChild(2);

    /// <summary>A zone as the levels build them: tagged trigger box, a beacon child and a second child, a minimap marker.</summary>
    public SceneObject Zone(string name, string tag, Vector3 at, float size = 4f, bool active = true, bool marker = true, SceneObject? parent = null)
    {
        var zone = Scene.CreateObject(name, parent ?? Play, active);
        zone.Tag = tag;
        zone.Transform.Position = at;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(size);
        Scene.CreateObject("Beacon", zone);
        Scene.CreateObject("Glow", zone);
        var dot = zone.AddComponent<MinimapMarker>();
        // The marker component is added even when marker is false, only disabled, so that a hidden
        // zone has one to switch on later.
        dot.Enabled = marker;
        return zone;
    }
}

/// <summary>
/// A small gameplay scene run by the headless host with the autopilot before every frame: the
/// real level controller and the bird's zone component, one of the game's birds (locomotion,
/// "Player" tag, kinematic body, collider), a follow camera, a flat-topped hill for ground, and
/// a HUD canvas with the objective dialogue, the skip button, a corner button wired to pause,
/// the control group with its fly button, and the action buttons wired as the scene wires them.
/// Only the slot of the level under test has content.
/// </summary>
internal sealed class AutopilotFixture : PilotedHost
{
    private AutopilotFixture(int level, Vector3 start, float heading, bool viewRelative, Action<FixtureSlot> build) : base(
        new SceneCatalog()
            .Add("Game Play Scene", scene => Build(scene, level, start, heading, viewRelative, build))
            .Add("Main Menu Scene", _ => { }),
        store =>
        {
            // The saved level number is the same one Build uses to choose the slot that gets
            // content, so the controller and the zones agree on the level.
            store.WriteInt(ProgressKeys.CurrentLevel, level);
            store.WriteInt(ProgressKeys.SelectedBus, 1);
        })
    {
    }

    public Scene Scene => Host.Scene;

    public GameplayHanlderScript Level => (GameplayHanlderScript)Scene.AllOfType<GameplayHanlderScript>()[0];

    /// <summary>
    /// Wired to pause. The scenario tests expect its click count to stay 0, which exposes stray
    /// clicks.
    /// </summary>
    public Button Corner => Scene.FindObject("Corner")!.Require<Button>();

    public static AutopilotFixture Start(int level, Vector3 start, float heading, bool viewRelative, Action<FixtureSlot> build)
    {
        var fixture = new AutopilotFixture(level, start, heading, viewRelative, build);
        // The constructor only registers the scene builders; the controller, the bird and the
        // zones exist once this load has run.
        fixture.Host.Engine.LoadSceneNow(0);
        return fixture;
    }

    /// <summary>Ground: flat at 0 with a broad hill of 14 units east of the origin.</summary>
    public static float GroundAt(float x, float z)
    {
        // The height is a cosine falling from the centre at (45, 10): 14 at distance 0, 7 at 15
        // and 0 at 30, so the hill meets the flat ground without a step.
        var d = Vector2.Distance(new Vector2(x, z), new Vector2(45, 10));
        return d < 30 ? 14f * (0.5f + 0.5f * MathF.Cos(d / 30f * MathF.PI)) : 0f;
    }

    private static void Build(Scene scene, int level, Vector3 start, float heading, bool viewRelative, Action<FixtureSlot> build)
    {
        const int cells = 80;
        const float cell = 4f;
        // 80 cells need 81 samples a side. At 4 units a cell the ground spans 320 units, from -160
        // to 160 on both axes, stored row by row with z as the row. The field's origin below must
        // match the -160 used for sampling.
        var heights = new float[(cells + 1) * (cells + 1)];
        for (var r = 0; r <= cells; r++)
            for (var c = 0; c <= cells; c++)
                heights[r * (cells + 1) + c] = GroundAt(-160 + c * cell, -160 + r * cell);
        scene.CreateObject("Ground").AddComponent<Terrain>().Field = new HeightField(cells + 1, cells + 1, cell, heights) { OriginX = -160, OriginZ = -160 };

        // The bird, the flight controls and the level controller must all hold these same two
        // channel instances, or a signal raised by one would not reach the others.
        var fly = new BoolEventChannel("fly");
        var isFlying = new BoolEventChannel("Isflying");
        var controllerObject = scene.CreateObject("Gameplay Handler");
        for (var k = 0; k < 3; k++)
            scene.CreateObject("Part" + k, controllerObject);
        var ctl = controllerObject.AddComponent<GameplayHanlderScript>();

        var rigObject = scene.CreateObject("Rig");
        var rig = rigObject.AddComponent<FollowCameraRig>();
        var mainCamera = scene.CreateObject("Main Camera");
        mainCamera.AddComponent<Camera>();
        rig.CameraTransform = mainCamera.Transform;

        var bird = BirdBuilder.Player(scene, scene.CreateObject("Birds"), BirdDesign.Eagle, fly, isFlying);
        // Steering and camera feed each other here: the bird takes its view yaw from the rig, and
        // the rig takes its target heading from the bird, but only while it flies or moves faster
        // than 0.5. Otherwise the heading is null. Without viewRelative neither link is set.
        if (viewRelative)
        {
            bird.Require<AnimalLocomotion>().ViewYaw = () => rig.HorizontalAxis;
            rig.TargetHeading = () => bird.Require<AnimalLocomotion>() is { } l && (l.IsFlying || l.Speed > 0.5f) ? MathX.Yaw(bird.Transform.Rotation) : null;
        }

        var canvas = scene.CreateObject("HUD");
        canvas.AddComponent<Canvas>();
        var root = scene.CreateObject("Root", canvas);
        root.AddComponent<UiRect>().Stretch();

        var controls = scene.CreateObject("Buttons", root, active: false);
        controls.AddComponent<UiRect>().Stretch();
        var flight = controls.AddComponent<FlightControls>();
        // Read through a lambda because the controller's players are assigned only further down.
        flight.Bird = () => ctl.Player;
        flight.Fly = fly;
        flight.IsFlying = isFlying;
        flight.FlyButton = Btn(controls, "FlyBtn", new Vector2(1, 1), new Vector2(-300, -300), flight.ToggleFlight);
        var tutorial = scene.CreateObject("TutorialBtns", root, active: false);
        tutorial.AddComponent<UiRect>().Stretch();

        // The offset places the button's centre 80 left of and 80 below the top-right corner. With
        // a size of 160 by 110 it touches the right edge and spans 25 to 135 from the top.
        Btn(root, "Corner", new Vector2(1, 0), new Vector2(-80, 80), ctl.PauseButtonClicked);
        // Every button made here starts hidden and at the same spot, so a test that shows two at
        // once has to move one of them.
        SceneObject Action(string name, Action click) => Btn(root, name, new Vector2(1, 1), new Vector2(-500, -300), click, active: false).Object;

        var objective = Dialogue(root, "ObjectiveDialouge");
        Btn(objective, "OkButton", new Vector2(0.5f, 0.7f), Vector2.Zero, ctl.OkBtnClicked);
        var pause = Dialogue(root, "PauseDialouge");
        Btn(pause, "Resume", new Vector2(0.5f, 0.5f), Vector2.Zero, ctl.resumebtnclicked);
        var complete = Dialogue(root, "CompleteDialouge");
        Btn(complete, "Again", new Vector2(0.5f, 0.7f), Vector2.Zero, ctl.RestartBtnClicked);
        var fail = Dialogue(root, "FailDialouge");
        Btn(fail, "Again", new Vector2(0.5f, 0.7f), Vector2.Zero, ctl.RestartBtnClicked);

        var sounds = scene.CreateObject("Sounds");
        AudioSource Sound(string name) => scene.CreateObject(name, sounds).AddComponent<AudioSource>();

        var levels = scene.CreateObject("Levels");
        // Slots are made for the earlier levels too, so that level n sits at child index n - 1.
        // For level 3 there are three slots and only the last gets the given start.
        for (var n = 1; n <= level; n++)
            BuildSlot(scene, levels, n == level ? start : Vector3.Zero, heading);

        ctl.Players = [bird];
        ctl.LevelParent = levels;
        ctl.Buttons = controls;
        ctl.TutorialBtns = tutorial;
        ctl.ObjectiveDialouge = objective;
        ctl.PauseDialouge = pause;
        ctl.CompleteDialouge = complete;
        ctl.FailDialouge = fail;
        ctl.SkipButton = Btn(root, "SkipButton", new Vector2(1, 1), new Vector2(-120, -80), ctl.SkipButtonClicked, active: false).Object;
        ctl.MainCamera = mainCamera;
        ctl.Objectives = [.. Enumerable.Range(1, level).Select(n => "Objective " + n)];
        ctl.ObjectiveText = Label(objective);
        ctl.TotalRewardText = Label(complete);
        ctl.fly = fly;
        ctl.Isflying = isFlying;
        ctl.PickBtn = Action("PickBtn", ctl.PickBtnClicked);
        ctl.DropBtn = Action("DropBtn", ctl.DropBtnClicked);
        ctl.HuntBtn = Action("HuntBtn", ctl.HuntBtnClicked);
        ctl.AttackBtn = Action("AttackBtn", ctl.AttackBtnClicked);
        ctl.StartBoatBtn = Action("StartBoatBtn", ctl.StartBoatBtnClicked);
        // These are set by reflection, so each string must equal a public field name of the
        // controller, odd spellings included. A name that matches nothing makes GetField return
        // null and the scene build throw.
        foreach (var name in new[] { "CompleteSound", "FailSound", "CheckPointSound", "FinalCheckPointSound", "BGMusic", "PickSound", "WindSound",
                     "EagleSound", "MagicSound", "MagicChime", "AdventureSound", "BeepSound", "SplashSpound", "ChickSound" })
            typeof(GameplayHanlderScript).GetField(name)!.SetValue(ctl, Sound(name));

        var handler = bird.AddComponent<playerhandlerscript>();
        handler.BeakEgg = BirdBuilder.BeakEgg(bird);
        handler.BeakStone = BirdBuilder.BeakStone(bird);
        // The handler shares the controller's pick and drop buttons, so this has to come after
        // those are created.
        handler.PickBtn = ctl.PickBtn;
        handler.DropBtn = ctl.DropBtn;
        handler.OpenChestBtn = Action("OpenChestBtn", ctl.OpenChestBtnClicked);
        handler.PickChickBtn = Action("PickChickBtn", ctl.PickChickBtnClicked);
        handler.FishCount = Label(root);

        // Runs last, so the callback can look up buttons by name and reach the bird's handler.
        build(new FixtureSlot(scene, levels.GetChild(level - 1), bird));
    }

    private static void BuildSlot(Scene scene, SceneObject parent, Vector3 start, float heading)
    {
        // The name is worked out before the slot joins its parent, so the first one is "Level 1".
        var slot = scene.CreateObject("Level " + (parent.ChildCount + 1), parent, active: false);
        var intro = scene.CreateObject("Intro", slot);
        for (var k = 0; k < 6; k++)
            scene.CreateObject("Shot" + k, intro, active: false);
        var pose = scene.CreateObject("StartPose", slot);
        // The Y of start is ignored: the pose stands 0.6 above the ground at that point, so a
        // start at x 45, z 10 gives 14.6.
        pose.Transform.SetPositionAndRotation(start with { Y = GroundAt(start.X, start.Z) + 0.6f }, MathX.Euler(0, heading, 0));
        var play = scene.CreateObject("Play", slot, active: false);
        scene.CreateObject("Play.0", play);
        // Finale takes index 3 and the three groups 4 to 6, which keeps Group4 at child index 4.
        var finale = scene.CreateObject("Finale", slot, active: false);
        scene.CreateObject("Finale.0", finale);
        for (var k = 4; k <= 6; k++)
            scene.CreateObject("Group" + k, slot, active: false);
    }

    private static Button Btn(SceneObject parent, string name, Vector2 anchor, Vector2 at, Action click, bool active = true)
    {
        var o = parent.Scene.CreateObject(name, parent, active);
        // The centre pivot is passed explicitly because Anchor would otherwise reuse the anchor as
        // pivot, and the offset would then place a corner of the button instead of its centre.
        o.AddComponent<UiRect>().Anchor(anchor, at, new Vector2(160, 110), new Vector2(0.5f, 0.5f));
        var b = o.AddComponent<Button>();
        b.AddListener(click);
        return b;
    }

    /// <summary>A dialogue: hidden, and its backdrop swallows clicks so only its own buttons can be pressed.</summary>
    private static SceneObject Dialogue(SceneObject parent, string name)
    {
        var o = parent.Scene.CreateObject(name, parent, active: false);
        o.AddComponent<UiRect>().Stretch();
        // Buttons added under the dialogue are laid out after this image, so the topmost-first hit
        // test finds them before the backdrop.
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>
    /// With no UiRect of its own, the label takes its parent's whole rectangle.
    /// </summary>
    private static TextLabel Label(SceneObject parent) => parent.Scene.CreateObject("Label", parent).AddComponent<TextLabel>();
}
