namespace Canopy.Desktop.Hosting.Diagnostics;

/// <summary>
/// Durations in fixed bins, so a run of any length keeps the same few kilobytes: 1 µs bins up
/// to 5 ms (game logic lives there), 0.1 ms bins up to 500 ms (whole frames), one bin beyond.
/// Quantiles are exact to half a bin; the count, the first value and the largest are exact.
/// </summary>
internal sealed class MillisecondHistogram
{
    private const double FineStep = 0.001, FineEnd = 5.0, CoarseStep = 0.1, CoarseEnd = 500.0;
    private const int FineBins = (int)(FineEnd / FineStep);
    private const int CoarseBins = (int)((CoarseEnd - FineEnd) / CoarseStep);

    private readonly int[] bins = new int[FineBins + CoarseBins + 1];

    public long Count { get; private set; }

    public double Max { get; private set; }

    public double First { get; private set; }

    public double Sum { get; private set; }

    public void Add(double ms)
    {
        if (double.IsNaN(ms) || ms < 0)
            ms = 0;
        if (Count == 0)
            First = ms;
        Count++;
        Sum += ms;
        Max = Math.Max(Max, ms);
        bins[BinOf(ms)]++;
    }

    /// <summary>The value at quantile <paramref name="q"/> (0..1); the median of an even count is the mean of the middle two.</summary>
    public double Quantile(double q)
    {
        if (Count == 0)
            return 0;
        var rank = Math.Clamp(q, 0, 1) * (Count - 1);
        var low = (long)Math.Floor(rank);
        var high = (long)Math.Ceiling(rank);
        var a = ValueAtRank(low);
        return low == high ? a : a + (ValueAtRank(high) - a) * (rank - low);
    }

    public double Median => Quantile(0.5);

    private double ValueAtRank(long rank)
    {
        long seen = 0;
        for (var i = 0; i < bins.Length; i++)
        {
            seen += bins[i];
            if (seen > rank)
                return i == bins.Length - 1 ? Max : Math.Min(Max, CentreOf(i));
        }
        return Max;
    }

    private static int BinOf(double ms) =>
        ms < FineEnd ? (int)(ms / FineStep)
        : ms < CoarseEnd ? FineBins + (int)((ms - FineEnd) / CoarseStep)
        : FineBins + CoarseBins;

    private static double CentreOf(int bin) =>
        bin < FineBins ? (bin + 0.5) * FineStep : FineEnd + (bin - FineBins + 0.5) * CoarseStep;
}
