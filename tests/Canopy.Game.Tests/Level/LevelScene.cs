/*
 * Builds a headless gameplay scene in which tests can run the level controller through whole
 * levels. Start clears the static counters, fills an in-memory store, registers the scenes, loads
 * the gameplay one and steps a frame; Build and BuildSlot lay out the objects in the child order
 * that index paths rely on. Tests then act through Level and Host and read the results from the
 * store, the log and the recording services. The interaction counters on playerhandlerscript are
 * shared by all runs in the process, which is why test classes using this scene join the LevelRuns
 * collection.
 */
using System.Numerics;
using Canopy.Game.Frontend;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Level;

/// <summary>
/// Level runs read and rewrite the class-wide interaction counters every frame, so they run
/// alone: no other test may move a counter under them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class LevelRuns
{
    /// <summary>
    /// Test classes join the collection by this name. It is a constant because attribute arguments
    /// must be known at compile time.
    /// </summary>
    public const string Name = "Level runs";
}

/// <summary>Advert service that records what the level asked for.</summary>
internal sealed class RecordingAdverts : IAdverts
{
    /// <summary>
    /// Counts calls and not what is on screen: HideBanner does not lower it.
    /// </summary>
    public int Banners;
    public int Interstitials;

    /// <summary>
    /// Starts as ready, so a caller that asks first is let through; a test can set it to false to
    /// play the case with no advert loaded.
    /// </summary>
    public bool IsInterstitialReady { get; set; } = true;

    public void ShowTopBanner() => Banners++;
    public void HideBanner() { }
    public void ShowMediumRectangle() { }
    public void HideMediumRectangle() { }
    public void ShowInterstitial() => Interstitials++;
    public bool IsAppOpenAvailable => false;
    public void ShowAppOpen() { }
}

/// <summary>
/// A small gameplay scene shaped as the level controller expects: a level parent whose slots
/// each hold an intro group with six shots, a start pose, a play group with four children, a
/// finale group with the end-scene shots and three extra groups; five birds with their camera
/// points; the rig, dialogues, controls, sounds, race opponents, logs and hatch eggs.
/// </summary>
internal sealed class LevelScene : IDisposable
{
    /// <summary>
    /// Yaw of the start pose in each slot. It is not zero, so a bird that kept a default heading
    /// can be told from one placed on the pose.
    /// </summary>
    public const float StartYaw = 73f;

    private LevelScene(HeadlessHost host, RecordingAdverts adverts, RecordingAnalytics analytics)
    {
        Host = host;
        Adverts = adverts;
        Analytics = analytics;
    }

    public HeadlessHost Host { get; }

    public RecordingAdverts Adverts { get; }

    public RecordingAnalytics Analytics { get; }

    /// <summary>
    /// Searched for at each read and taken from index 0, so the loaded scene must hold the
    /// controller. The main menu scene registered in Start is empty, and reading this there would
    /// throw.
    /// </summary>
    public GameplayHanlderScript Level => (GameplayHanlderScript)Host.Scene.AllOfType<GameplayHanlderScript>()[0];

    public SavedProgressStore Store => Host.Store;

    public MemoryLog Log => Host.Log;

    public FollowCameraRig Rig => (FollowCameraRig)Host.Scene.AllOfType<FollowCameraRig>()[0];

    /// <summary>
    /// Follows child indexes down from the slot in play. For example, Slot(3, 0, 0, 5) goes through
    /// Finale, Crew and Shots to EndShot5.
    /// </summary>
    public SceneObject Slot(params int[] path) => Level.CL!.Child(path);

    /// <summary>
    /// Loads the scene with the given store values (null leaves a key unwritten) and runs the
    /// first frame, in which set-up runs.
    /// </summary>
    public static LevelScene Start(int? level, int? bird = 1, int? totalLevels = null, int slots = 31, int? cash = null)
    {
        // Must come before the scene loads and steps, or the first frame would see the counts the
        // previous run left.
        ResetCounters();
        var store = SavedProgressStore.InMemory();
        if (level is { } l) store.WriteInt(ProgressKeys.CurrentLevel, l);
        if (bird is { } b) store.WriteInt(ProgressKeys.SelectedBus, b);
        if (totalLevels is { } t) store.WriteInt(ProgressKeys.TotalLevels, t);
        if (cash is { } c) store.WriteInt(ProgressKeys.Cash, c);
        var adverts = new RecordingAdverts();
        var analytics = new RecordingAnalytics();
        var services = new EngineServices { Store = store, Log = new MemoryLog(), Adverts = adverts, Analytics = analytics };
        // The order of the two entries matters, since LoadSceneNow(0) below picks the gameplay
        // scene by index. The empty menu scene only gives a scene change somewhere to go.
        var catalog = new SceneCatalog()
            .Add("Game Play Scene", scene => Build(scene, slots))
            .Add("Main Menu Scene", _ => { });
        var host = new HeadlessHost(catalog, services);
        host.Engine.LoadSceneNow(0);
        host.Step();
        return new LevelScene(host, adverts, analytics);
    }

    /// <summary>The class-wide counters start at 0, as the bird's component sets them when it first wakes.</summary>
    public static void ResetCounters()
    {
        // Static fields outlive a scene. Left at 3, for instance, BeakStones could complete a
        // later run of level 8 without any play. A new counter has to be added to this list.
        playerhandlerscript.Apples = 0;
        playerhandlerscript.Woods = 0;
        playerhandlerscript.NestEggs = 0;
        playerhandlerscript.BeakStones = 0;
        playerhandlerscript.Fishes = 0;
        playerhandlerscript.Coconuts = 0;
        playerhandlerscript.HatchedEggs = 0;
        playerhandlerscript.Rats = 0;
    }

    private static void Build(Scene scene, int slots)
    {
        var levelParent = scene.CreateObject("Levels");
        // Slot names count from 1 and child indexes from 0, so level 5 is child 4 of the parent.
        for (var i = 0; i < slots; i++)
            BuildSlot(scene, levelParent, i + 1);

        var players = new List<SceneObject>();
        // The order sets the bird numbers: Bird(1) is the Eagle and Bird(5) the Sparrow.
        foreach (var name in new[] { "Eagle", "Macaw", "Crow", "Duck", "Sparrow" })
        {
            var bird = scene.CreateObject(name, active: false);
            bird.AddComponent<Animator>();
            bird.AddComponent<AnimalLocomotion>();
            bird.AddComponent<EventListener>();
            bird.AddComponent<playerhandlerscript>();
            // Model must stay child 0 and Body child 1, with the camera point as child 4 of Body.
            // An object inserted ahead of them would shift the index paths.
            scene.CreateObject("Model", bird);
            var body = scene.CreateObject("Body", bird);
            for (var k = 0; k < 5; k++)
                scene.CreateObject(k == 4 ? "CameraPoint" : "Part" + k, body);
            players.Add(bird);
        }

        scene.CreateObject("Rig").AddComponent<FollowCameraRig>();
        // Receives the same list as the level controller below, so an index means the same bird to
        // both.
        scene.CreateObject("Characters").AddComponent(new TextureSelectionScript { Players = players });
        scene.CreateObject("AI").AddComponent<AnimalAI>();

        var controller = scene.CreateObject("Gameplay Handler");
        var sounds = scene.CreateObject("Sounds");
        // Each sound gets its own object and source, so PlayCount can be checked for one sound at
        // a time.
        AudioSource Sound(string name) => scene.CreateObject(name, sounds).AddComponent<AudioSource>();
        SceneObject Hidden(string name) => scene.CreateObject(name, active: false);
        TextLabel Label(string name) => scene.CreateObject(name).AddComponent<TextLabel>();

        var buttons = scene.CreateObject("Buttons");
        var flightControls = scene.CreateObject("Flight", buttons);
        for (var k = 0; k < 7; k++)
            scene.CreateObject("Control" + k, flightControls);

        var raceBirds = new List<SceneObject>();
        for (var k = 0; k < 6; k++)
        {
            var racer = scene.CreateObject("Racer" + k);
            // With its mover off, a racer stays where it is until the mover is enabled.
            racer.AddComponent<PathMover>().Enabled = false;
            racer.AddComponent<Animator>();
            raceBirds.Add(racer);
        }

        SceneObject Log(string name)
        {
            var log = scene.CreateObject(name);
            // Without gravity the log does not fall while frames run, so movement seen in a test
            // comes from something that acted on it.
            log.AddComponent<Rigidbody>().UseGravity = false;
            return log;
        }

        SceneObject Egg(string name)
        {
            var egg = scene.CreateObject(name);
            // Off from the start, so a test can tell whether hatching switched the animator on.
            egg.AddComponent<Animator>().Enabled = false;
            return egg;
        }

        // Objectives gets one text per slot, with "Objective 1" at index 0, so the list is as long
        // as the level parent has children.
        var g = new GameplayHanlderScript
        {
            Players = players,
            LevelParent = levelParent,
            Buttons = buttons,
            TutorialBtns = Hidden("TutorialBtns"),
            PauseDialouge = Hidden("PauseDialouge"),
            ObjectiveDialouge = Hidden("ObjectiveDialouge"),
            FailDialouge = Hidden("FailDialouge"),
            CompleteDialouge = Hidden("CompleteDialouge"),
            SkipButton = Hidden("SkipButton"),
            CountDownObject = Hidden("CountDownObject"),
            MainCamera = Hidden("MainCamera"),
            ObjectiveText = Label("ObjectiveText"),
            TotalRewardText = Label("TotalRewardText"),
            timeText = Label("timeText"),
            CountdownTxt = Label("CountdownTxt"),
            Objectives = Enumerable.Range(1, slots).Select(n => "Objective " + n).ToList(),
            fly = new BoolEventChannel("fly"),
            Isflying = new BoolEventChannel("Isflying"),
            CompleteSound = Sound("Complete"),
            FailSound = Sound("Fail"),
            CheckPointSound = Sound("CheckPoint"),
            BGMusic = Sound("BG"),
            PickSound = Sound("Pick"),
            WindSound = Sound("Wind"),
            AdventureSound = Sound("Adventure"),
            BeepSound = Sound("Beep"),
            ChickSound = Sound("Chick"),
            EagleSound = Sound("Eagle"),
            MacawSound = Sound("Macaw"),
            CrowSound = Sound("Crow"),
            DuckSound = Sound("Duck"),
            SparrowSound = Sound("Sparrow"),
            PushBtn = scene.CreateObject("PushBtn"),
            HatchBtn = scene.CreateObject("HatchBtn"),
            AttackBtn = scene.CreateObject("AttackBtn"),
            Chest = scene.CreateObject("Chest"),
            L5RaceBirds = raceBirds,
            Level12Wood = Log("Level12Wood"),
            Level20Wood = Log("Level20Wood"),
            force = 7,
            HatchEgg1 = Egg("HatchEgg1"),
            HatchEgg2 = Egg("HatchEgg2"),
            HatchEgg3 = Egg("HatchEgg3"),
            NightSkyBox = new SkyMaterial { Name = "Night", Stars = true },
        };
        // Added after the initialiser has filled in the references, so the component never joins
        // the scene half wired.
        controller.AddComponent(g);
    }

    /// <summary>
    /// Child order is the contract here: 0 intro, 1 start pose, 2 play group, 3 finale, 4 to 6
    /// extra groups. Only the start pose is active within the slot, together with the intro group,
    /// whose shots are hidden.
    /// </summary>
    private static void BuildSlot(Scene scene, SceneObject parent, int level)
    {
        var slot = scene.CreateObject("Level " + level, parent, active: false);
        var intro = scene.CreateObject("Intro", slot);
        for (var k = 0; k < 6; k++)
        {
            var shot = scene.CreateObject("Shot" + k, intro, active: false);
            // Showing shot 3 does not start its particles by itself; something has to play them.
            if (k == 3)
                shot.AddComponent<ParticleEffect>().PlayOnEnable = false;
        }
        var pose = scene.CreateObject("StartPose", slot);
        // The position depends on the level, (5, 2, -5) for level 5, so a bird placed on another
        // slot's pose shows up in an assertion.
        pose.Transform.SetPositionAndRotation(new Vector3(level, 2, -level), MathX.Euler(0, StartYaw, 0));
        var play = scene.CreateObject("Play", slot, active: false);
        for (var k = 0; k < 4; k++)
            scene.CreateObject("Play" + k, play);
        var finale = scene.CreateObject("Finale", slot, active: false);
        var deep = scene.CreateObject("Shots", scene.CreateObject("Crew", finale));
        for (var k = 0; k < 6; k++)
            scene.CreateObject("EndShot" + k, deep, active: false);
        scene.CreateObject("EndShot", finale, active: false);
        for (var k = 4; k <= 6; k++)
            scene.CreateObject("Extra" + k, slot, active: false);
    }

    /// <summary>
    /// Takes the number counted from 1, as stored under SelectedBus, not a list index.
    /// </summary>
    public SceneObject Bird(int number) => Level.Players[number - 1];

    public int Cash => Store.ReadInt(ProgressKeys.Cash);

    /// <summary>
    /// The default stands in while the key is unwritten, as it is after a Start without
    /// totalLevels.
    /// </summary>
    public int TotalLevels => Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault);

    public int Completions => Analytics.Progressions.Count(p => p.Status == ProgressionStatus.Complete);

    /// <summary>
    /// Matches the whole line; for lines with a varying tail, count by prefix on Log.Lines.
    /// </summary>
    public int LogCount(string line) => Log.Lines.Count(l => l == line);

    /// <summary>No handler of the run failed on a missing reference.</summary>
    public void AssertNoFaults() => Assert.Equal(0, Host.Engine.FaultCount);

    public void Dispose() => Host.Dispose();
}
