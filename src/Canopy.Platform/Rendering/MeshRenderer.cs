using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Platform.Rendering;

/// <summary>Draws a primitive or a custom mesh at its object's transform, tinted by a colour.</summary>
public sealed class MeshRenderer : Component
{
    private Primitive primitive = Primitive.Cube;
    private Mesh? mesh;
    private Color4 color = Color4.White;
    private bool lit = true;
    private bool isStatic;
    private float drawDistance = 400f;
    private float detailRank;
    private Action? moved;

    /// <summary>Listed in the scene's <see cref="RendererChanges"/> and not yet taken from it.</summary>
    internal bool Reported;

    public Primitive Primitive
    {
        get => primitive;
        set { if (primitive != value) { primitive = value; Changed(); } }
    }

    /// <summary>The geometry when <see cref="Primitive"/> is <see cref="Rendering.Primitive.Custom"/>.</summary>
    public Mesh? Mesh
    {
        get => mesh;
        set { if (!ReferenceEquals(mesh, value)) { mesh = value; Changed(); } }
    }

    /// <summary>Multiplies the mesh's vertex colours; alpha below 1 draws it transparent.</summary>
    public Color4 Color
    {
        get => color;
        set { if (color != value) { color = value; Changed(); } }
    }

    /// <summary>Draws a soft round shadow on the ground below the object.</summary>
    public bool BlobShadow { get; set; }

    /// <summary>Lit by the sun and ambient light; unlit renderers glow at their own colour.</summary>
    public bool Lit
    {
        get => lit;
        set { if (lit != value) { lit = value; Changed(); } }
    }

    /// <summary>Objects that never move; the renderer may merge them.</summary>
    public bool Static
    {
        get => isStatic;
        set
        {
            if (isStatic == value)
                return;
            // Reported on the way out too, so whatever merged it lets it go.
            Changed();
            isStatic = value;
            WatchMoves();
        }
    }

    /// <summary>Beyond this distance from the camera the renderer is skipped.</summary>
    public float DrawDistance
    {
        get => drawDistance;
        set { if (drawDistance != value) { drawDistance = value; Changed(); } }
    }

    /// <summary>
    /// 0 to 1: lower graphics quality draws only the renderers whose rank is below its density,
    /// so a forest thins out evenly. 0, the default, is always drawn.
    /// </summary>
    public float DetailRank
    {
        get => detailRank;
        set { if (detailRank != value) { detailRank = value; Changed(); } }
    }

    protected override void OnEnable()
    {
        // A renderer made before it was added to its object starts watching here.
        WatchMoves();
        Changed();
    }

    protected override void OnDisable() => Changed();

    protected override void OnDestroy()
    {
        Changed();
        if (moved is not null)
            Transform.WorldChanged -= moved;
    }

    // Only static renderers are merged, so only their changes are worth a note.
    private void Changed()
    {
        if (isStatic && Object is not null)
            Scene.StaticRenderers.Report(this);
    }

    private void WatchMoves()
    {
        if (Object is null)
            return;
        moved ??= Changed;
        Transform.WorldChanged -= moved;
        if (isStatic)
            Transform.WorldChanged += moved;
    }
}
