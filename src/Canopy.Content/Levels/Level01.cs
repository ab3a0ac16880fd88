using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Game.Presentation;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;

namespace Canopy.Content.Levels;

/// <summary>
/// Level 1, the first flight. The bird wakes on the start meadow; a glowing guide waits a few
/// steps away. Walking up to it reveals the first golden ring and the take-off button; six
/// rings lead round the meadow, over the river and back, and the flight ends on a landing
/// circle of flowers in the meadow, where the finish line rings its bell.
/// </summary>
public static class Level01
{
    public static LevelLayout Layout => new(1, Build);

    private static readonly Vector2 StartAt = new(5, -45);

    /// <summary>The rings: where they stand and how high above the ground or water.</summary>
    private static readonly (Vector2 At, float Above)[] Rings =
    [
        (new(-12, -14), 6f), (new(-18, 28), 10f), (new(-14, 62), 17f), (new(22, 86), 8f), (new(52, 64), 14f), (new(60, 18), 6f),
    ];

    private static readonly Vector2 PadAt = new(24, -16);

    private static readonly Color4 GuideLight = Color4.FromHex("#fff4c2");

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        var heading = b.StartHeading;
        b.StartPose(start, heading);
        var forward = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, heading, 0));
        var right = Vector3.Transform(Vector3.UnitX, MathX.Euler(0, heading, 0));
        var guideAt = Ground.At(StartAt + new Vector2(forward.X, forward.Z) * 13f, 1.6f);
        var pad = Ground.At(PadAt);
        var tops = Treetops.Of(b.Scene);
        var rings = Rings.Select(r => tops.Clear(r.At, r.Above)).ToArray();

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // Intro: the jungle from high above, the bird waking in the meadow, then the way ahead
        // with the guide's light already shining (0.5), until the objective opens at 15 s.
        b.Shot(intro, "Jungle", new Vector3(70, 62, -130), start, new Vector3(38, 38, -96), start + forward * 10f, 3f);
        b.Shot(intro, "Bird", start + forward * 4.5f + right * 2.6f + new Vector3(0, 1.4f, 0), start + new Vector3(0, 0.7f, 0),
            start + forward * 3.2f - right * 2.4f + new Vector3(0, 1.1f, 0), start + new Vector3(0, 0.6f, 0), 3f);
        b.Shot(intro, "WayAhead", start - forward * 9f + right * 1.5f + new Vector3(0, 3f, 0), start + forward * 6f + new Vector3(0, 1f, 0),
            start - forward * 11f + new Vector3(0, 7f, 0), rings[1], 9f);
        b.Pad(intro, 5);
        GuidePreview(b, intro, guideAt, start);

        // Play: the guide, its prompts, the ring chain and the landing circle at the end.
        var finish = Finish(b, play, pad);
        var chain = Checkpoints.Chain(b, play, ChainKind.Path, rings, RingStyle.Gold, guideAt, finish, firstShown: false);
        var guide = Guide(b, play, guideAt, chain[0]);
        Prompts(b, play, guideAt, rings[0]);
        // The guide is found by coming near it; it needs no trigger of its own.
        b.Route.Reach(guide, within: 7f).Reach(chain).Reach(finish);

        LandingCircle(b, scenery, pad);

        // Finale: the circle from the meadow side as the confetti flies and the birds wheel over it.
        b.Shot(finale, "Landing", pad + new Vector3(-15, 8, -13), pad + new Vector3(0, 1.5f, 0), pad + new Vector3(-6, 15, -20), pad + new Vector3(0, 3, 0), 6f, active: true);
        b.Celebration(finale, pad + new Vector3(0, 0.5f, 0));
        var burst = b.Celebration(finale, pad + new Vector3(0, 6, 0));
        burst.Require<ParticleEffect>().StartColor = GuideLight;
        Race.Flock(b, finale, pad + new Vector3(0, 9, 0), 9f);
    }

    /// <summary>The "Complete" zone on the landing circle, with the finish line (child 1) that only chimes and switches itself off.</summary>
    private static SceneObject Finish(SlotBuilder b, SceneObject play, Vector3 pad)
    {
        var zone = b.Zone(play, "Complete", "Complete", pad + new Vector3(0, 3.5f, 0), new Vector3(11, 8, 11), Color4.FromHex("#ffd23f"));
        var line = b.Child(zone, "FinishLine", pad + new Vector3(0, 4f, 0));
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(15, 10, 15);
        line.AddComponent<FinalCheckpoint>();
        return zone;
    }

    /// <summary>
    /// The first-flight guide: a floating light that, once the bird comes near, reveals the first
    /// ring and the fly hint and lights its pointer (child 0.0) toward the ring.
    /// </summary>
    private static SceneObject Guide(SlotBuilder b, SceneObject play, Vector3 at, SceneObject firstRing)
    {
        var guide = b.Child(play, "Guide", at);
        var light = b.Child(guide, "Light");
        var pointer = b.Child(light, "Pointer", active: false);
        pointer.Transform.LocalPosition = new Vector3(0, 2.2f, 0);
        var toRing = firstRing.Transform.Position - at;
        pointer.Transform.Rotation = MathX.LookRotation(toRing);
        var arrow = b.Child(pointer, "Arrow");
        arrow.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        arrow.Transform.LocalScale = new Vector3(0.6f, 1.4f, 0.6f);
        Props.Draw(arrow, Primitive.Cone, Color4.FromHex("#ffd23f"), lit: false);
        (Particles.Trail with { StartColor = Color4.FromHex("#ffe27a"), Velocity = Vector3.Normalize(toRing) * 4f }).AddTo(pointer);
        Orb(b, light, Vector3.Zero);

        var first = guide.AddComponent<FIRSTTIME>();
        first.chekpoint1 = firstRing;
        first.flytext = FlyText(b);
        var follow = guide.AddComponent<AiFollow>();
        follow.Enabled = false;
        follow.text = pointer;
        // The bird is known once the slot is switched on; until then the first one stands in.
        first.player = follow.player = b.Context.Birds[0].Transform;
        Checkpoints.LinkChosenBird(guide, b.Level, bird => first.player = follow.player = bird.Transform);

        // Child 1 shows the guide on the minimap, and from afar, until it has been found.
        var beacon = b.Child(guide, "Beacon");
        var column = b.Child(beacon, "Column");
        column.Transform.Position = Ground.At(at.X, at.Z);
        Props.Draw(column, Props.BeaconColumn, GuideLight.WithAlpha(0.25f), lit: false);
        var marker = beacon.AddComponent<MinimapMarker>();
        marker.Color = GuideLight;
        marker.Icon = "star";
        beacon.AddComponent<HideWhen>().Condition = () => !first.Enabled;
        return guide;
    }

    /// <summary>
    /// The take-off prompts: around the guide a zone shows the tutorial's fly button with a hint,
    /// and another at the first ring shows the button again for a bird that walked past.
    /// </summary>
    private static void Prompts(SlotBuilder b, SceneObject play, Vector3 guideAt, Vector3 firstRing)
    {
        var hud = b.Context.Hud;
        var flyButton = hud.TutorialBtns.Child(0, 6);
        // The fly button waits for its prompt in the first flight.
        var slotShown = b.Slot.AddComponent<OnEnableDisable>();
        slotShown.OnEnable_Event = [() => flyButton.SetActive(false)];

        // Beside the button, not over it: the quest tracker fills the corner above.
        var hint = UiKit.Node(hud.TutorialBtns, "TapToFly", new Vector2(1, 1), new Vector2(-530, -430), new Vector2(300, 70), active: false);
        UiKit.Panel(hint, Palette.Gold, 24f, blocks: false);
        UiKit.Label(hint, "Text", "Tap to fly!", 34, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(290, 60), color: Color4.FromHex("#2b1a06")).Shadow = false;
        // Once the bird is up the hint has done its work.
        hint.AddComponent<HideWhen>().Condition = () => b.Level.Player?.GetComponent<AnimalLocomotion>() is { IsFlying: true };

        var near = b.Child(play, "TakeOffPrompt", guideAt);
        near.AddComponent<BoxCollider>().IsTrigger = true;
        near.Require<BoxCollider>().Size = new Vector3(18, 12, 18);
        var point = near.AddComponent<Point2>();
        point.Flybutton = flyButton;
        point.FlybuttonText = hint;

        var ring = b.Child(play, "RingPrompt", firstRing);
        ring.AddComponent<BoxCollider>().IsTrigger = true;
        ring.Require<BoxCollider>().Size = new Vector3(16, 16, 16);
        ring.AddComponent<Tuto>().Flybutton = flyButton;
    }

    /// <summary>The fly hint the guide shows: what to do next, in a banner under the tips.</summary>
    private static SceneObject FlyText(SlotBuilder b)
    {
        var panel = UiKit.Node(b.Context.Hud.TutorialBtns, "FlyHint", new Vector2(0.5f, 1f), new Vector2(0, -270), new Vector2(760, 84), active: false);
        UiKit.Panel(panel, Palette.Panel, 26f, Palette.Gold, blocks: false);
        UiKit.Label(panel, "Text", "Now fly through the golden rings!", 40, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(730, 70), color: Palette.Gold);
        HideAfter(panel, 7f);
        return panel;
    }

    /// <summary>Hides a hint a while after it is shown.</summary>
    private static void HideAfter(SceneObject hint, float seconds)
    {
        var timer = hint.AddComponent<OnEnableDisable>();
        timer.delayEnable_Event = true;
        timer.delayEnable_Event_WaitTime = seconds;
        timer.OnEnable_Event = [() => hint.SetActive(false)];
    }

    /// <summary>The guide's light as the intro shows it, with a drift of sparks from the bird toward it.</summary>
    private static void GuidePreview(SlotBuilder b, SceneObject intro, Vector3 guideAt, Vector3 start)
    {
        var preview = b.Child(intro, "GuideLight", guideAt, active: false);
        Orb(b, preview, Vector3.Zero);
        var sparks = b.Child(preview, "Sparks");
        sparks.Transform.Position = start + new Vector3(0, 1.2f, 0);
        (Particles.SparkDrift with { StartColor = Color4.FromHex("#ffe9a8"), Velocity = (guideAt - start) / Particles.SparkDrift.Lifetime }).AddTo(sparks);
    }

    /// <summary>A soft glowing orb with a halo and a few motes around it.</summary>
    private static void Orb(SlotBuilder b, SceneObject parent, Vector3 local)
    {
        var orb = b.Child(parent, "Orb");
        orb.Transform.LocalPosition = local;
        orb.Transform.LocalScale = new Vector3(0.9f);
        Props.Draw(orb, Primitive.Sphere, GuideLight, lit: false);
        orb.AddComponent<Spin>().Bob = 0.25f;
        var halo = b.Child(orb, "Halo");
        halo.Transform.LocalScale = new Vector3(2.1f);
        Props.Draw(halo, Primitive.Sphere, GuideLight.WithAlpha(0.22f), lit: false);
        (Particles.Motes with { StartColor = Color4.FromHex("#fff1a8") }).AddTo(orb);
    }

    /// <summary>A ring of flowers and stones round the landing place, with pennants: it stays through the finale.</summary>
    private static void LandingCircle(SlotBuilder b, SceneObject scenery, Vector3 pad)
    {
        var circle = b.Child(scenery, "LandingCircle", pad);
        var ring = new MeshBuilder().Cylinder(new Vector3(0, -0.02f, 0), 5f, 0.12f, 14, Color4.FromHex("#8fd06a"));
        for (var i = 0; i < 14; i++)
        {
            var a = i * MathF.Tau / 14f;
            ring.Sphere(new Vector3(MathF.Sin(a) * 5.4f, 0.2f, MathF.Cos(a) * 5.4f), new Vector3(0.35f, 0.22f, 0.3f), 6, 4,
                i % 2 == 0 ? Color4.FromHex("#e8e2d0") : Color4.FromHex("#ffb347"));
        }
        Props.Draw(circle, ring.Build("landing-circle"), Color4.White);
        foreach (var side in new[] { -1f, 1f })
        {
            var flag = b.Child(circle, side < 0 ? "FlagWest" : "FlagEast");
            flag.Transform.LocalPosition = new Vector3(side * 6.5f, 0, 0);
            Props.Draw(flag, Props.FinishFlag, Color4.White);
        }
    }
}
