/*
 * Builds one mesh holding pole, pennant and stones, once for the class, and Flag places an object
 * that draws it. The pennant points along +Z in the mesh, so the heading passed to Flag turns it.
 */
using System.Numerics;
using Canopy.Content.Levels;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>What marks a summit once it is reached: a pole with a long red pennant and a cairn of stones.</summary>
public static class Summit
{
    private static readonly Mesh FlagMesh = BuildFlag();

    private static Mesh BuildFlag()
    {
        var b = new MeshBuilder().Cylinder(Vector3.Zero, 0.12f, 5f, 5, Color4.FromHex("#e8e2d0"));
        var red = Color4.FromHex("#d2303a");
        b.TwoSided(new Vector3(0, 4.9f, 0), new Vector3(0, 3.6f, 0), new Vector3(0, 4.3f, 2.6f), red);
        // This darker triangle shares the edge from the tip to the lower hoist, which gives the
        // cloth a fold.
        b.TwoSided(new Vector3(0, 4.3f, 2.6f), new Vector3(0, 3.6f, 0), new Vector3(0, 4.1f, 2.4f), red.Scaled(0.8f));
        for (var i = 0; i < 7; i++)
        {
            var a = i * MathF.Tau / 7;
            // Stones sit about 51 degrees apart; odd ones are raised from 0.25 to 0.4 for an
            // uneven pile.
            b.Sphere(new Vector3(MathF.Sin(a) * 0.7f, 0.25f + (i % 2) * 0.15f, MathF.Cos(a) * 0.7f), new Vector3(0.4f, 0.3f, 0.35f), 5, 3, Color4.FromHex("#8c857a"));
        }
        return b.Build("summit-flag");
    }

    public static SceneObject Flag(SlotBuilder b, SceneObject parent, Vector3 at, float heading)
    {
        var flag = b.Child(parent, "SummitFlag", at);
        flag.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        // The scale makes the 5-unit pole stand 7 high.
        flag.Transform.LocalScale = new Vector3(1.4f);
        Props.Draw(flag, FlagMesh, Color4.White).BlobShadow = true;
        return flag;
    }
}
