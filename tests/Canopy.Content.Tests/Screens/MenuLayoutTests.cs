/*
 * Opens the main menu in a headless run and checks with plain rectangle arithmetic that its
 * widgets do not collide. Each test starts its own run, changes the text scale through the
 * settings, and steps a frame before it reads any rectangle from the scene's UI. Both tests share
 * one overlap rule, which forgives edges that barely touch.
 */
using Canopy.Platform.Settings;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class MenuLayoutTests
{
    /// <summary>
    /// Every dialogue of the main menu, opened on its own at the normal and the largest text size:
    /// each of its buttons is inside the window, and no two share pixels, so none hides another's
    /// caption or steals its clicks.
    /// </summary>
    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    public void Every_button_of_a_menu_dialogue_is_on_screen_and_clear_of_the_others(float scale)
    {
        using var run = MainMenuTests.Returning();
        run.Host.Services.Settings.Change(new PlayerSettings { UiScale = scale });
        run.Host.Step();
        // These are the closed panels whose parent is showing, so switching on the panel alone
        // brings it up. ToList fixes the set now, because the loop below changes the very active
        // flags this query reads.
        var dialogues = run.Scene.AllOfType<FocusScope>().Select(s => s.Object)
            .Where(o => !o.ActiveInHierarchy && o.Parent is { ActiveInHierarchy: true }).ToList();
        // An empty list would let the loop pass without checking anything, so one known panel must
        // be found.
        Assert.Contains(dialogues, d => d.Name == "ProfilePanel");

        // Faults are gathered rather than asserted one by one, so a failure lists all the
        // collisions at once.
        var faults = new List<string>();
        foreach (var dialogue in dialogues)
        {
            dialogue.SetActive(true);
            run.Host.Step();
            var buttons = dialogue.GetComponentsInChildren<Button>()
                .Where(b => b.Object.ActiveInHierarchy)
                .Select(b => (b.Object.Name, Rect: run.Scene.Ui.RectOf(b)))
                .Where(b => b.Rect is not null).ToList();
            var screen = run.Host.Engine.Screen;
            foreach (var (name, rect) in buttons)
                if (rect!.Value.X < 0 || rect.Value.Y < 0 || rect.Value.X + rect.Value.Width > screen.Width || rect.Value.Y + rect.Value.Height > screen.Height)
                    faults.Add($"{dialogue.Name}: {name} off screen");
            for (var i = 0; i < buttons.Count; i++)
                for (var j = i + 1; j < buttons.Count; j++)
                    if (Overlap(buttons[i].Rect!.Value, buttons[j].Rect!.Value))
                        faults.Add($"{dialogue.Name}: {buttons[i].Name} and {buttons[j].Name}");
            // The panel is closed again before the next one opens, so buttons of two dialogues are
            // never measured together.
            dialogue.SetActive(false);
            run.Host.Step();
        }
        Assert.Empty(faults);
    }

    /// <summary>
    /// Half a pixel of overlap is forgiven on each axis. With a at X 0 and 100 wide, b at X 99.6 is
    /// clear because 99.6 is not below 99.5, while b at X 99 overlaps if the rows meet too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.X < b.X + b.Width - 0.5f && b.X < a.X + a.Width - 0.5f && a.Y < b.Y + b.Height - 0.5f && b.Y < a.Y + a.Height - 0.5f;

    [Theory]
    [InlineData(1.0f)]
    [InlineData(1.5f)]
    public void The_cash_and_diamond_pills_keep_clear_of_the_profile_card(float scale)
    {
        using var run = MainMenuTests.Returning();
        run.Host.Services.Settings.Change(new PlayerSettings { UiScale = scale });
        run.Host.Step();
        Rect At(string name) => run.Scene.Ui.RectOf(run.Object(name).Require<Image>())!.Value;
        var card = At("ProfileCard");
        foreach (var pill in new[] { "DiamondPill", "CashPill" })
            Assert.False(Overlap(card, At(pill)), $"{pill} lies over the profile card");
        Assert.False(Overlap(At("DiamondPill"), At("CashPill")));
    }
}
