using System.Numerics;
using Canopy.Platform.UI;

namespace Canopy.Content.Autopilot;

/// <summary>
/// What the autopilot plays with: keys held and buttons pressed. Its own hands write the input
/// state directly; a host can give it hands on one real device instead (the keyboard alone, the
/// gamepad alone), to show that device can play the level.
/// </summary>
public interface IAutopilotHands
{
    /// <summary>Holds exactly <paramref name="keys"/> until the next call.</summary>
    void Hold(Keys keys);

    void ReleaseKeys();

    /// <summary>Starts pressing <paramref name="button"/>, drawn at <paramref name="at"/>; <see cref="FinishClick"/> lets go a frame later.</summary>
    void BeginClick(Button button, Vector2 at);

    void FinishClick();

    /// <summary>True between the start of a press and its end.</summary>
    bool Clicking { get; }

    /// <summary>Whether the last press reached its button; null when there is nothing to check.</summary>
    bool? TakeClickResult();

    void ReleaseAll();
}
