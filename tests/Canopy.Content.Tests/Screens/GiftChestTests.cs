/*
 * Covers the daily gift chest: its reward, its countdown and how it treats a clock set back or a
 * stored time that cannot be read. LastChestOpen1 in the store holds the moment of the last
 * opening, and the menu compares it with the clock on its frames. Tests move the manual clock and
 * then step the host, because the button and timer change only when a frame runs. Chest reads the
 * visible state and OpenChest performs a whole opening.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class GiftChestTests
{
    /// <summary>
    /// Ready needs both buttons on, the one on GifBtn itself and the one on its child 1, so a
    /// half-enabled chest counts as not ready.
    /// </summary>
    private static (bool Ready, string Timer, bool Glow) Chest(MenuRun run)
    {
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        return (menu.GifBtn!.Require<Button>().Interactable && menu.GifBtn.GetChild(1).Require<Button>().Interactable, menu.chestTimer!.Text,
            menu.GifBtn.GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// Returns the reward as the growth in stored cash. An earlier opening leaves the dialog up, so
    /// it is closed first; otherwise a second call would start from the wrong state.
    /// </summary>
    private static int OpenChest(MenuRun run)
    {
        var cash = run.Host.Store.ReadInt(ProgressKeys.Cash);
        if (run.Object("GiftDialog").ActiveSelf)
            run.Host.Press(Platform.Input.Key.Escape);
        Assert.False(run.Object("GiftDialog").ActiveSelf);
        run.Click("GiftButton");
        run.Click("OpenButton");
        return run.Host.Store.ReadInt(ProgressKeys.Cash) - cash;
    }

    [Fact]
    public void A_new_chest_is_ready_pays_80_to_99_then_counts_down_a_day_and_is_ready_again()
    {
        using var run = MainMenuTests.Returning(s => s.WriteInt(ProgressKeys.Cash, 500));
        Assert.Equal((true, "Ready", true), Chest(run));

        var reward = OpenChest(run);
        Assert.InRange(reward, 80, 99);
        Assert.Equal("+" + reward, run.Object("GiftDialog").Child(3, 0).Require<TextLabel>().Text);
        Assert.True(run.Object("GiftDialog").GetChild(3).ActiveSelf);
        Assert.False(run.Object("GiftDialog").GetChild(2).ActiveSelf);
        Assert.Equal((500 + reward).ToString(System.Globalization.CultureInfo.InvariantCulture), run.Scene.FindFirst<MainMenuScript>()!.CashTextShop!.Text);
        // The tolerance is 1,000,000 ticks of 100 ns, which is 0.1 s.
        Assert.Equal(run.Clock.NowTicks, Timestamp.Parse(run.Host.Store.ReadString(ProgressKeys.LastChestOpen1)), 1_000_000ul);
        run.Host.Step();
        var waiting = Chest(run);
        Assert.False(waiting.Ready);
        Assert.False(waiting.Glow);
        // Right after the opening the timer may show the full 24:00:00 or already 23:59:59.
        Assert.Matches(@"^2[34]:[0-5]\d:[0-5]\d$", waiting.Timer);

        // 24:00:00 less 1 h and 90 s is 22:58:30.
        run.Clock.Advance(TimeSpan.FromHours(1) + TimeSpan.FromSeconds(90));
        run.Host.Step();
        Assert.Equal("22:58:30", Chest(run).Timer);

        // The button does nothing while the chest waits, even when reached some other way.
        run.Scene.FindFirst<MainMenuScript>()!.GiftBtnClicked();
        Assert.Equal(500 + reward, run.Host.Store.ReadInt(ProgressKeys.Cash));

        // Together with the earlier advance this makes 24 h and 90 s, just past the full day.
        run.Clock.Advance(TimeSpan.FromHours(23));
        run.Host.Step();
        Assert.Equal((true, "Ready", true), Chest(run));
        Assert.InRange(OpenChest(run), 80, 99);
    }

    [Fact]
    public void A_clock_set_back_restarts_the_wait_from_now_instead_of_giving_a_free_chest()
    {
        using var run = MainMenuTests.Returning();
        OpenChest(run);
        // The stored opening now lies a day in the future. The next frame replaces it with the
        // current time, so the player waits one day and not two.
        run.Clock.NowTicks -= (ulong)TimeSpan.FromDays(1).Ticks;
        run.Host.Step();
        Assert.Equal((false, "24:00:00", false), Chest(run));
        Assert.Equal(run.Clock.NowTicks, Timestamp.Parse(run.Host.Store.ReadString(ProgressKeys.LastChestOpen1)), 1_000_000ul);

        run.Clock.Advance(TimeSpan.FromHours(23));
        run.Host.Step();
        Assert.False(Chest(run).Ready);
        // 23 + 1.01 h is 24.01 h, or 36 s past the end of the restarted wait.
        run.Clock.Advance(TimeSpan.FromHours(1.01));
        run.Host.Step();
        Assert.True(Chest(run).Ready);
    }

    [Fact]
    public void A_stored_time_that_cannot_be_read_counts_as_never_opened_once()
    {
        using var run = MainMenuTests.Returning(s => s.WriteString(ProgressKeys.LastChestOpen1, "yesterday?"));
        Assert.True(Chest(run).Ready);
        OpenChest(run);
        // Opening the chest replaced the unreadable text with a proper time, so a freshly loaded
        // menu must find the chest waiting.
        run.Open(GameContent.MainMenuSceneName);
        run.Host.Step();
        Assert.False(Chest(run).Ready);
    }
}
