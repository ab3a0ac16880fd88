using System.Collections;
using System.Numerics;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Physics;

namespace Canopy.Game.Level;

public sealed partial class GameplayHanlderScript
{
    /// <summary>How many race opponents the countdown starts.</summary>
    private const int RaceOpponents = 5;

    /// <summary>The per-frame counter test; runs in every state of the run.</summary>
    protected override void Update()
    {
        if (CounterTable.Rows.TryGetValue(CurrentLevel, out var row))
        {
            if (ReadCounter(row.Counter) == row.Target)
            {
                // The counter is lowered before completion is requested, because each
                // showgamecomplete call schedules another COMP and so another payment. In level
                // 16, for example, Woods at 4 drops to 1 here and the next frame no longer
                // matches.
                WriteCounter(row.Counter, CounterTable.AfterTarget);
                showgamecomplete();
            }
        }
        else if (CurrentLevel == CounterTable.HatchingLevel)
        {
            HatchingStage();
        }
    }

    private void HatchingStage()
    {
        switch (playerhandlerscript.HatchedEggs)
        {
            case 1:
                HatchEgg1!.Require<Animator>().Enabled = true;
                break;
            case 2:
                Slot(2, 1).SetActive(false);
                Slot(2, 2).SetActive(true);
                HatchEgg2!.Require<Animator>().Enabled = true;
                break;
            case 3:
                CheckPointSound?.Play();
                HatchEgg3!.Require<Animator>().Enabled = true;
                Slot(2, 3).SetActive(false);
                playerhandlerscript.HatchedEggs = 0;
                Invoke(showgamecomplete, 5f);
                break;
        }
    }

    private static int ReadCounter(InteractionCounter counter) => counter switch
    {
        InteractionCounter.Woods => playerhandlerscript.Woods,
        InteractionCounter.BeakStones => playerhandlerscript.BeakStones,
        InteractionCounter.Fishes => playerhandlerscript.Fishes,
        InteractionCounter.Coconuts => playerhandlerscript.Coconuts,
        InteractionCounter.Rats => playerhandlerscript.Rats,
        _ => throw new ArgumentOutOfRangeException(nameof(counter)),
    };

    private static void WriteCounter(InteractionCounter counter, int value)
    {
        switch (counter)
        {
            case InteractionCounter.Woods: playerhandlerscript.Woods = value; break;
            case InteractionCounter.BeakStones: playerhandlerscript.BeakStones = value; break;
            case InteractionCounter.Fishes: playerhandlerscript.Fishes = value; break;
            case InteractionCounter.Coconuts: playerhandlerscript.Coconuts = value; break;
            case InteractionCounter.Rats: playerhandlerscript.Rats = value; break;
        }
    }

    /// <summary>The race countdown of levels 5 and 26: "3", "2", "1" a second apart, then "GO!" and the start.</summary>
    public IEnumerator CountDownStarted()
    {
        Log.Log("Race Started");
        // One pass lowers CountdownTime four times, so the 3 set by Start ends at -1 and the loop
        // runs once. A value of 0 or less skips everything, the take-off included.
        while (CountdownTime > 0)
        {
            SetCountdownText(CountdownTime.ToString());
            CountdownTime--;
            SetCountdownText("3");
            BeepSound?.Play();
            yield return Wait.Seconds(1f);
            CountdownTime--;
            SetCountdownText("2");
            BeepSound?.Play();
            yield return Wait.Seconds(1f);
            CountdownTime--;
            SetCountdownText("1");
            BeepSound?.Play();
            yield return Wait.Seconds(1f);
            CountdownTime--;
            SetCountdownText("GO!");
            PickSound?.Play();
            TakeOff();
            // L5RaceBirds must hold at least RaceOpponents elements, or the index fails after the
            // player has already taken off.
            for (var i = 0; i < RaceOpponents; i++)
            {
                var opponent = L5RaceBirds[i];
                opponent.Require<PathMover>().Enabled = true;
                opponent.Require<Animator>().SetBool("Fly", true);
            }
            CountDownObject?.SetActive(false);
        }
    }

    private void SetCountdownText(string text)
    {
        if (CountdownTxt is not null)
            CountdownTxt.Text = text;
    }

    /// <summary>Pushes level 12's or level 20's log, which completes the level a second later.</summary>
    public void PushBtnClicked()
    {
        var log = CurrentLevel switch
        {
            12 => Level12Wood,
            20 => Level20Wood,
            _ => null,
        };
        if (log is not null)
        {
            log.Require<Rigidbody>().AddForce(Vector3.UnitZ * (force * 10f), ForceMode.Force);
            Invoke(showgamecomplete, 1f);
        }
        PushBtn?.SetActive(false);
        PlayChosenBirdCall();
    }

    /// <summary>Eggs level 13 has to hatch; the hatch button stays hidden after the last.</summary>
    private const int EggsToHatch = 3;

    /// <summary>Hatch presses this run; the stage count is reset on the third, so it cannot tell.</summary>
    private int hatchPresses;

    public void HatchBtnClicked()
    {
        ChickSound?.Play();
        hatchPresses++;
        playerhandlerscript.HatchedEggs++;
        HatchBtn?.SetActive(false);
        StartRoutine(HatchScene());
    }

    /// <summary>A single attack completes the level at once.</summary>
    public void AttackBtnClicked()
    {
        AttackBtn?.SetActive(false);
        Player?.GetComponent<Animator>()?.Play("Attack");
        // Called instead of PlayChosenBirdCall so that an attack also raises SliderValue, which
        // the plain sound button leaves alone.
        PlayBirdSound();
        showgamecomplete();
    }

    public void BirdSoundBtnClicked() => PlayChosenBirdCall();

    public void PlayBirdSound()
    {
        SliderValue++;
        PlayChosenBirdCall();
    }

    /// <summary>
    /// The flying bird's call: a stored number outside the birds falls back to bird 1, as the
    /// set-up does, so the eagle that flies on a fresh store calls too.
    /// </summary>
    private void PlayChosenBirdCall() => BirdCall(ChosenBird(Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusGameplayDefault)))?.Play();

    private AudioSource? BirdCall(int bird) => bird switch
    {
        1 => EagleSound,
        2 => MacawSound,
        3 => CrowSound,
        4 => DuckSound,
        5 => SparrowSound,
        _ => null,
    };

    // ---- presses handed on to the bird's own component ----

    public void PickBtnClicked() => BirdHandler()?.PickBtnClicked();

    public void HuntBtnClicked() => BirdHandler()?.HuntBtnClicked();

    public void PickChickBtnClicked() => BirdHandler()?.PickChickbtnClicked();

    public void OpenChestBtnClicked() => BirdHandler()?.OpenChestBtnClicked();

    public void DropBtnClicked() => BirdHandler()?.DropBtnClicked();

    public void StartBoatBtnClicked() => BirdHandler()?.StartBoatBtnClicked();

    /// <summary>The active bird's component, looked up at each press.</summary>
    private playerhandlerscript? BirdHandler()
    {
        // With no bird component found, the warning is logged and the caller's null check drops
        // the press.
        var handler = FindFirst<playerhandlerscript>();
        if (handler is null)
            Log.LogWarning("No active playerhandlerscript to take the button press");
        return handler;
    }

    /// <summary>Level 5 only: shows or hides one flight control (child 6 of child 0 of the controls).</summary>
    public void Flyinlevel5(bool ena)
    {
        if (CurrentLevel == 5)
            Buttons!.Child(0, 6).SetActive(ena);
    }

    /// <summary>Writes a time as "mm:ss"; the time shown is one second more than it is given.</summary>
    public void DisplayTime(float timeToDisplay)
    {
        // Both parts are floored after the extra second is added: 59.5 becomes 60.5 and shows
        // "01:00", while 0 shows "00:01".
        var t = timeToDisplay + 1f;
        var minutes = MathF.Floor(t / 60f);
        var seconds = MathF.Floor(t % 60f);
        if (timeText is not null)
            timeText.Text = string.Format("{0:00}:{1:00}", minutes, seconds);
    }
}
