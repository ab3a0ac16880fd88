/*
 * Builds the gameplay scene in one top-to-bottom pass: the world, the camera rig, the birds, the
 * HUD, the sounds and the level slots, then hands the finished pieces to the level controller. The
 * order matters because later steps take objects made by earlier ones: the HUD needs the
 * controller, the birds' zone components need the HUD and the sounds, and the level layouts need
 * all of these through a shared context. The two flight channels, the bird list and the dictionary
 * of audio sources are the state the steps share. Links that must follow play, such as the
 * camera's heading, are lambdas read when called rather than values copied here.
 */
using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Hud;
using Canopy.Content.Levels;
using Canopy.Content.Sounds;
using Canopy.Content.World;
using Canopy.Game.Frontend;
using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Presentation;
using Canopy.Platform.Audio;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Tweens;

namespace Canopy.Content.Scenes;

/// <summary>
/// "Game Play Scene": the jungle, the five birds, the camera, the HUD, the sounds, the level
/// parent with one slot per level, and the level controller wired to all of it.
/// </summary>
public static class GameplayScene
{
    public const string ControllerName = "GameplayHandler";

    public static void Build(Scene scene)
    {
        JungleWorld.Build(scene);

        // One instance of each channel goes to the birds, the HUD and the controller. A second
        // instance made for any of them would cut it off from what the others raise.
        var fly = new BoolEventChannel("fly");
        var isFlying = new BoolEventChannel("Isflying");

        // The controller's object comes first so its fields can be wired while the rest is built;
        // nothing starts before the whole scene exists.
        var controllerObject = scene.CreateObject(ControllerName);
        var level = controllerObject.AddComponent<GameplayHanlderScript>();

        var mainCamera = scene.CreateObject("Main Camera");
        mainCamera.AddComponent<Camera>().Far = 900f;
        var rigObject = scene.CreateObject("Camera Rig");
        var rig = rigObject.AddComponent<FollowCameraRig>();
        rig.CameraTransform = mainCamera.Transform;
        rig.Low = new Orbit(0.9f, 4.5f);
        rig.Middle = new Orbit(1.9f, 6.2f);
        rig.High = new Orbit(5.5f, 7f);
        rig.RecenterDelay = 1.2f;
        rig.RecenterRate = 2.2f;
        // Looks up the current bird on each call, since the player is chosen after this runs. It
        // gives a heading only for an active bird that is flying or moving faster than 0.5:
        // walking at 0.5 gives null, at 0.6 the bird's yaw, and flying gives the yaw even at speed
        // 0. Null means there is no heading to turn to.
        rig.TargetHeading = () => level.Player is { ActiveInHierarchy: true } bird &&
            bird.GetComponent<AnimalLocomotion>() is { } loco && (loco.IsFlying || loco.Speed > 0.5f)
                ? MathX.Yaw(bird.Transform.Rotation)
                : null;

        var birdsRoot = scene.CreateObject("Birds");
        // The birds must stay under this root, since it is what the sight check ignores; one
        // parented elsewhere could count as blocking the camera's view of itself.
        rig.Sight = new SightBlockers(scene) { Ignore = birdsRoot };
        // ToList matters: the query is lazy, so without it each later loop over the birds would
        // build a new set of them in the scene.
        var birds = BirdDesign.All.Select(design => BirdBuilder.Player(scene, birdsRoot, design, fly, isFlying)).ToList();
        // Closes a loop with the rig: the bird steers by the camera's yaw while the rig's target
        // heading is the bird's own. The lambda reads the axis afresh on each call.
        foreach (var bird in birds)
            bird.Require<AnimalLocomotion>().ViewYaw = () => rig.HorizontalAxis;

        var hud = GameplayHud.Build(scene, level, fly, isFlying);
        // A second pass over the birds, because the gate comes from the HUD, which did not exist
        // when they were built.
        foreach (var bird in birds)
            bird.Require<AnimalLocomotion>().SteeringGate = hud.ShowsFlightControls;
        var sounds = BuildSounds(scene);

        var levelParent = scene.CreateObject("Levels");
        var context = new SlotContext(scene, level, hud, birds);
        // Must run before the level slots are built: a layout that reads the context's
        // BirdHandlers requires the component that WireBird adds.
        foreach (var bird in birds)
            WireBird(scene, bird, hud, sounds);
        // Numbers start at 1 but children at 0, so level 1 becomes child 0 of the parent the
        // controller receives. Building slots in another order would shift those positions.
        for (var n = 1; n <= LevelLayouts.SlotCount; n++)
        {
            var slot = scene.CreateObject("Level " + n, levelParent, active: false);
            LevelLayouts.For(n).Build(new SlotBuilder(context, slot, n));
        }

        controllerObject.AddComponent<LevelRecord>().Level = level;
        var characters = controllerObject.AddComponent<TextureSelectionScript>();
        // Copies the list in its order. The controller and the minimap follower get copies in the
        // same order, so an index means the same bird in all three.
        characters.Players = [.. birds];
        characters.GPhandler = level;
        var follower = controllerObject.AddComponent<MinimapFollower>();
        follower.Birds = [.. birds];
        follower.Map = hud.Minimap;

        WireController(level, hud, sounds, birds, mainCamera, levelParent, fly, isFlying);
    }

    private static void WireController(GameplayHanlderScript level, GameplayHud hud, Dictionary<string, AudioSource> sounds,
        List<SceneObject> birds, SceneObject mainCamera, SceneObject levelParent, BoolEventChannel fly, BoolEventChannel isFlying)
    {
        level.Buttons = hud.Buttons;
        level.TutorialBtns = hud.TutorialBtns;
        level.Objectives = [.. Objectives.Texts];
        level.ObjectiveText = hud.ObjectiveText;
        level.levelText = hud.LevelText;
        level.CoinsRewardText = hud.CoinsRewardText;
        level.TotalRewardText = hud.TotalRewardText;
        level.timeText = hud.TimeText;
        level.PauseDialouge = hud.PauseDialouge;
        level.ObjectiveDialouge = hud.ObjectiveDialouge;
        level.FailDialouge = hud.FailDialouge;
        level.CompleteDialouge = hud.CompleteDialouge;
        level.MainCamera = mainCamera;
        level.LevelParent = levelParent;
        level.fly = fly;
        level.Isflying = isFlying;
        level.Players = [.. birds];
        level.force = 60;
        level.PickBtn = hud.PickBtn;
        level.DropBtn = hud.DropBtn;
        level.HuntBtn = hud.HuntBtn;
        level.PushBtn = hud.PushBtn;
        level.HatchBtn = hud.HatchBtn;
        level.AttackBtn = hud.AttackBtn;
        level.StartBoatBtn = hud.StartBoatBtn;
        level.SkipButton = hud.SkipButton;
        level.CountdownTxt = hud.CountdownTxt;
        level.CountDownObject = hud.CountDownObject;
        level.GameFailText = hud.GameFailText;
        level.NightSkyBox = Skies.Night;
        level.EarlyMorningSkyBox = Skies.EarlyMorning;
        level.DefaultSkyBox = Skies.Day;

        // The indexer throws on a missing key, so a clip or suffix that BuildSounds does not
        // register stops the scene from building instead of leaving a silent field.
        level.CompleteSound = sounds[SoundClips.Complete];
        level.FailSound = sounds[SoundClips.Fail];
        level.CheckPointSound = sounds[SoundClips.Chime];
        // Suffixed keys name extra sources for the same clip, which lets each use keep its own
        // volume and playback.
        level.FinalCheckPointSound = sounds[SoundClips.Chime + "-final"];
        level.HealSound = sounds[SoundClips.Magic + "-heal"];
        level.BGMusic = sounds[SoundClips.MusicBackground];
        level.PickSound = sounds[SoundClips.Pick];
        level.WindSound = sounds[SoundClips.Wind];
        level.EagleSound = sounds[SoundClips.Eagle];
        level.MacawSound = sounds[SoundClips.Macaw];
        level.CrowSound = sounds[SoundClips.Crow];
        level.DuckSound = sounds[SoundClips.Duck];
        level.SparrowSound = sounds[SoundClips.Sparrow];
        level.MagicSound = sounds[SoundClips.Magic];
        level.PlayerMagicSound = sounds[SoundClips.Magic + "-player"];
        level.PlayerFireSound = sounds[SoundClips.Magic + "-fire"];
        level.AdventureSound = sounds[SoundClips.MusicAdventure];
        level.MagicChime = sounds[SoundClips.Chime + "-magic"];
        level.BeepSound = sounds[SoundClips.Beep];
        level.SplashSpound = sounds[SoundClips.Splash];
        level.ChickSound = sounds[SoundClips.Chick];
    }

    /// <summary>The bird's zone component and its scene references: the HUD's action buttons, the carried items, its projectile.</summary>
    private static void WireBird(Scene scene, SceneObject bird, GameplayHud hud, Dictionary<string, AudioSource> sounds)
    {
        var handler = bird.AddComponent<playerhandlerscript>();
        handler.BeakEgg = BirdBuilder.BeakEgg(bird);
        handler.BeakStone = BirdBuilder.BeakStone(bird);
        handler.PickBtn = hud.PickBtn;
        handler.DropBtn = hud.DropBtn;
        handler.OpenChestBtn = hud.OpenChestBtn;
        handler.PickChickBtn = hud.PickChickBtn;
        handler.InteractBtn = hud.InteractBtn;
        handler.waterlowText = hud.WaterLowText;
        handler.FishCount = hud.FishCount;
        handler.firePoint = BirdBuilder.FirePoint(bird).Transform;
        // One template serves all the birds, so a change to it alters the shot of each.
        handler.bulletPrefab = Spell;
        // This source is shared by the birds and is also the controller's PlayerFireSound, so
        // changing its volume or stopping it affects them all.
        handler.Bulletsound = sounds[SoundClips.Magic + "-fire"];
        // Both wing fields hold the same source, so stopping one stops the other.
        handler.BirdsWingSound = sounds[SoundClips.Pick + "-wings"];
        handler.SparrowWingsSound = sounds[SoundClips.Pick + "-wings"];

        // The tween that a fish zone restarts: the bird ducks and springs back as it dives on its catch.
        var onEnable = bird.AddComponent<OnEnableDisable>();
        // Only the model child is scaled, which leaves the scale of the bird's root, and so of its
        // other children, alone.
        var model = bird.GetChild(BirdBuilder.ModelChild).Transform;
        // The sine gives scale 1 at t = 0, 1.25 at t = 0.5 and 1 again at t = 1. OutBack carries t
        // past 1, where the sine turns negative: t = 1.1 gives about 0.92, the dip before the
        // model settles.
        scene.Tweens.Add(new Tween
        {
            Target = onEnable,
            Duration = 0.6f,
            Ease = Ease.OutBack,
            Apply = t => model.LocalScale = new Vector3(1f + 0.25f * MathF.Sin(t * MathF.PI)),
        });
    }

    /// <summary>The magic spark a bird can shoot: a glowing ball with a body that fades out after a few seconds.</summary>
    private static readonly Template Spell = new("Spell", root =>
    {
        root.Transform.LocalScale = new Vector3(0.45f);
        var r = root.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Sphere;
        r.Color = Color4.FromHex("#9be7ff");
        r.Lit = false;
        var body = root.AddComponent<Rigidbody>();
        // Without gravity a shot keeps its line instead of dropping on the way.
        body.UseGravity = false;
        root.AddComponent<SphereCollider>().Radius = 0.5f;
        root.AddComponent<DestroyScript>();
    });

    /// <summary>
    /// Returns the sources by key: the plain clip name for a clip's main source, the name plus a
    /// suffix for an extra one. WireController and WireBird look them up by these exact strings.
    /// </summary>
    private static Dictionary<string, AudioSource> BuildSounds(Scene scene)
    {
        var root = scene.CreateObject("Sounds");
        var sources = new Dictionary<string, AudioSource>();
        void Add(string key, string clip, float volume = 1f)
        {
            var o = scene.CreateObject(key, root);
            var source = o.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            // Music and looping are decided by the clip, not the key, so a suffixed source of a
            // music clip would loop too. Wind loops without counting as music.
            source.IsMusic = SoundClips.Music.Contains(clip);
            source.Loop = source.IsMusic || clip == SoundClips.Wind;
            // Adding a key twice keeps the later source in the dictionary, while the earlier
            // object stays in the scene under the root.
            sources[key] = source;
        }
        foreach (var clip in SoundClips.All)
            Add(clip, clip, SoundClips.Music.Contains(clip) ? 0.55f : 0.9f);
        Add(SoundClips.Chime + "-final", SoundClips.Chime);
        Add(SoundClips.Chime + "-magic", SoundClips.Chime, 0.7f);
        Add(SoundClips.Magic + "-heal", SoundClips.Magic, 0.6f);
        Add(SoundClips.Magic + "-player", SoundClips.Magic, 0.6f);
        Add(SoundClips.Magic + "-fire", SoundClips.Magic, 0.5f);
        Add(SoundClips.Pick + "-wings", SoundClips.Pick, 0.3f);
        return sources;
    }
}
