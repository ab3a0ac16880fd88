using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Presets;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// Hatching day. The bird's own nest sits on a rock ledge up the eastern hill, three eggs in it.
/// The bird flies up and settles on the nest (it leaves the view, and a camera frames the nest);
/// each press of the hatch button hatches one egg, four seconds apart. Slot children as the
/// hatching addresses them: 2.0 the nest rig (2.0.0 the "Hatch" zone, its marker 2.0.0.0), 2.1
/// the first view of the nest, 2.2 the closer view once two have hatched, 2.3 the warm glow
/// over the eggs still to hatch.
/// </summary>
public static class Level13
{
    public static LevelLayout Layout => new(13, Build);

    private static readonly Vector2 StartAt = new(100, 140);
    private static readonly Vector2 NestAt = LevelPlaces.NestLedge.At;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        var nestAt = Ground.At(NestAt, 0.15f);
        var nest = b.Child(scenery, "Nest", nestAt);
        nest.Transform.LocalScale = new Vector3(2.2f);
        Props.Draw(nest, WorldMeshes.EmptyNest, Color4.White).BlobShadow = true;
        var boulder = b.Child(scenery, "Ledge", nestAt + new Vector3(3.5f, -0.6f, 2.5f));
        boulder.Transform.LocalScale = new Vector3(1.6f);
        Props.Draw(boulder, WorldMeshes.Rocks[0], Color4.White).Static = true;

        // 2.0: the nest rig; its first child is the zone, then the three eggs.
        var rig = b.Child(play, "NestRig", nestAt);
        var zone = b.Zone(rig, "Hatch", "Hatch", nestAt + new Vector3(0, 1.6f, 0), new Vector3(6, 5, 6), Pickups.Rose);
        var facing = SlotBuilder.HeadingTo(nestAt, start);
        var eggs = new[] { new Vector3(-0.45f, 0.35f, 0.1f), new Vector3(0.4f, 0.35f, 0.25f), new Vector3(0, 0.35f, -0.45f) }
            .Select((o, i) => Nests.HatchingEgg(b, rig, "Egg" + (i + 1), nestAt + o, facing + i * 40f)).ToArray();
        Pickups.WireWhenPlayed(b, () =>
        {
            b.Level.HatchEgg1 = eggs[0];
            b.Level.HatchEgg2 = eggs[1];
            b.Level.HatchEgg3 = eggs[2];
        });
        rig.AddComponent(new HatchButtonGuard { Level = b.Level, LastEgg = eggs[2] });
        // One press an egg; the button comes back four seconds after each.
        b.Route.Reach(zone).Press(b.Hud.HatchBtn).Press(b.Hud.HatchBtn).Press(b.Hud.HatchBtn);

        // 2.1 and 2.2: the nest from the ledge's edge, then closer; 2.3 the warmth over waiting eggs.
        var look = nestAt + new Vector3(0, 0.4f, 0);
        var side = Vector3.Normalize((start - nestAt) with { Y = 0 });
        b.Shot(play, "NestView", look + side * 4.2f + new Vector3(0, 2.6f, 0), look, look + side * 3.6f + new Vector3(1.2f, 2.2f, 0), look, 8f);
        b.Shot(play, "CloseView", look + side * 2.6f + new Vector3(-1f, 1.5f, 0.6f), look, look + side * 2.2f + new Vector3(-0.6f, 1.3f, 1.2f), look, 8f);
        var warmth = b.Child(play, "Warmth", active: false);
        Glow.Add(b.Scene, warmth, "Glow", look, 1.6f, Color4.FromHex("#ffd9a833"));
        Particles.Sparkles.Tinted(Color4.FromHex("#fff1c8")).AddTo(b.Child(warmth, "Sparkle", look + new Vector3(0, 0.3f, 0)));

        // Intro: the ledge up the hillside, then the three eggs waiting.
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "TheLedge", look + side * 16f + new Vector3(4, 7, 0), look, look + side * 10f + new Vector3(3, 5, 0), look, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "ThreeEggs", look + side * 3.5f + new Vector3(0, 2.5f, 0), look, look + side * 2.8f + new Vector3(0.8f, 1.8f, 0), look, 5f), 4f));
        foreach (var egg in eggs)
            Pickups.Showpiece(b, intro, egg, fromChild: 0);

        // Finale: three chicks cheeping in the nest, their parent beside them, hearts rising.
        for (var i = 0; i < 3; i++)
            Actors.Chick(b, finale, "Chick" + (i + 1), nestAt + new Vector3(-0.5f + i * 0.5f, 0.4f, (i % 2) * 0.3f), facing + (i - 1) * 25f, 0.9f);
        Actors.SittingBird(b, finale, "Parent", BirdDesign.Eagle, nestAt + new Vector3(1.6f, 0.4f, -0.8f), facing - 40f);
        // The hearts rise behind the nest, so the chicks stay in view in front of them.
        var hearts = b.Child(finale, "Hearts", nestAt - side * 2.5f + new Vector3(0, 0.5f, 0));
        hearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        Actors.FinaleShot(b, finale, look, facing - 30f, facing + 40f, 4.6f, 2.2f, 8f);
    }
}
