/*
 * Lets the autopilot play from the first loading screen to the end of level one, so loading, menu,
 * name panel and gameplay are proved to work in sequence on an empty store.
 */
using Canopy.Game.Level;
using Canopy.Game.Progress;
using Pilot = Canopy.Content.Autopilot.Autopilot;

namespace Canopy.Content.Tests.Screens;

public class MenuAutopilotTests
{
    [Fact]
    public void From_the_first_loading_screen_the_autopilot_goes_through_the_menu_by_its_buttons_and_completes_level_one()
    {
        using var run = new MenuRun();
        run.Host.Engine.LoadSceneNow(0);
        var pilot = new Pilot(run.Host.Engine);
        // Real time, not game time, so a stalled run ends even if game time stops moving.
        var limit = System.Diagnostics.Stopwatch.StartNew();
        while (limit.Elapsed < TimeSpan.FromSeconds(120) && GameContent.LevelOutcome(run.Scene) == "none" && !pilot.GaveUp)
        {
            // The pilot acts before the step, so its input is there for the frame that follows.
            pilot.BeforeFrame();
            run.Host.Step();
        }
        Assert.True(GameContent.LevelOutcome(run.Scene) == "complete", $"{pilot.Status} in {run.Scene.Name} at {run.Host.GameSeconds:0.0} s");
        Assert.Equal((MenuPilotName, 1), (run.Host.Store.ReadString(ProgressKeys.Name), run.Host.Store.ReadInt(ProgressKeys.Tutorial)));
        Assert.Equal(2, run.Host.Store.ReadInt(ProgressKeys.TotalLevels));
        Assert.Contains("Start:GLevel Start 1", run.Analytics.Lines);
    }

    /// <summary>
    /// Has to match the name the autopilot types into the name panel.
    /// </summary>
    private const string MenuPilotName = "Pilot";
}
