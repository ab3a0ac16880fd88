using Canopy.Platform.Core;

namespace Canopy.Platform.UI;

/// <summary>
/// Keeps a column of controls on screen at any text size: its active children stand a step apart
/// from its top, and the step shrinks when they would run into the last <see cref="Bottom"/>
/// reference units of the canvas (where something else stands). The column is anchored at the
/// top of its canvas, <see cref="Top"/> units down.
/// </summary>
public sealed class ColumnFit : Component
{
    public float Top { get; set; }

    public float Step { get; set; } = 110f;

    public float Gap { get; set; } = 18f;

    public float Bottom { get; set; }

    private readonly List<UiRect> rows = [];

    protected override void Update()
    {
        var canvas = Canvas();
        if (canvas is null)
            return;
        rows.Clear();
        foreach (var child in Object.Children)
            if (child.ActiveSelf && child.GetComponent<UiRect>() is { } r)
                rows.Add(r);
        if (rows.Count == 0)
            return;
        var room = canvas.ReferenceRect.Height - Top - Bottom + Gap;
        var step = MathF.Min(Step, room / rows.Count);
        var height = MathF.Max(24f, step - Gap);
        for (var i = 0; i < rows.Count; i++)
        {
            rows[i].Position = new System.Numerics.Vector2(rows[i].Position.X, i * step);
            rows[i].Size = new System.Numerics.Vector2(rows[i].Size.X, height);
        }
    }

    private Canvas? Canvas()
    {
        for (var o = Object; o is not null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c)
                return c;
        return null;
    }
}
