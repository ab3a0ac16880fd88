/*
 * Times the three loading screens that lead to the menu and checks the adverts, analytics and log
 * lines they leave behind. The start scene is loaded by index 0, the other two by name. Each test
 * then steps game time to just before and just after an expected change, so a screen that leaves
 * too early fails as surely as one that leaves too late. The services are recorders, so whole call
 * lists can be compared, including their order.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Loading;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class LaunchTests
{
    [Fact]
    public void The_game_opens_on_the_loading_screen_and_reaches_the_menu_after_seven_and_a_half_seconds()
    {
        using var run = new MenuRun();
        run.Host.Engine.LoadSceneNow(0);
        var panel = run.Scene.FindFirst<FirstLoadingScript>()!.FirstLoad!;
        run.Host.Step();
        // Checks the cover on each frame up to 7.4 s, because a short flicker would be missed by a
        // single look at the end.
        while (run.Host.GameSeconds < 7.4f)
        {
            Assert.True(panel.ActiveInHierarchy);
            run.Host.Step();
        }
        Assert.Equal(GameContent.StartSceneName, run.Scene.Name);
        // The advert goes at 7 s, half a second before the menu.
        Assert.Equal(["hide mrec"], run.Adverts.Calls);
        // Takes the time to about 7.6 s, just past the change at 7.5 s.
        run.Host.RunSeconds(0.2f);
        Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        // The list is unchanged, so the menu itself has made no advert call on arrival.
        Assert.Equal(["hide mrec"], run.Adverts.Calls);
        Assert.NotNull(run.Scene.FindFirst<MainMenuScript>());
        Assert.Contains("Start:GScreen 1 Main Menu Started", run.Analytics.Lines);
        Assert.Contains("event:GScreen 1 Main Menu Started", run.Analytics.Lines);
    }

    [Fact]
    public async Task The_app_services_check_reports_in_the_log_and_never_stops_the_start()
    {
        using var run = new MenuRun();
        run.Host.Engine.LoadSceneNow(0);
        var check = run.Scene.FindFirst<AdManager>()!.Check!;
        // The check is a task that may end off the frame loop. The wait is limited to 10 s so that
        // a hung check fails the test and does not block the run.
        Assert.Equal(Platform.Services.DependencyStatus.Available, await check.WaitAsync(TimeSpan.FromSeconds(10)));
        run.Host.Step();
        Assert.Single(run.Log.Lines, l => l.Contains("app services: dependencies available", StringComparison.Ordinal));
        // Ten more frames show that the result is reported once and not again on each frame.
        run.Host.Step(10);
        Assert.Single(run.Log.Lines, l => l.Contains("app services", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_app_services_check_is_one_error_line_and_the_menu_still_comes()
    {
        using var run = new MenuRun(appServices: new FailingAppServices());
        run.Host.Engine.LoadSceneNow(0);
        // 7.6 s is past the normal 7.5 s, so a failed check may not delay the menu either.
        run.Host.RunSeconds(7.6f);
        Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        Assert.Equal(["error: Could not resolve all app-services dependencies: UnavailableMissing"],
            run.Log.Lines.Where(l => l.StartsWith("error", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_short_loading_screen_shows_its_adverts_hides_them_before_it_loads_the_menu_after_three_seconds()
    {
        using var run = new MenuRun();
        run.Open(GameContent.GameLoadingSceneName);
        Assert.Equal(["mrec", "app open"], run.Adverts.Calls);
        Assert.Contains("Start:Level Loading Start", run.Analytics.Lines);
        // 2.9 s and then 3.1 s enclose the 3 s limit.
        run.Host.RunSeconds(2.9f);
        Assert.Equal(GameContent.GameLoadingSceneName, run.Scene.Name);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        Assert.Equal(["mrec", "app open", "hide mrec"], run.Adverts.Calls);
    }

    [Fact]
    public void The_eight_second_loading_screen_tells_its_steps_fills_its_bar_in_five_seconds_then_loads_the_menu()
    {
        using var run = new MenuRun();
        run.Open(GameContent.SimpleLoadingSceneName);
        var screen = run.Scene.FindFirst<SimpleLoading>()!;
        var bar = screen.Object.Child(0, 0).Require<Image>();
        var label = screen.LoadingText!.Require<TextLabel>();
        var seen = new List<(float At, string Text)>();
        // The limit of 9 s ends the loop if the screen never leaves; the scene check below then
        // fails.
        while (run.Scene.Name == GameContent.SimpleLoadingSceneName && run.Host.GameSeconds < 9)
        {
            if (seen.Count == 0 || seen[^1].Text != label.Text)
                seen.Add((run.Host.GameSeconds, label.Text));
            // The bar is nearly full just before 5 s. From 5.1 s on it must be exactly full and
            // stay so while the last steps are still being shown.
            if (run.Host.GameSeconds is > 4.9f and < 5.05f)
                Assert.InRange(bar.FillAmount, 0.97f, 1f);
            if (run.Host.GameSeconds > 5.1f)
                Assert.Equal(1f, bar.FillAmount);
            run.Host.Step();
        }
        Assert.Equal(SimpleLoading.Steps.Select(s => s.Text), seen.Select(s => s.Text));
        // The steps are not evenly spaced: the third stays for 3 s, from 2 to 5. The fifth comes
        // at 6 s and stays until the scene changes at 8 s.
        Assert.Equal([0f, 1f, 2f, 5f, 6f], seen.Select(s => MathF.Round(s.At)));
        Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        Assert.InRange(run.Host.GameSeconds, 7.99f, 8.1f);
    }

    [Fact]
    public void Home_from_the_paused_game_opens_a_menu_that_runs_at_full_speed()
    {
        using var run = new MenuRun();
        run.Open(GameContent.GameplaySceneName);
        // Zero is the paused state. The time scale belongs to the engine and not to the scene, so
        // unless it is put back to 1 the menu would stand still after the change.
        run.Host.Engine.Time.TimeScale = 0f;
        GameContent.LevelController(run.Scene)!.HomeBtnClicked();
        run.Host.Step(2);
        Assert.Equal(GameContent.MainMenuSceneName, run.Scene.Name);
        Assert.Equal(1f, run.Host.Engine.Time.TimeScale);
    }
}
