using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// The first flight's tip panel: it says what to do next as the player gets there (steer,
/// then take off, then climb and dive, then sprint) and goes away once all of it was tried.
/// </summary>
public sealed class TutorialTips : Component
{
    public const string Steer = "Steer with the stick (or W A S D) to get going.";
    public const string TakeOff = "Now TAKE OFF: the green button (or Space).";
    public const string ClimbAndDive = "Hold UP (Space) to climb, DOWN (Ctrl) to dive.";
    public const string Sprint = "SPRINT (Shift) flies faster on the straights.";

    public GameplayHanlderScript? Level;
    public TutorialScript? Tutorial;
    public TextLabel? Text;
    public SceneObject? Panel;

    /// <summary>How long the last tip stays up.</summary>
    public float LastTipSeconds = 6f;

    private float sprintShownAt = -1f;

    protected override void LateUpdate()
    {
        if (Tutorial is null || Text is null || Panel is null)
            return;
        var flying = Level?.Player?.GetComponent<AnimalLocomotion>() is { IsFlying: true };
        string? tip;
        if (Tutorial.SprintBtnClicked)
        {
            if (sprintShownAt < 0f)
                sprintShownAt = Time.Now;
            tip = Time.Now - sprintShownAt < LastTipSeconds ? Sprint : null;
        }
        else if (flying)
            tip = ClimbAndDive;
        else
            tip = Tutorial.FlyBtnPressed ? TakeOff : Steer;
        Panel.SetActive(tip is not null);
        if (tip is not null && !ReferenceEquals(Text.Text, tip))
            Text.Text = tip;
    }
}
