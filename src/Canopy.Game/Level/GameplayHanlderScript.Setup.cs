using Canopy.Game.Progress;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    protected override void Awake() => Time.TargetFrameRate = 60;

    /// <summary>Set-up of the run, when the gameplay scene starts.</summary>
    protected override void Start()
    {
        RunState = LevelRunState.Setup;

        Character = ChosenBird(Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault));
        Player = Players[Character - 1];
        var rig = FindFirst<FollowCameraRig>();
        var cameraPoint = CameraPointOf(Player);
        if (rig is not null)
        {
            rig.Follow = cameraPoint;
            rig.LookAt = cameraPoint;
        }

        SliderValue = 0;
        skipon = false;
        BGMusic?.Play();
        CountdownTime = 3;
        FindOwnPlayerHandler();
        FindTextureScript();

        Buttons?.SetActive(true);
        Services.Adverts.ShowTopBanner();
        Time.TimeScale = 1f;
        CheckPointCollect = 0;

        var storedLevel = Store.ReadInt(ProgressKeys.CurrentLevel, ProgressKeys.CurrentLevelDefault);
        Totallevels = Store.ReadInt(ProgressKeys.TotalLevels, ProgressKeys.TotalLevelsDefault);

        Buttons?.SetActive(false);

        Levels = [];
        if (LevelParent is not null)
            Levels.AddRange(LevelParent.Children);
        if (Levels.Count == 0)
        {
            Log.LogError("Level set-up: the level parent has no level slots");
            return;
        }
        // A stored number past the last slot (31 after the last level's Next) or below 1 plays
        // the nearest level that exists rather than failing on a missing slot.
        CurrentLevel = Math.Clamp(storedLevel, 1, Levels.Count);
        if (CurrentLevel != storedLevel)
            Log.LogWarning($"CurrentLevel {storedLevel} has no level slot; playing level {CurrentLevel}");

        CL = Levels[CurrentLevel - 1];
        CL.SetActive(true);

        if (ObjectiveText is not null && CurrentLevel - 1 < Objectives.Count)
            ObjectiveText.Text = Objectives[CurrentLevel - 1];

        var pose = Slot(1).Transform;
        Player.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (MainCamera is not null)
            MainCamera.Transform.Rotation = Player.Transform.Rotation;
        if (rig is not null)
            rig.HorizontalAxis = MathX.Yaw(Player.Transform.Rotation);

        Player.SetActive(true);

        // Level 1 keeps the player's camera and the bird's flight events off until the
        // objective is confirmed: the intro shots use their own cameras.
        var firstLevel = CurrentLevel == 1;
        var listener = BirdListener();
        if (listener is not null)
            listener.Enabled = !firstLevel;
        MainCamera?.SetActive(!firstLevel);

        if (LevelStartTable.Rows.TryGetValue(CurrentLevel, out var row))
            ApplyStartRow(row);

        Invoke(SkipActive, 5f);

        Services.Analytics.Progression(ProgressionStatus.Start, "GLevel Start " + CurrentLevel);
        RunState = LevelRunState.Intro;
    }

    /// <summary>The slot child whose particle effect a lights-off start plays.</summary>
    internal static readonly int[] LightsOffPath = [0, 3];

    private void ApplyStartRow(LevelStartRow row)
    {
        foreach (var step in row.Sounds ?? [])
            step.Apply(this);
        if (row.NightSky && NightSkyBox is not null)
            Scene.RenderSettings.Sky = NightSkyBox;
        if (row.LightsOff)
        {
            Slot(LightsOffPath).GetComponent<ParticleEffect>()?.Play();
            Log.Log("LightsOff");
        }
        if (row.Intro != IntroScene.None)
            StartRoutine(IntroRoutine(row.Intro));
        Invoke(OBJActive, row.ObjectiveAfter);
    }

    /// <summary>
    /// The bird number that picks the player's bird: the stored one when the bird list has it,
    /// else bird 1 (a store never written holds 0; a fairy number may exceed a short list).
    /// </summary>
    private int ChosenBird(int stored) => stored >= 1 && stored <= Players.Count ? stored : 1;

    /// <summary>The point the camera follows and looks at: child 4 of child 1 of a bird.</summary>
    internal static Transform CameraPointOf(SceneObject bird) => bird.Child(1, 4).Transform;

    /// <summary>The object at a path below the current level slot: Slot(2, 1) is "slot child 2.1".</summary>
    internal SceneObject Slot(params int[] path) =>
        (CL ?? throw new MissingReferenceException("GameplayHanlderScript has no current level slot")).Child(path);

    /// <summary>The locomotion controller's event listener on the bird, through which fly and Isflying reach it.</summary>
    private EventListener? BirdListener() =>
        Player?.GetComponent<EventListener>() ?? Player?.GetComponentInChildren<EventListener>(includeInactive: true);
}
