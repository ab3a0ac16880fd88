using Canopy.Game.Progress;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    /// <summary>Opens the objective dialogue unless it was opened already (by an earlier call or the skip button).</summary>
    public void OBJActive()
    {
        if (skipon)
            return;
        Log.Log("Tention");
        skipon = true;
        SkipButton?.SetActive(false);
        ObjectiveDialouge?.SetActive(true);
        MarkObjectiveShown();
    }

    /// <summary>Shows the skip button, whatever the state of the run.</summary>
    public void SkipActive() => SkipButton?.SetActive(true);

    /// <summary>Opens the objective dialogue at once; the confirmation, not this, hides the skip button.</summary>
    public void SkipButtonClicked()
    {
        skipon = true;
        ObjectiveDialouge?.SetActive(true);
        MarkObjectiveShown();
    }

    /// <summary>Confirms the objective: the level's start-of-play step.</summary>
    public void OkBtnClicked()
    {
        timerIsRunning = true;
        SkipButton?.SetActive(false);
        var firstLevel = CurrentLevel == 1;
        TutorialBtns?.SetActive(firstLevel);
        Buttons?.SetActive(!firstLevel);
        if (PlayStartTable.Rows.TryGetValue(CurrentLevel, out var row))
            ApplyPlayStartRow(row);
        ObjectiveDialouge?.SetActive(false);
        if (RunState < LevelRunState.Completing)
            RunState = LevelRunState.InPlay;
    }

    private void ApplyPlayStartRow(PlayStartRow row)
    {
        var rig = FindFirst<FollowCameraRig>();
        if (rig is not null)
        {
            rig.HorizontalAxis = row.Horizontal ?? MathX.Yaw(Player!.Transform.Rotation);
            rig.VerticalAxis = row.Vertical;
        }
        foreach (var group in row.Groups)
            Slot(group.Child).SetActive(group.Show);
        if (row.Controls.HasFlag(PlayControls.HideButtons))
            Buttons?.SetActive(false);
        if (row.Controls.HasFlag(PlayControls.TakeOff))
            TakeOff();
        if (row.Controls.HasFlag(PlayControls.Countdown))
        {
            StartRoutine(CountDownStarted());
            CountDownObject?.SetActive(true);
        }
        foreach (var step in row.Sounds ?? [])
            step.Apply(this);
        if (row.Tutorial)
        {
            MainCamera?.SetActive(true);
            if (Player!.GetComponent<AnimalLocomotion>() is { } locomotion)
                locomotion.SpeedIndex = 2;
            if (BirdListener() is { } listener)
                listener.Enabled = true;
        }
    }

    /// <summary>Shows the controls and tells the bird's locomotion to fly.</summary>
    private void TakeOff()
    {
        Buttons?.SetActive(true);
        fly?.Raise(true);
        Isflying?.Raise(true);
    }

    private void MarkObjectiveShown()
    {
        if (RunState < LevelRunState.Completing)
            RunState = LevelRunState.ObjectiveShown;
    }

    /// <summary>Points the scene's AI animal at the chosen bird.</summary>
    public void SetAITargetBird()
    {
        // The chosen bird is element number - 1, as everywhere else; reading the number itself
        // as the position would follow the next bird and find nothing for bird 5.
        var birds = TextureScriptPlayers() ?? Players;
        var stored = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
        var bird = stored >= 1 && stored <= birds.Count ? stored : 1;
        var ai = FindFirst<AnimalAI>();
        if (ai is not null && birds.Count > 0)
            ai.Target = birds[bird - 1].Transform;
    }
}
