using System.Numerics;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Fixtures;

/// <summary>Counts the trigger reports a zone receives, so a test can wait for the physics step that matters.</summary>
internal sealed class TriggerProbe : Component
{
    public int Enters;
    public int Stays;
    public int Exits;

    protected override void OnTriggerEnter(Collider other) => Enters++;

    protected override void OnTriggerStay(Collider other) => Stays++;

    protected override void OnTriggerExit(Collider other) => Exits++;
}

/// <summary>
/// A small level in play: the real level controller with one level slot shaped as the zones and
/// actions address it, one bird (tagged "Player", kinematic body, box collider, the zone
/// component) that set-up switches on, the shared action buttons, and sounds. Zones and world
/// objects are added at run time, away from the bird's start at the origin.
/// </summary>
internal sealed class PlayFixture : IDisposable
{
    public static readonly Vector3 Away = new(-400, 0, -400);

    private PlayFixture(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public Scene Scene => Host.Scene;

    public MemoryLog Log => Host.Log;

    public SavedProgressStore Store => Host.Store;

    public GameplayHanlderScript Level => (GameplayHanlderScript)Scene.AllOfType<GameplayHanlderScript>()[0];

    public SceneObject Bird => Level.Players[0];

    public playerhandlerscript Handler => Bird.Require<playerhandlerscript>();

    public Animator BirdAnimator => Bird.Require<Animator>();

    public SceneObject Controls => Level.Buttons!;

    /// <summary>Completion requests made: the accepted one plays the completion sound, each later one leaves a log line.</summary>
    public int CompletionRequests =>
        Level.CompleteSound!.PlayCount + Log.Lines.Count(l => l.StartsWith(GameplayHanlderScript.IgnoredRequestLine, StringComparison.Ordinal));

    public SceneObject Slot(params int[] path) => Level.CL!.Child(path);

    /// <summary>Loads the scene at <paramref name="level"/> and runs the first frame, in which set-up runs.</summary>
    public static PlayFixture Start(int level, int bird = 1)
    {
        var store = SavedProgressStore.InMemory();
        store.WriteInt(ProgressKeys.CurrentLevel, level);
        store.WriteInt(ProgressKeys.SelectedBus, bird);
        var services = new EngineServices { Store = store, Log = new MemoryLog(), Random = new SeededRandom(7) };
        var host = HeadlessHost.ForScene(scene => Build(scene, level), services, "Game Play Scene");
        host.Step();
        return new PlayFixture(host);
    }

    private static void Build(Scene scene, int level)
    {
        var levelParent = scene.CreateObject("Levels");
        for (var n = 1; n <= level; n++)
        {
            var slot = scene.CreateObject("Level " + n, levelParent, active: false);
            if (n == level)
                BuildSlot(scene, slot);
            else
                scene.CreateObject("StartPose", scene.CreateObject("Intro", slot));
        }

        var bird = BuildBird(scene);
        var controller = scene.CreateObject("Gameplay Handler");
        for (var k = 0; k < 3; k++)
            scene.CreateObject("HandlerPart" + k, controller);

        var sounds = scene.CreateObject("Sounds");
        AudioSource Sound(string name) => scene.CreateObject(name, sounds).AddComponent<AudioSource>();
        SceneObject Hidden(string name) => scene.CreateObject(name, active: false);
        SceneObject ButtonObject(string name)
        {
            var o = scene.CreateObject(name, active: false);
            o.AddComponent<Button>();
            return o;
        }

        var buttons = scene.CreateObject("Buttons");
        scene.CreateObject("Flight", buttons);
        var pick = ButtonObject("PickBtn");
        var drop = ButtonObject("DropBtn");
        var stoneDropPoint = Hidden("StoneDropPoint");

        var controllerScript = new GameplayHanlderScript
        {
            Players = [bird],
            LevelParent = levelParent,
            Buttons = buttons,
            MainCamera = scene.CreateObject("MainCamera"),
            ObjectiveDialouge = Hidden("ObjectiveDialouge"),
            CompleteDialouge = Hidden("CompleteDialouge"),
            FailDialouge = Hidden("FailDialouge"),
            SkipButton = Hidden("SkipButton"),
            TutorialBtns = Hidden("TutorialBtns"),
            CompleteSound = Sound("Complete"),
            FailSound = Sound("Fail"),
            CheckPointSound = Sound("CheckPoint"),
            FinalCheckPointSound = Sound("FinalCheckPoint"),
            BGMusic = Sound("BG"),
            PickSound = Sound("Pick"),
            WindSound = Sound("Wind"),
            AdventureSound = Sound("Adventure"),
            EagleSound = Sound("Eagle"),
            MacawSound = Sound("Macaw"),
            CrowSound = Sound("Crow"),
            DuckSound = Sound("Duck"),
            SparrowSound = Sound("Sparrow"),
            MagicSound = Sound("Magic"),
            MagicChime = Sound("MagicChime"),
            SplashSpound = Sound("Splash"),
            ChickSound = Sound("Chick"),
            PickBtn = pick,
            DropBtn = drop,
            StoneDropPoint = stoneDropPoint,
            HuntBtn = ButtonObject("HuntBtn"),
            PushBtn = ButtonObject("PushBtn"),
            HatchBtn = ButtonObject("HatchBtn"),
            AttackBtn = ButtonObject("AttackBtn"),
            StartBoatBtn = ButtonObject("StartBoatBtn"),
            Chest = scene.CreateObject("Chest"),
            Objectives = Enumerable.Range(1, level).Select(n => "Objective " + n).ToList(),
        };
        controller.AddComponent(controllerScript);
        var boatButton = controllerScript.StartBoatBtn.Require<Button>();
        boatButton.AddListener(controllerScript.StartBoatBtnClicked);

        var handler = bird.Require<playerhandlerscript>();
        handler.PickBtn = pick;
        handler.DropBtn = drop;
        handler.StoneDropPoint = stoneDropPoint;
        handler.InteractBtn = ButtonObject("InteractBtn");
        handler.OpenChestBtn = ButtonObject("OpenChestBtn");
        handler.PickChickBtn = ButtonObject("PickChickBtn");
        handler.waterlowText = Hidden("waterlowText");
        handler.FishCount = scene.CreateObject("FishCount").AddComponent<TextLabel>();
        handler.Bulletsound = Sound("Bullet");
        handler.BirdsWingSound = Sound("Wings");
        handler.SparrowWingsSound = Sound("SparrowWings");
        var chick = Hidden("Chick");
        var rescuer = scene.CreateObject("Rescuer");
        rescuer.AddComponent<Animator>().Enabled = false;
        handler.Lv10Objects = [chick, rescuer];
    }

    // Slot children as the zones and actions address them: 0 intro shots, 1 start pose,
    // 2 play group (2.0.0 the nest collider, 2.0.0.0 its marker; 2.0 carries a marker),
    // 3 finale (3.0 carries a marker), 4 to 7 extra groups (6.2 exists).
    private static void BuildSlot(Scene scene, SceneObject slot)
    {
        var intro = scene.CreateObject("Intro", slot);
        for (var k = 0; k < 6; k++)
            scene.CreateObject("Shot" + k, intro, active: false);
        scene.CreateObject("StartPose", slot);

        var play = scene.CreateObject("Play", slot, active: false);
        var goal = scene.CreateObject("Goal", play, active: false);
        goal.AddComponent<MinimapMarker>().Enabled = false;
        var nest = scene.CreateObject("NestCollider", goal);
        nest.AddComponent(new BoxCollider { IsTrigger = true, Center = Away });
        scene.CreateObject("NestMarker", nest);
        for (var k = 1; k < 4; k++)
            scene.CreateObject("Play" + k, play, active: k != 3);

        var finale = scene.CreateObject("Finale", slot, active: false);
        scene.CreateObject("Target", finale).AddComponent<MinimapMarker>().Enabled = false;
        scene.CreateObject("EndShot", finale);

        for (var k = 4; k <= 7; k++)
        {
            var extra = scene.CreateObject("Extra" + k, slot, active: k is 5 or 6);
            for (var j = 0; j < 3; j++)
                scene.CreateObject($"Extra{k}.{j}", extra);
        }
    }

    private static SceneObject BuildBird(Scene scene)
    {
        var bird = scene.CreateObject("Eagle", active: false);
        bird.Tag = "Player";
        bird.AddComponent<Animator>();
        bird.AddComponent<AnimalLocomotion>();
        bird.AddComponent<EventListener>();
        bird.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        bird.AddComponent(new BoxCollider { Size = Vector3.One });
        bird.AddComponent<playerhandlerscript>();
        bird.AddComponent<OnEnableDisable>();

        var model = scene.CreateObject("Model", bird);
        scene.CreateObject("BeakEgg", model, active: false);
        scene.CreateObject("BeakStone", model, active: false);
        var body = scene.CreateObject("Body", bird);
        for (var k = 0; k < 5; k++)
            scene.CreateObject(k == 4 ? "CameraPoint" : "Part" + k, body);
        var firePoint = scene.CreateObject("FirePoint", bird);
        firePoint.Transform.LocalPosition = new Vector3(0, 0, 1);

        var handler = bird.Require<playerhandlerscript>();
        handler.BeakEgg = model.GetChild(0);
        handler.BeakStone = model.GetChild(1);
        handler.firePoint = firePoint.Transform;
        return bird;
    }

    // ---- zones, bodies and volumes, added while the level runs ----

    /// <summary>A tagged trigger zone with <paramref name="children"/> marker children and a probe.</summary>
    public SceneObject Zone(string tag, Vector3 at, int children = 4)
    {
        var zone = Scene.CreateObject(tag + " zone");
        zone.Tag = tag;
        zone.Transform.Position = at;
        for (var k = 0; k < children; k++)
            Scene.CreateObject("Mark" + k, zone);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 40, 4) });
        zone.AddComponent<TriggerProbe>();
        return zone;
    }

    /// <summary>A trigger volume carrying the world component <paramref name="component"/>.</summary>
    public SceneObject Volume<T>(T component, Vector3 at, int children = 2) where T : Component
    {
        var volume = Scene.CreateObject(typeof(T).Name);
        volume.Transform.Position = at;
        for (var k = 0; k < children; k++)
            Scene.CreateObject("Part" + k, volume);
        volume.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 40, 4) });
        volume.AddComponent<TriggerProbe>();
        volume.AddComponent(component);
        return volume;
    }

    /// <summary>A moving body other than the player's bird (a rival, a finishing collider), parked away.</summary>
    public SceneObject Body(string tag)
    {
        var body = Scene.CreateObject(tag + " body");
        body.Tag = tag;
        body.Transform.Position = Away;
        body.AddComponent(new Rigidbody { IsKinematic = true, UseGravity = false });
        body.AddComponent(new BoxCollider { Size = Vector3.One });
        return body;
    }

    /// <summary>A hidden object with a minimap marker whose component is off, as a next checkpoint waits.</summary>
    public SceneObject Waiting(string name)
    {
        var o = Scene.CreateObject(name, active: false);
        o.AddComponent<MinimapMarker>().Enabled = false;
        return o;
    }

    /// <summary>Moves <paramref name="body"/> (the bird by default) into the zone and steps until the zone reports it.</summary>
    public void Enter(SceneObject zone, SceneObject? body = null)
    {
        var probe = zone.Require<TriggerProbe>();
        var before = probe.Enters;
        (body ?? Bird).Transform.Position = zone.Transform.Position;
        for (var i = 0; i < 10 && probe.Enters == before; i++)
            Host.Step();
        Assert.True(probe.Enters > before, $"{zone.Name} never reported the entry");
    }

    /// <summary>Keeps the bird in the zone for <paramref name="steps"/> more physics steps.</summary>
    public void Stay(SceneObject zone, int steps)
    {
        var probe = zone.Require<TriggerProbe>();
        var target = probe.Stays + steps;
        for (var i = 0; i < steps * 4 + 4 && probe.Stays < target; i++)
            Host.Step();
    }

    /// <summary>Enters the zone and stays for one physics step, so that a stay row runs.</summary>
    public void Visit(SceneObject zone)
    {
        Enter(zone);
        Stay(zone, 1);
    }

    /// <summary>Moves the body out of every zone and steps until the zone reports the leave.</summary>
    public void Leave(SceneObject zone, SceneObject? body = null)
    {
        var probe = zone.Require<TriggerProbe>();
        var before = probe.Exits;
        (body ?? Bird).Transform.Position = Away + new Vector3(0, 0, 50);
        for (var i = 0; i < 10 && probe.Exits == before; i++)
            Host.Step();
    }

    public void ShowControls() => Controls.SetActive(true);

    public int LogCount(string line) => Log.Lines.Count(l => l == line);

    public void Dispose() => Host.Dispose();
}
