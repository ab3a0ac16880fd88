/*
 * Follows a new player through the welcome lines, the skip and the name and flag panel, and checks
 * what a later start leaves out. Two stored markers steer this: MainMenuAnim at 1 suppresses the
 * intro and Tutorial at 1 suppresses the name panel. The tests therefore set or omit them before
 * the menu scene opens. Time is the host's game time, moved on by steps, so the script of the
 * intro can be checked to the second.
 */
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Screens;

public class FirstRunTests
{
    [Fact]
    public void The_first_menu_plays_the_welcome_lines_the_skip_shows_at_fifteen_seconds_and_the_name_panel_follows()
    {
        using var run = new MenuRun();
        run.Open(GameContent.MainMenuSceneName);
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        var start = run.Host.GameSeconds;
        Assert.True(menu.AnimItems!.ActiveSelf);
        Assert.False(menu.MainMenuItems!.ActiveSelf);
        // The marker is already stored while the intro is still playing, so it records that the
        // intro began and not that it was watched to the end.
        Assert.Equal(1, run.Host.Store.ReadInt(ProgressKeys.MainMenuAnim));

        // Holds one entry per change of the visible text, with the seconds since the menu opened.
        var lines = new List<(float At, string Text)>();
        // Negative until the button is first seen, so later frames do not overwrite the time.
        var skipShownAt = -1f;
        while (run.Host.GameSeconds - start < 33f)
        {
            // A hidden label counts as empty text, which makes the pauses between lines show up as
            // entries of their own.
            var shown = menu.DisplayText!.Object.ActiveSelf ? menu.DisplayText.Text : "";
            if (lines.Count == 0 || lines[^1].Text != shown)
                lines.Add((run.Host.GameSeconds - start, shown));
            if (skipShownAt < 0 && menu.skipbtn!.ActiveSelf)
                skipShownAt = run.Host.GameSeconds - start;
            run.Host.Step();
        }
        Assert.InRange(skipShownAt, 14.95f, 15.1f);
        Assert.Equal(
            ["Welcome to Brakenhold.", "", "You are leader of your Thornpack.", "", "Get use to Game Controls.", "", "Successfully Raise your family in the Jungle."],
            lines.Select(l => l.Text));
        // Each line stays for 7 s and is followed by a 1 s gap: 0 to 7, 8 to 15, 16 to 23, then
        // the last from 24 on. Rounding absorbs the part of a frame by which a change is seen
        // late.
        Assert.Equal([0f, 7f, 8f, 15f, 16f, 23f, 24f], lines.Select(l => MathF.Round(l.At)));
        // The intro waits for the player; the name panel has not opened over it.
        Assert.True(menu.AnimItems.ActiveSelf);
        Assert.False(run.Object("NameAndFlagPanel").ActiveSelf);

        run.Click("SkipButton");
        Assert.False(menu.AnimItems.ActiveSelf);
        Assert.True(menu.MainMenuItems.ActiveSelf);
        Assert.False(menu.skipbtn!.ActiveSelf);
        // The panel opens on the frame after the skip, hence the step before the check.
        run.Host.Step();
        Assert.True(run.Object("NameAndFlagPanel").ActiveSelf);
    }

    [Fact]
    public void Skipping_early_ends_the_welcome_lines_for_good()
    {
        using var run = new MenuRun();
        run.Open(GameContent.MainMenuSceneName);
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        // 15.5 s lies just after the skip appears and inside the gap before the third line. The 20
        // s that follow span 16 s and 24 s, when the remaining lines would have come up.
        run.Host.RunSeconds(15.5f);
        run.Host.Press(Key.Escape);
        var text = menu.DisplayText!.Text;
        run.Host.RunSeconds(20f);
        Assert.Equal(text, menu.DisplayText.Text);
        Assert.False(menu.AnimItems!.ActiveSelf);
        Assert.True(menu.MainMenuItems!.ActiveSelf);
    }

    [Fact]
    public void OK_waits_for_a_flag_and_a_name_stores_both_trimmed_and_the_panel_never_opens_again()
    {
        using var run = new MenuRun();
        // The intro counts as seen but Tutorial is not set, so the menu goes straight to the name
        // panel.
        run.Host.Store.WriteInt(ProgressKeys.MainMenuAnim, 1);
        run.Open(GameContent.MainMenuSceneName);
        run.Host.Step();
        Assert.True(run.Object("NameAndFlagPanel").ActiveSelf);
        var ok = run.Button("OkButton");
        var field = run.Object("NameField").Require<InputField>();
        Assert.False(ok.Interactable);

        // The click gives the field the focus; typed text goes in on the next step.
        run.ClickOn("NameField");
        run.Host.Input.TypedText = "  Kiri 🦜 ";
        run.Host.Step();
        Assert.False(ok.Interactable);  // no flag picked yet
        run.Click("FlagButton3");
        Assert.True(ok.Interactable);
        field.Text = "   ";
        run.Host.Step();
        Assert.False(ok.Interactable);  // blanks are no name
        // The outer blanks stay in the field and are removed only when OK stores the name. The
        // emoji takes two UTF-16 units, so trimming or storing must not split it.
        field.Text = "  Kiri 🦜 ";
        run.Host.Step();

        run.Click("OkButton");
        Assert.False(run.Object("NameAndFlagPanel").ActiveSelf);
        Assert.Equal(("Kiri 🦜", 3, 1), (run.Host.Store.ReadString(ProgressKeys.Name), run.Host.Store.ReadInt(ProgressKeys.Flag), run.Host.Store.ReadInt(ProgressKeys.Tutorial)));
        var menu = run.Scene.FindFirst<MainMenuScript>()!;
        Assert.Equal("Kiri 🦜", menu.NameText!.Text);
        // The stored flag number is the zero-based index in the Flag list, so FlagButton3 lights
        // entry 3.
        Assert.Equal(3, menu.Flag.FindIndex(f => f.ActiveSelf));

        // A second start goes to the menu at once.
        run.Open(GameContent.MainMenuSceneName);
        // Several frames, so that a panel opening a little late would still be caught.
        run.Host.Step(3);
        Assert.False(run.Object("NameAndFlagPanel").ActiveSelf);
        Assert.False(run.Object("AnimItems").ActiveSelf);
        Assert.Equal("Kiri 🦜", run.Text("Name"));
    }

    [Fact]
    public void Reopening_the_panel_from_the_profile_keeps_OK_on_while_the_name_is_there()
    {
        using var run = MainMenuTests.Returning(s => s.WriteString(ProgressKeys.Name, "Kiri"));
        run.Click("ProfileButton");
        run.Click("ChangeNameButton");
        Assert.True(run.Object("NameAndFlagPanel").ActiveSelf);
        run.Click("FlagButton1");
        run.Object("NameField").Require<InputField>().Text = "Rua";
        run.Host.Step();
        run.Click("OkButton");
        Assert.False(run.Object("NameAndFlagPanel").ActiveSelf);
        run.Click("ProfileButton");
        run.Click("ChangeNameButton");
        run.Host.Step();
        // No flag is clicked after this second opening, yet OK is on, because the panel comes up
        // with a name and a flag already chosen.
        Assert.True(run.Button("OkButton").Interactable);
        Assert.Equal("Rua", run.Host.Store.ReadString(ProgressKeys.Name));
    }
}
