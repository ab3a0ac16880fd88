using System.Numerics;
using Canopy.Content.Levels;
using Canopy.Content.Levels.Shared;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>Eggs that hatch in the nest: a shell, a cap that cracks off, and the chick inside.</summary>
public static class Nests
{
    private static readonly Color4 Shell = Color4.FromHex("#f3ead2");
    private static readonly Color4 Speckle = Color4.FromHex("#b99c6b");

    private static readonly Mesh ShellMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.42f, 0.4f, 0.42f), 10, 6, Shell)
        .Sphere(new Vector3(0.22f, 0.12f, 0.28f), new Vector3(0.05f), 4, 3, Speckle)
        .Sphere(new Vector3(-0.3f, 0.02f, 0.2f), new Vector3(0.05f), 4, 3, Speckle)
        .Build("egg-shell");

    private static readonly Mesh CapMesh = new MeshBuilder()
        .Sphere(Vector3.Zero, new Vector3(0.34f, 0.3f, 0.34f), 10, 5, Shell)
        .Sphere(new Vector3(0.05f, 0.2f, -0.22f), new Vector3(0.045f), 4, 3, Speckle)
        .Build("egg-cap");

    /// <summary>
    /// An egg that hatches when its animation component is switched on: the component starts
    /// off, as the level controller expects of its hatching eggs.
    /// </summary>
    public static SceneObject HatchingEgg(SlotBuilder b, SceneObject parent, string name, Vector3 at, float heading)
    {
        var egg = b.Child(parent, name, at);
        egg.Transform.LocalRotation = MathX.Euler(0, heading, 0);
        egg.AddComponent<Animator>().Enabled = false;
        var shell = b.Child(egg, "Shell");
        Props.Draw(shell, ShellMesh, Color4.White);
        var cap = b.Child(shell, "Cap");
        cap.Transform.LocalPosition = new Vector3(0, 0.42f, 0);
        Props.Draw(cap, CapMesh, Color4.White);
        var chick = Actors.Chick(b, egg, "Chick", at + new Vector3(0, 0.1f, 0), heading, 0.9f);
        egg.AddComponent(new EggHatch { Shell = shell, Cap = cap, Chick = chick });
        return egg;
    }
}
