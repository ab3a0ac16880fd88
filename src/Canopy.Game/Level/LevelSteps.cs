using Canopy.Platform.Audio;

namespace Canopy.Game.Level;

/// <summary>Shows or hides one child of the current level slot.</summary>
internal readonly record struct GroupStep(int Child, bool Show)
{
    public static GroupStep On(int child) => new(child, true);

    public static GroupStep Off(int child) => new(child, false);
}

/// <summary>Plays or stops one of the controller's sound sources.</summary>
internal readonly record struct SoundStep(Func<GameplayHanlderScript, AudioSource?> Source, bool Play)
{
    public static SoundStep Start(Func<GameplayHanlderScript, AudioSource?> source) => new(source, true);

    public static SoundStep Stop(Func<GameplayHanlderScript, AudioSource?> source) => new(source, false);

    public void Apply(GameplayHanlderScript level)
    {
        var source = Source(level);
        if (Play)
            source?.Play();
        else
            source?.Stop();
    }
}

/// <summary>Builds a per-level table from rows that may cover a range of levels ("19 to 23").</summary>
internal static class LevelTable
{
    public static Dictionary<int, TRow> Build<TRow>(params (int From, int To, TRow Row)[] rows)
    {
        var table = new Dictionary<int, TRow>();
        foreach (var (from, to, row) in rows)
            for (var level = from; level <= to; level++)
                table.Add(level, row);
        return table;
    }
}
