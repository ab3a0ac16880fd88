using Raylib_cs;

namespace Canopy.Desktop.Rendering;

/// <summary>Packed geometry uploaded to the graphics card, one Raylib mesh per part.</summary>
internal sealed class GpuMesh : IDisposable
{
    private readonly Mesh[] parts;

    private GpuMesh(Mesh[] parts, int vertexCount)
    {
        this.parts = parts;
        VertexCount = vertexCount;
    }

    public ReadOnlySpan<Mesh> Parts => parts;

    public int VertexCount { get; }

    /// <summary>Vertices uploaded since the process started: a frame's share tells a slow frame that uploaded from one that drew.</summary>
    public static long VerticesUploaded { get; private set; }

    public static GpuMesh Upload(IReadOnlyList<PackedMesh> packed)
    {
        var meshes = new Mesh[packed.Count];
        var vertices = 0;
        for (var i = 0; i < packed.Count; i++)
        {
            meshes[i] = UploadPart(packed[i]);
            vertices += packed[i].VertexCount;
        }
        VerticesUploaded += vertices;
        return new GpuMesh(meshes, vertices);
    }

    private static unsafe Mesh UploadPart(PackedMesh p)
    {
        var mesh = new Mesh(p.VertexCount, p.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocColors();
        mesh.AllocNormals();
        mesh.AllocIndices();
        fixed (System.Numerics.Vector3* src = p.Positions)
            Buffer.MemoryCopy(src, mesh.Vertices, p.VertexCount * 12L, p.VertexCount * 12L);
        fixed (System.Numerics.Vector3* src = p.Normals)
            Buffer.MemoryCopy(src, mesh.Normals, p.VertexCount * 12L, p.VertexCount * 12L);
        fixed (uint* src = p.Colors)
            Buffer.MemoryCopy(src, mesh.Colors, p.VertexCount * 4L, p.VertexCount * 4L);
        fixed (ushort* src = p.Indices)
            Buffer.MemoryCopy(src, mesh.Indices, p.Indices.Length * 2L, p.Indices.Length * 2L);
        Raylib.UploadMesh(ref mesh, false);
        DropCpuCopy(ref mesh);
        return mesh;
    }

    /// <summary>
    /// Drawing reads only the card's buffers, so the CPU copy of the vertices goes once uploaded
    /// (with a software renderer the card's memory is the same RAM, and the copy doubled every
    /// mesh's cost). The indices stay: Raylib draws indexed only while a mesh has them.
    /// </summary>
    private static unsafe void DropCpuCopy(ref Mesh mesh)
    {
        Raylib.MemFree(mesh.Vertices);
        Raylib.MemFree(mesh.Normals);
        Raylib.MemFree(mesh.Colors);
        mesh.Vertices = null;
        mesh.Normals = null;
        mesh.Colors = null;
    }

    /// <summary>
    /// UnloadMesh frees both the graphics buffers and the arrays allocated in UploadPart, so Parts
    /// must not be drawn afterwards.
    /// </summary>
    public void Dispose()
    {
        foreach (var m in parts)
            Raylib.UnloadMesh(m);
    }
}
