using System.Numerics;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>The built-in shapes, each a unit-sized low-poly mesh centred on its object.</summary>
public enum Primitive { Cube, Sphere, Cylinder, Cone, Torus, Plane, Custom }

/// <summary>
/// Triangle geometry with per-vertex colours, made by the content. Renderers upload it once
/// and draw every renderer that shares it together.
/// </summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, Color4[] colors, int[] indices)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        BoundsMin = positions.Length > 0 ? min : Vector3.Zero;
        BoundsMax = positions.Length > 0 ? max : Vector3.Zero;
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Color4[] Colors { get; }

    public int[] Indices { get; }

    public Vector3 BoundsMin { get; }

    public Vector3 BoundsMax { get; }

    public int VertexCount => Positions.Length;

    /// <summary>
    /// A cheaper stand-in that renderers may draw instead far from the camera (a tree as a few
    /// cones); null lets the renderer make its own.
    /// </summary>
    public Mesh? Far { get; set; }
}
