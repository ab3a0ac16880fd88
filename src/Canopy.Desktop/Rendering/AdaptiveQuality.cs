namespace Canopy.Desktop.Rendering;

/// <summary>
/// Scales the draw distance (and with it where meshes switch to their far versions and the share
/// of particles drawn) to what the machine manages: judged every half second on the slower frames
/// of that half second, it steps in when frames take longer than a 60 Hz frame can afford or a
/// frame sends more vertices than the budget, and steps out again while there is plenty of room.
/// The quality the player chose stays the ceiling. A step out that soon had to be taken back makes
/// the next one wait twice as long, so a scene on the edge settles instead of see-sawing.
/// </summary>
public sealed class AdaptiveQuality
{
    /// <summary>The shortest the draw distance gets, as a share of the chosen quality's.</summary>
    public const float Floor = 0.4f;

    /// <summary>Frames judged together; 30 is half a second at 60 frames a second.</summary>
    public const int WindowFrames = 30;

    /// <summary>Frames ignored after a scene starts, while it loads and settles.</summary>
    public const int SettleFrames = 60;

    /// <summary>A window whose slower frames take longer than this steps in.</summary>
    public const double SlowMs = 15.0;

    /// <summary>Only a window whose slower frames are all under this steps out.</summary>
    public const double RoomMs = 11.5;

    private const float StepIn = 0.9f;
    private const float StepOut = 1.05f;
    private const int FirstPatience = 1;
    private const int MostPatience = 32;
    // Windows after a step out in which a step in counts as that step's fault.
    private const int Blame = 6;
    // Every so many windows without a step in, patience halves again.
    private const int Forgive = 40;

    private readonly double[] window = new double[WindowFrames];
    private int count;
    private int maxVertices;
    private int settle = SettleFrames;
    private int patience = FirstPatience;
    private int roomy;
    private int sinceStepOut = int.MaxValue;
    private int sinceStepIn;

    /// <summary>The share of the chosen draw distance in use, between <see cref="Floor"/> and 1.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>How many times the scale stepped in since the scene started.</summary>
    public int StepsIn { get; private set; }

    /// <summary>The smallest scale used since the scene started.</summary>
    public float Lowest { get; private set; } = 1f;

    /// <summary>Back to the full distance for a new scene, whose first frames are loading, not play.</summary>
    public void Reset()
    {
        Scale = Lowest = 1f;
        StepsIn = 0;
        count = maxVertices = roomy = sinceStepIn = 0;
        settle = SettleFrames;
        patience = FirstPatience;
        sinceStepOut = int.MaxValue;
    }

    /// <param name="ms">The frame's own work in milliseconds, without any wait that holds the frame rate.</param>
    /// <param name="vertices">Vertices the frame sent.</param>
    /// <param name="timed">False where the frame time says nothing of the work (a driver that waits for the screen's refresh): only the vertex budget counts then.</param>
    public void FrameTook(double ms, int vertices, bool timed = true)
    {
        if (settle > 0)
        {
            settle--;
            return;
        }
        window[count++] = timed ? ms : 0;
        maxVertices = Math.Max(maxVertices, vertices);
        if (count < WindowFrames)
            return;
        Judge(SlowerFrames(), maxVertices);
        count = 0;
        maxVertices = 0;
    }

    /// <summary>The window's 90th percentile: the slow frames a player notices, without the odd one a busy system caused.</summary>
    private double SlowerFrames()
    {
        Array.Sort(window);
        return window[(int)(WindowFrames * 0.9)];
    }

    private void Judge(double slowMs, int vertices)
    {
        if (sinceStepOut < int.MaxValue)
            sinceStepOut++;
        sinceStepIn++;
        if (sinceStepIn % Forgive == 0)
            patience = Math.Max(FirstPatience, patience / 2);
        if (slowMs > SlowMs || vertices > RenderStats.VertexBudget)
        {
            roomy = 0;
            if (Scale <= Floor)
                return;
            // A step in soon after a step out: the step out overreached, so wait longer next time.
            if (sinceStepOut <= Blame)
                patience = Math.Min(MostPatience, patience * 2);
            Scale = MathF.Max(Floor, Scale * StepIn);
            Lowest = MathF.Min(Lowest, Scale);
            StepsIn++;
            sinceStepIn = 0;
            sinceStepOut = int.MaxValue;
            return;
        }
        if (slowMs >= RoomMs || vertices > RenderStats.VertexBudget * 0.8f || Scale >= 1f)
        {
            roomy = 0;
            return;
        }
        if (++roomy < patience)
            return;
        roomy = 0;
        Scale = MathF.Min(1f, Scale * StepOut);
        sinceStepOut = 0;
    }
}
