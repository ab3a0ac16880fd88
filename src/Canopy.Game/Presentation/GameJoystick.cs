using Canopy.Game.Progress;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// The game's on-screen joystick: tells the rest of the game whether the player is steering
/// (<see cref="IsDis"/>, read by the daily quests every frame) and drops the tutorial hook on
/// its object after the first drag in the first level.
/// </summary>
public sealed class GameJoystick : OnScreenJoystick
{
    /// <summary>True while any joystick is dragged or keys or a gamepad steer; shared by all joysticks.</summary>
    public static bool IsDis;

    public int currentMode;
    public int currentLevel;

    // Whether this joystick turned IsDis on for keyboard or gamepad steering, so it only
    // turns it off for steering it saw.
    private bool steeredByKeys;

    protected override void Awake() => IsDis = false;

    protected override void OnEnable()
    {
        currentMode = Store.ReadInt(ProgressKeys.SelectedMode, ProgressKeys.SelectedModeDefault);
        currentLevel = Store.ReadInt(ProgressKeys.CurrentLevelForMode(currentMode), ProgressKeys.CurrentLevelForModeDefault);
    }

    protected override void OnDragged()
    {
        IsDis = true;
        if (currentLevel == 1 && GetComponent<PointerEventHook>() is { IsDestroyed: false } hook)
            Destroy(hook);
    }

    protected override void OnReleased() => IsDis = Input.IsSteering;

    // Leaving the scene (Home, Next, Restart) with a key still held must not carry the flag into
    // the next scene, where no joystick of this one will ever clear it.
    protected override void OnDisable()
    {
        base.OnDisable();
        IsDis = false;
        steeredByKeys = false;
    }

    // On the desktop the keys and the gamepad's stick are this joystick too.
    protected override void Update()
    {
        if (Input.IsSteering)
        {
            IsDis = true;
            steeredByKeys = true;
        }
        else if (steeredByKeys)
        {
            steeredByKeys = false;
            if (!IsDragging)
                IsDis = false;
        }
    }
}
