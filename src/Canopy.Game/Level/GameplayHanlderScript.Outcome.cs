using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Services;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    private const string GameplayScene = "Game Play Scene";
    private const string MainMenuScene = "Main Menu Scene";

    /// <summary>How this run ended; the first outcome holds for the rest of the run.</summary>
    private RunOutcome outcome;

    /// <summary>True once <see cref="COMP"/> has paid this run.</summary>
    private bool paid;

    private enum RunOutcome { None, Complete, Fail }

    /// <summary>True once this run is complete or failed: what play hands back later must not undo the ending.</summary>
    public bool OutcomeDecided => outcome != RunOutcome.None;

    /// <summary>How the log line of an ignored completion request starts.</summary>
    public const string IgnoredRequestLine = "Completion request ignored";

    /// <summary>
    /// A completion request. The first one of a run runs <see cref="COMP"/> a second later;
    /// a later one, or one after the level was failed, is only logged: a run pays once and
    /// tells one story to the progress record and the analytics.
    /// </summary>
    public void showgamecomplete()
    {
        if (outcome != RunOutcome.None)
        {
            Log.Log($"{IgnoredRequestLine}: level {CurrentLevel} is already {(outcome == RunOutcome.Complete ? "complete" : "failed")}");
            return;
        }
        outcome = RunOutcome.Complete;
        HideControls();
        BGMusic?.Stop();
        CompleteSound?.Play();
        Invoke(COMP, 1f);
        RunState = LevelRunState.Completing;
    }

    /// <summary>Reward, progress record, analytics and the level's finale.</summary>
    public void COMP()
    {
        if (paid || outcome == RunOutcome.Fail)
        {
            Log.Log($"Reward ignored: level {CurrentLevel} was already {(paid ? "paid" : "failed")}");
            return;
        }
        paid = true;
        outcome = RunOutcome.Complete;
        Store.WriteInt(ProgressKeys.Cash, Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault) + LevelReward);

        if (CurrentLevel <= LastLevel && CurrentLevel == Totallevels)
        {
            Totallevels = CurrentLevel + 1;
            Store.WriteInt(ProgressKeys.TotalLevels, Totallevels);
        }

        totalreward = LevelReward;
        if (TotalRewardText is not null)
            TotalRewardText.Text = LevelReward.ToString();

        Services.Analytics.Progression(ProgressionStatus.Complete, "GLevel Complete " + CurrentLevel);

        if (FinaleTable.Rows.TryGetValue(CurrentLevel, out var row))
            StageFinale(row);
    }

    private void StageFinale(FinaleRow row)
    {
        Buttons?.SetActive(false);
        if (row.Extras.HasFlag(FinaleExtras.ChickSoundFirst))
            ChickSound?.Play();
        foreach (var group in row.Groups)
            Slot(group.Child).SetActive(group.Show);
        switch (row.Bird)
        {
            case FinaleBird.Off:
                Player?.SetActive(false);
                break;
            case FinaleBird.ShowChosen:
                var stored = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault);
                Players[ChosenBird(stored) - 1].SetActive(true);
                break;
        }
        if (row.Extras.HasFlag(FinaleExtras.HideTutorialButtons))
            TutorialBtns?.SetActive(false);
        if (row.Extras.HasFlag(FinaleExtras.ResetApples))
        {
            playerhandlerscript.Apples = 0;
            Log.Log("KUCH BHI)");
        }
        if (row.Extras.HasFlag(FinaleExtras.HideChest))
            Chest?.SetActive(false);
        if (row.Extras.HasFlag(FinaleExtras.EndScene))
            StartRoutine(Level19endscene());
        Invoke(ShowCompleteDialouge, row.DialogueAfter);
    }

    public void ShowCompleteDialouge()
    {
        Log.Log("<color=yellow>Complete Dialogue!!!</color>");
        // The flag limits only the advert to the first call; a repeated call still opens the
        // dialogue.
        if (!once)
            showad();
        once = true;
        Buttons?.SetActive(false);
        CompleteDialouge?.SetActive(true);
        RunState = LevelRunState.Completed;
    }

    /// <summary>Fails the level; nothing is paid, unlocked or stored. A level already completing or failed stays as it is.</summary>
    public void showGameOver()
    {
        if (outcome != RunOutcome.None)
        {
            Log.Log($"Fail ignored: level {CurrentLevel} is already {(outcome == RunOutcome.Complete ? "complete" : "failed")}");
            return;
        }
        outcome = RunOutcome.Fail;
        HideControls();
        FailDialouge?.SetActive(true);
        BGMusic?.Stop();
        FailSound?.Play();
        Services.Analytics.Progression(ProgressionStatus.Fail, "GLevel Fail " + CurrentLevel);
        showad();
        RunState = LevelRunState.Failed;
    }

    /// <summary>
    /// Both sets of flight controls go when the run's outcome is decided: the first flight flies
    /// with the tutorial's set, which would otherwise steer on until the finale hides it.
    /// </summary>
    private void HideControls()
    {
        Buttons?.SetActive(false);
        TutorialBtns?.SetActive(false);
    }

    /// <summary>Offers an interstitial; when none is ready nothing happens.</summary>
    public void showad()
    {
        Log.Log("ad");
        if (Services.Adverts.IsInterstitialReady)
            Services.Adverts.ShowInterstitial();
    }

    public void NextBtnClicked()
    {
        CurrentLevel++;
        // Stored before the load because Start takes its level from Store. After the last level
        // the stored number is LastLevel + 1 and the main menu opens; Start clamps such a number
        // to the existing slots.
        Store.WriteInt(ProgressKeys.CurrentLevel, CurrentLevel);
        Engine.LoadScene(CurrentLevel < LastLevel + 1 ? GameplayScene : MainMenuScene);
    }

    /// <summary>
    /// The stored level is untouched, so Start sets up the same level again and also puts TimeScale
    /// back to 1 after a pause.
    /// </summary>
    public void RestartBtnClicked() => Engine.LoadScene(GameplayScene);

    public void HomeBtnClicked() => Engine.LoadScene(MainMenuScene);

    public void PauseButtonClicked()
    {
        showad();
        PauseDialouge?.SetActive(true);
        Time.TimeScale = 0f;
    }

    public void resumebtnclicked()
    {
        PauseDialouge?.SetActive(false);
        Time.TimeScale = 1f;
    }

    public void AddCash(int Val)
    {
        // Reads the balance afresh instead of adding to the Cash field, because COMP pays into
        // Store without updating that field.
        Cash = Store.ReadInt(ProgressKeys.Cash, ProgressKeys.CashDefault) + Val;
        Store.WriteInt(ProgressKeys.Cash, Cash);
    }
}
