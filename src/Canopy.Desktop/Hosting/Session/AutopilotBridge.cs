using Canopy.Content;
using Canopy.Platform.Core;

namespace Canopy.Desktop.Hosting.Session;

/// <summary>
/// Drives the player through the running level before each frame, and tells the host when the
/// level has ended, so a scripted run can stop there.
/// </summary>
public sealed class AutopilotBridge
{
    private readonly Content.Autopilot.Autopilot pilot;
    private int framesAfterEnd = -1;

    private AutopilotBridge(Content.Autopilot.Autopilot pilot) => this.pilot = pilot;

    /// <summary>Seconds the run goes on after the outcome is known, so the finale and its dialogue play out.</summary>
    public const double GraceSeconds = 8;

    public static AutopilotBridge Create(Engine engine) => new(new Content.Autopilot.Autopilot(engine));

    public void BeforeFrame() => pilot.BeforeFrame();

    /// <summary>The level's outcome as first seen; it stays known after the scene moves on.</summary>
    public string? Outcome { get; private set; }

    public bool LevelEnded(DesktopSession session)
    {
        var scene = session.Engine.ActiveScene;
        if (scene is null)
            return false;
        if (framesAfterEnd < 0)
        {
            var outcome = GameContent.LevelOutcome(scene);
            if (outcome != "none")
            {
                Outcome = outcome;
                framesAfterEnd = 0;
            }
            else if (pilot.GaveUp)
            {
                // A level the autopilot cannot finish would otherwise hold a scripted run for ever.
                session.Log.LogWarning("autopilot " + pilot.Status);
                return true;
            }
            return false;
        }
        return ++framesAfterEnd > GraceSeconds * 60;
    }
}
