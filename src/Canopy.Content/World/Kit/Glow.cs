/*
 * Assembles a glow from an unlit sphere mesh and a Pulse component, and returns the new object so
 * the caller can keep or adjust it.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>A light that stands in for a glow: an unlit, see-through ball that breathes.</summary>
public static class Glow
{
    public static SceneObject Add(Scene scene, SceneObject parent, string name, Vector3 at, float size, Color4 color)
    {
        var o = scene.CreateObject(name, parent);
        // This sets Position, not LocalPosition, so the point is in world space and not an offset
        // from the parent.
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Sphere;
        r.Color = color;
        r.Lit = false;
        o.AddComponent<Pulse>().Amount = 0.12f;
        return o;
    }
}
