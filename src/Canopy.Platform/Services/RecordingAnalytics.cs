namespace Canopy.Platform.Services;

/// <summary>Keeps the progression events and named events in memory, for tests and headless runs that check what a run reported.</summary>
public sealed class RecordingAnalytics : IAnalytics
{
    public List<(ProgressionStatus Status, string Name)> Progressions { get; } = [];

    public List<string> Events { get; } = [];

    public void Progression(ProgressionStatus status, string name) => Progressions.Add((status, name));

    public void Event(string name) => Events.Add(name);
}
