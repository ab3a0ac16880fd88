namespace Canopy.Platform.Physics;

/// <summary>
/// Ground heights sampled on a regular grid of <paramref name="columns"/> x <paramref name="rows"/>
/// points, <paramref name="cellSize"/> apart, starting at (<see cref="OriginX"/>, <see cref="OriginZ"/>).
/// </summary>
public sealed class HeightField(int columns, int rows, float cellSize, float[] heights)
{
    public int Columns { get; } = columns;

    public int Rows { get; } = rows;

    public float CellSize { get; } = cellSize;

    public float[] Heights { get; } = heights;

    public float OriginX { get; init; }

    public float OriginZ { get; init; }

    public float Width => (Columns - 1) * CellSize;

    public float Depth => (Rows - 1) * CellSize;

    public float Sample(int column, int row) =>
        Heights[Math.Clamp(row, 0, Rows - 1) * Columns + Math.Clamp(column, 0, Columns - 1)];

    /// <summary>The ground height under a point, interpolated between samples; edges extend outward.</summary>
    public float HeightAt(float x, float z)
    {
        var fx = (x - OriginX) / CellSize;
        var fz = (z - OriginZ) / CellSize;
        var c = (int)MathF.Floor(fx);
        var r = (int)MathF.Floor(fz);
        var tx = Math.Clamp(fx - c, 0f, 1f);
        var tz = Math.Clamp(fz - r, 0f, 1f);
        var h00 = Sample(c, r);
        var h10 = Sample(c + 1, r);
        var h01 = Sample(c, r + 1);
        var h11 = Sample(c + 1, r + 1);
        return (h00 + (h10 - h00) * tx) * (1 - tz) + (h01 + (h11 - h01) * tx) * tz;
    }
}
