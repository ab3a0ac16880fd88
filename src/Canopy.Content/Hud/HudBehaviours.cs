using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.UI;

namespace Canopy.Content.Hud;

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
    public Game.Presentation.TutorialScript? Tutorial;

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

/// <summary>Keeps the level's objective on screen during play, so the task stays clear.</summary>
public sealed class ObjectiveBanner : Component
{
    public GameplayHanlderScript? Level;
    public TextLabel? Source;
    public TextLabel? Text;
    public SceneObject? Panel;

    protected override void LateUpdate()
    {
        if (Level is null || Panel is null)
            return;
        var show = Level.RunState == LevelRunState.InPlay;
        Panel.SetActive(show);
        if (show && Text is not null && Source is not null)
            Text.Text = Source.Text;
    }
}

/// <summary>Shows the catch counter once the first catch has been counted.</summary>
public sealed class CatchCounter : Component
{
    public TextLabel? Count;
    public SceneObject? Panel;

    protected override void LateUpdate() => Panel?.SetActive(!string.IsNullOrEmpty(Count?.Text));
}

/// <summary>Centres the minimap on the chosen bird when the scene starts: entry "SelectedBus" - 1 of its bird list.</summary>
public sealed class MinimapFollower : Component
{
    public List<SceneObject> Birds = [];
    public MinimapView? Map;

    protected override void Start()
    {
        if (Map is null || Birds.Count == 0)
            return;
        var stored = Store.ReadInt(Game.Progress.ProgressKeys.SelectedBus, Game.Progress.ProgressKeys.SelectedBusGameplayDefault);
        // A store that never saw a selection screen holds 0; the game then flies bird 1.
        Map.Center = Birds[stored >= 1 && stored <= Birds.Count ? stored - 1 : 0].Transform;
    }
}

/// <summary>
/// Holds the player's bird still while its dialogue is shown: after a lost race the bird must
/// not fly on into the finish behind the fail dialogue and be paid for a race it lost.
/// </summary>
public sealed class HoldBirdWhileShown : Component
{
    public GameplayHanlderScript? Level;

    protected override void OnEnable() => Level?.Player?.GetComponent<AnimalLocomotion>()?.LockMovement(true);
}
