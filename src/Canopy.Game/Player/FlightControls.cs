using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.UI;

namespace Canopy.Game.Player;

/// <summary>
/// Joins the on-screen flight buttons to the player's bird: up, down and sprint count while
/// held, the fly button takes off from the ground and lands from the air, and Space on the
/// ground takes off too. The take-off goes through the scene's flight channels, so a bird
/// whose listener is off (level 1's intro) stays put.
/// </summary>
public sealed class FlightControls : Component
{
    private bool up;
    private bool down;
    private bool sprint;

    public Func<SceneObject?> Bird = () => null;
    public BoolEventChannel? Fly;
    public BoolEventChannel? IsFlying;
    public TextLabel? FlyCaption;
    public Button? FlyButton;

    /// <summary>Level 1's reveals; keys count as using the stick and the dive button, so keyboard players see them too.</summary>
    public Presentation.TutorialScript? Tutorial;

    public enum Hold { Up, Down, Sprint }

    public void Press(Hold which, bool held)
    {
        switch (which)
        {
            case Hold.Up: up = held; break;
            case Hold.Down: down = held; break;
            default: sprint = held; break;
        }
    }

    public void ToggleFlight()
    {
        var locomotion = Locomotion();
        if (locomotion is null)
            return;
        if (locomotion.IsFlying)
        {
            locomotion.Fly(false);
            return;
        }
        Fly?.Raise(true);
        IsFlying?.Raise(true);
    }

    protected override void Update()
    {
        var locomotion = Locomotion();
        if (locomotion is null)
            return;
        if (!Input.GetPointer())
            up = down = sprint = false;
        locomotion.UpHeld = up;
        locomotion.DownHeld = down;
        locomotion.SprintHeld = sprint;
        if (Tutorial is not null)
        {
            if (Input.IsSteering)
                Tutorial.JoystickBtnPressed();
            if (Input.GetKeyDown(Key.LeftControl) || Input.GetKeyDown(Key.RightControl))
                Tutorial.DownBtnClicked();
        }
        var grounded = !locomotion.IsFlying;
        if (grounded && Input.GetKeyDown(Key.Space))
            ToggleFlight();
        if (FlyCaption is not null)
            FlyCaption.Text = grounded ? "TAKE OFF" : "LAND";
        if (FlyButton is not null)
            FlyButton.KeyHint = grounded ? "Space" : "";
    }

    protected override void OnDisable()
    {
        up = down = sprint = false;
        if (Locomotion() is { } locomotion)
        {
            locomotion.UpHeld = false;
            locomotion.DownHeld = false;
            locomotion.SprintHeld = false;
        }
    }

    private AnimalLocomotion? Locomotion() => Bird() is { ActiveInHierarchy: true } b ? b.GetComponent<AnimalLocomotion>() : null;
}
