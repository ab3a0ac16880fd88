using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// Level 2, the cave. From the race field the bird flies north-west to the long ridge, where
/// lanterns mark the cave's east mouth. Entering the mouth lights the way on: glowing crystals
/// line the tunnel and the far mouth's marker comes on; out in the western yard is the finish.
/// In this level slot child 3 is the play group and slot child 2 the finale.
/// </summary>
public static class Level02
{
    public static LevelLayout Layout => new(2, Build);

    private static readonly Vector2 StartAt = new(-40, -126);

    private static readonly Color4 Lantern = Color4.FromHex("#ffb347");
    private static readonly Color4 Crystal = Color4.FromHex("#7fe0ff");

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.5f);
        b.StartPose(start);
        var floor = JunglePlaces.CaveFloor;
        var eastMouth = new Vector3(JunglePlaces.CaveEast.X + 4f, floor + 6f, JunglePlaces.CaveEast.Y);
        var westYard = new Vector3(JunglePlaces.CaveWest.X - 9f, 0, JunglePlaces.CaveWest.Y);
        westYard.Y = Ground.At(westYard.X, westYard.Z).Y + 5.5f;

        var intro = b.Intro;
        var finale = b.Group(2);
        var play = b.Group(3);
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // Play group: 3.0 is the finish beyond the far mouth, its marker off until the cave is found.
        var exit = b.Zone(play, "Complete", "Complete", westYard, new Vector3(8, 11, 22), Crystal);
        exit.Require<MinimapMarker>().Enabled = false;
        var mouth = CaveMouth(b, play, eastMouth);
        b.Route.Reach(mouth).Reach(exit);

        Lanterns(b, scenery);
        Crystals(b, scenery);

        // Intro: high over the trees, gliding in toward the ridge and the lanterns at the cave mouth.
        var mouthGround = eastMouth with { Y = floor };
        b.Shot(intro, "ToTheRidge", mouthGround + new Vector3(62, 26, -44), mouthGround + new Vector3(0, 6, 0),
            mouthGround + new Vector3(34, 17, -22), mouthGround + new Vector3(0, 5, 0), 8f, active: true);

        // Finale: out of the dark into the western light, birds wheeling over the yard, the mouth behind.
        var westMouth = new Vector3(JunglePlaces.CaveWest.X, floor + 6, JunglePlaces.CaveWest.Y);
        var outside = westYard with { Y = Ground.At(westYard.X, westYard.Z).Y };
        b.Shot(finale, "BackAtTheMouth", westMouth + new Vector3(-34, 9, 16), westMouth,
            westMouth + new Vector3(-40, 15, -12), westMouth + new Vector3(0, 2, 0), 5f, active: true);
        b.Celebration(finale, outside + new Vector3(0, 1, 0));
        var sparks = b.Celebration(finale, westMouth + new Vector3(-6, 3, 0));
        sparks.Require<ParticleEffect>().StartColor = Crystal;
        Race.Flock(b, finale, outside + new Vector3(-8, 12, 0), 11f);
    }

    /// <summary>The cave zone at the east mouth: its child 0 is the glow across the opening, hidden once the bird is in.</summary>
    private static SceneObject CaveMouth(SlotBuilder b, SceneObject play, Vector3 at)
    {
        var mouth = b.Child(play, "CaveMouth", at);
        var box = mouth.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(6, 12, 2 * JunglePlaces.CaveHalfWidth);
        mouth.AddComponent<caveCollider>();
        var marker = mouth.AddComponent<MinimapMarker>();
        marker.Color = Lantern;
        marker.Icon = "star";

        var glow = b.Child(mouth, "Glow");
        var column = b.Child(glow, "Beacon");
        column.Transform.Position = at with { Y = JunglePlaces.CaveFloor };
        Props.Draw(column, Props.BeaconColumn, Lantern.WithAlpha(0.3f), lit: false);
        var veil = b.Child(glow, "Veil");
        veil.Transform.LocalRotation = MathX.Euler(0, 90, 0);
        veil.Transform.LocalScale = new Vector3(1.7f);
        Props.Draw(veil, Props.Ring, Lantern.WithAlpha(0.7f), lit: false);
        veil.AddComponent<Pulse>();
        (Particles.DriftingMotes with { StartColor = Lantern, Velocity = new Vector3(-3, 0.5f, 0) }).AddTo(glow);
        return mouth;
    }

    /// <summary>Lanterns on posts either side of the east mouth: one mesh for the posts, one for the lamps, one for their glow.</summary>
    private static void Lanterns(SlotBuilder b, SceneObject scenery)
    {
        var posts = new MeshBuilder();
        var lamps = new MeshBuilder();
        var halos = new MeshBuilder();
        var z = JunglePlaces.CaveEast.Y;
        for (var i = 0; i < 3; i++)
        {
            foreach (var side in new[] { -1f, 1f })
            {
                var x = JunglePlaces.CaveEast.X + 8f + i * 9f;
                var p = Ground.At(x, z + side * (JunglePlaces.CaveHalfWidth - 1.5f));
                posts.Cylinder(p, 0.13f, 4.1f, 6, Color4.FromHex("#5a3b22"));
                lamps.Sphere(p + new Vector3(0, 4.3f, 0), new Vector3(0.4f), 8, 5, Color4.White);
                halos.Sphere(p + new Vector3(0, 4.3f, 0), new Vector3(0.95f), 8, 5, Color4.White);
            }
        }
        Props.Draw(b.Child(scenery, "LanternPosts"), posts.Build("lantern-posts"), Color4.White);
        Props.Draw(b.Child(scenery, "Lanterns"), lamps.Build("lanterns"), Lantern, lit: false);
        Props.Draw(b.Child(scenery, "LanternGlow"), halos.Build("lantern-glow"), Lantern.WithAlpha(0.2f), lit: false);
    }

    /// <summary>Crystals along both walls of the tunnel, brighter toward the far mouth, so the way through is plain; one mesh for all.</summary>
    private static void Crystals(SlotBuilder b, SceneObject scenery)
    {
        var rnd = new Scatter(202);
        var crystals = new MeshBuilder();
        var cone = new MeshBuilder().Cone(new Vector3(0, -0.5f, 0), 0.5f, 1f, 5, Color4.White).Build("crystal");
        var z = JunglePlaces.CaveEast.Y;
        var span = JunglePlaces.CaveEast.X - JunglePlaces.CaveWest.X;
        for (var i = 0; i <= 10; i++)
        {
            var x = JunglePlaces.CaveEast.X - 2f - i * (span - 4f) / 10f;
            foreach (var side in new[] { -1f, 1f })
            {
                // At the foot of the walls, where the flat floor of the tunnel meets the rock.
                var foot = new Vector2(x + rnd.Range(-1.5f, 1.5f), z + side * rnd.Range(6.6f, 7.6f));
                var at = Ground.At(foot, rnd.Range(0.6f, 1.2f));
                var tilt = MathX.Euler(rnd.Range(-20, 20) - side * 15f, rnd.Range(0, 360), rnd.Range(-15, 15));
                var place = Matrix4x4.CreateScale(0.6f, rnd.Range(1.8f, 3.4f), 0.6f) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(at);
                crystals.Append(cone, place, Crystal.Scaled(0.6f + 0.4f * i / 10f));
            }
        }
        Props.Draw(b.Child(scenery, "Crystals"), crystals.Build("cave-crystals"), Color4.White, lit: false);
    }
}
