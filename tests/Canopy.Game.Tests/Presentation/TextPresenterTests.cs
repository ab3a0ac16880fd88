/*
 * Checks the components that put words on screen or time their appearance: the letter-by-letter
 * typer, the countdown, the tutorial buttons, the objective labels and the banner animation. Each
 * test builds a small headless scene, triggers the component through activation or a direct call,
 * and reads label texts and active flags as game time advances. TypingScene is the shared setup
 * for the typing tests; it leaves the dialogue closed so that a test decides when typing starts.
 * Expected times are compared with a tolerance of a frame or two, because a change can only be
 * seen at a frame's end.
 */
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Presentation;

public sealed class TextPresenterTests
{
    /// <summary>
    /// The length of one step in seconds, used as the unit of tolerance in the timing checks.
    /// </summary>
    private const float Frame = (float)HeadlessHost.FrameSeconds;

    /// <summary>A dialogue with a typed label and its OK button, switched on by the test.</summary>
    private sealed class TypingScene : IDisposable
    {
        public HeadlessHost Host { get; }
        public SceneObject Dialogue { get; private set; } = null!;
        public TextLabel Label { get; private set; } = null!;
        public SceneObject Ok { get; private set; } = null!;

        public TypingScene(string text, float letterPause)
        {
            Host = HeadlessHost.ForScene(s =>
            {
                // Closed at first, so the typer beneath it does not run until a test opens the
                // dialogue and its clock starts at a known moment.
                Dialogue = s.CreateObject("Dialogue", active: false);
                var typed = s.CreateObject("Text", Dialogue);
                Label = typed.AddComponent(new TextLabel { Text = text });
                // The button is a child with its own flag off, so opening the dialogue does not
                // reveal it; ActiveSelf turns true only when the button itself is switched on.
                Ok = s.CreateObject("OK", Dialogue, active: false);
                var typer = typed.AddComponent<TextTyper>();
                typer.letterPause = letterPause;
                typer.okbutton = Ok;
            });
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_dialogue_closed_mid_typing_keeps_its_whole_text_and_types_from_the_first_letter_when_it_opens_again()
    {
        const string text = "Fly to the tall tree";
        using var scene = new TypingScene(text, 0.1f);
        var host = scene.Host;
        scene.Dialogue.SetActive(true);
        // RunUntil reports whether the condition came true, so the assertion fails if five letters
        // are never reached.
        Assert.True(host.RunUntil(() => scene.Label.Text.Length == 5));

        scene.Dialogue.SetActive(false);
        // Read straight after the close, with no frame between: the label must go from "Fly t"
        // back to all 20 letters as part of switching off.
        Assert.Equal(text, scene.Label.Text);
        // A full second at 0.1 s a letter leaves room for about ten more letters, so typing that
        // was still alive would alter the label here.
        host.RunSeconds(1f);
        Assert.Equal(text, scene.Label.Text);

        scene.Dialogue.SetActive(true);
        // Waiting for one letter first proves a restart. The label holds the whole text while
        // closed, so waiting for the full length alone would succeed at once.
        Assert.True(host.RunUntil(() => scene.Label.Text.Length == 1));
        Assert.Equal("F", scene.Label.Text);
        Assert.True(host.RunUntil(() => scene.Label.Text.Length == text.Length));
        Assert.Equal(text, scene.Label.Text);
        host.RunSeconds(1f);
        Assert.Equal(text, scene.Label.Text);
    }

    [Fact]
    public void A_dialogue_closed_before_its_typing_began_is_left_whole()
    {
        const string text = "Hatch the eggs";
        using var scene = new TypingScene(text, 0.05f);
        var host = scene.Host;
        scene.Dialogue.SetActive(true);
        // The typing is due a hundredth of a second after this frame's start; the dialogue closes first.
        host.Step();
        scene.Dialogue.SetActive(false);
        host.RunSeconds(2f);

        Assert.Equal(text, scene.Label.Text);
    }

    /// <summary>
    /// The first letter comes 0.01 s after opening, and the other 39 follow at 0.05 s each: 39 x
    /// 0.05 = 1.95 s. The button is due 3 s after typing begins, which is 1.05 s after the last
    /// letter and 3.01 s after opening.
    /// </summary>
    [Fact]
    public void Forty_letters_at_a_twentieth_of_a_second_end_at_1_95_s_and_the_button_follows_1_05_s_later()
    {
        var text = new string('a', 20) + new string('b', 20);
        using var scene = new TypingScene(text, 0.05f);
        var host = scene.Host;

        scene.Dialogue.SetActive(true);
        var started = host.GameSeconds;
        Assert.True(host.RunUntil(() => scene.Label.Text.Length == 1));
        var typingBegan = host.GameSeconds;
        // The wait can end only on a frame, so it may look up to two frames late but never shorter
        // than 0.01 s.
        Assert.InRange(typingBegan - started, 0.01f, 0.01f + 2 * Frame);
        Assert.Equal("a", scene.Label.Text);

        Assert.True(host.RunUntil(() => scene.Label.Text.Length == 40));
        Assert.Equal(text, scene.Label.Text);
        Assert.InRange(host.GameSeconds - typingBegan, 1.95f - Frame, 1.95f + Frame);
        Assert.False(scene.Ok.ActiveSelf);

        Assert.True(host.RunUntil(() => scene.Ok.ActiveSelf));
        Assert.InRange(host.GameSeconds - typingBegan, 3f - Frame, 3f + Frame);
        Assert.InRange(host.GameSeconds - started, 3.01f - Frame, 3.01f + 2 * Frame);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void An_empty_text_types_nothing_and_still_shows_the_button_after_3_01_s()
    {
        using var scene = new TypingScene("", 0.05f);
        scene.Dialogue.SetActive(true);

        // The button's delay does not depend on letters: with none to type it is still off at 2.9
        // s and on by 3.1 s.
        scene.Host.RunSeconds(2.9f);
        Assert.False(scene.Ok.ActiveSelf);
        Assert.Equal("", scene.Label.Text);
        scene.Host.RunSeconds(0.2f);
        Assert.True(scene.Ok.ActiveSelf);
        Assert.Equal("", scene.Label.Text);
        Assert.Equal(0, scene.Host.Engine.FaultCount);
    }

    [Fact]
    public void A_text_longer_than_the_button_delay_keeps_typing_under_the_shown_button()
    {
        // 100 letters need 99 x 0.05 = 4.95 s, longer than the 3 s the button waits.
        using var scene = new TypingScene(new string('x', 100), 0.05f);
        scene.Dialogue.SetActive(true);

        Assert.True(scene.Host.RunUntil(() => scene.Ok.ActiveSelf));
        // At 3 s about 60 letters are out (3 / 0.05); the five either way allow for frames. A
        // further 2.1 s reaches 5.1 s, past the 4.95 s the text needs.
        Assert.InRange(scene.Label.Text.Length, 55, 65);
        scene.Host.RunSeconds(2.1f);
        Assert.Equal(100, scene.Label.Text.Length);
    }

    /// <summary>
    /// Each row pairs a method name with the flag it must raise. The spelling and case of both
    /// matter, and "reverse" maps to a differently named flag, "out".
    /// </summary>
    [Theory]
    [InlineData("reverse", "out")]
    [InlineData("down", "Down")]
    [InlineData("left", "Left")]
    public void Animation_calls_raise_their_flag_on_the_parents_animator(string call, string flag)
    {
        Animator parent = null!;
        TextTyper typer = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var panel = s.CreateObject("Panel");
            parent = panel.AddComponent<Animator>();
            var text = s.CreateObject("Text", panel);
            text.AddComponent<TextLabel>();
            typer = text.AddComponent<TextTyper>();
        });
        host.Step();

        // Looked up by name at run time, so the compiler will not notice a rename. The method must
        // stay public and take no arguments, or the lookup or the call fails.
        typeof(TextTyper).GetMethod(call)!.Invoke(typer, null);

        // Compares the full set of raised flags, so a call that raised a second one would fail
        // too.
        Assert.Equal([flag], parent.Flags.Where(f => f.Value).Select(f => f.Key));
    }

    [Fact]
    public void Countdown_shows_3_then_2_then_1_and_leaves_1_on_screen()
    {
        CountdownScript countdown = null!;
        SceneObject overlay = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            overlay = s.CreateObject("Count", active: false);
            overlay.AddComponent<TextLabel>();
            countdown = s.CreateObject("Race").AddComponent<CountdownScript>();
            countdown.countDown = overlay;
        });
        host.Step();
        var activations = 0;
        // Counts how often the overlay is switched on, which the label's text alone cannot show.
        overlay.AddComponent(new OnEnableDisable { OnEnable_Event = [() => activations++] });
        var label = overlay.GetComponent<TextLabel>()!;

        countdown.StartRoutine(countdown.CountDownfunc());
        var seen = new List<(float At, string Text)>();
        var shown = "";
        while (host.GameSeconds < 4f)
        {
            host.Step();
            // A hidden overlay counts as empty text. One that ended a frame switched off between
            // two numbers would add an empty entry, so the expected list also requires the off and
            // on to fall within a single frame.
            var now = overlay.ActiveSelf ? label.Text : "";
            if (now != shown)
                seen.Add((host.GameSeconds, shown = now));
        }

        Assert.Equal(["3", "2", "1"], seen.Select(s => s.Text));
        // The start is worked back from the first sighting, as "3" is due half a second in. The
        // other two must follow at one second steps, and the start itself must lie within the
        // first few frames.
        var begun = seen[0].At - 0.5f;
        Assert.Equal([0.5f, 1.5f, 2.5f], seen.Select(s => MathF.Round(s.At - begun, 1)));
        Assert.InRange(begun, 1 * Frame - 0.001f, 3 * Frame);
        Assert.Equal(3, activations);
        Assert.True(overlay.ActiveSelf);
    }

    [Fact]
    public void Tutorial_reveals_each_button_only_the_first_time()
    {
        TutorialScript tutorial = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            tutorial = s.CreateObject("Tutorial").AddComponent<TutorialScript>();
            tutorial.FlyBtn = s.CreateObject("Fly", active: false);
            tutorial.SprintBtn = s.CreateObject("Sprint", active: false);
        });
        host.Step();

        tutorial.JoystickBtnPressed();
        Assert.True(tutorial.FlyBtn!.ActiveSelf);
        Assert.False(tutorial.SprintBtn!.ActiveSelf);
        // Hidden by hand so that a second reveal would be visible; the button staying off shows
        // that the first press is remembered.
        tutorial.FlyBtn.SetActive(false);
        tutorial.JoystickBtnPressed();
        Assert.False(tutorial.FlyBtn.ActiveSelf);

        tutorial.DownBtnClicked();
        Assert.True(tutorial.SprintBtn.ActiveSelf);
        tutorial.SprintBtn.SetActive(false);
        tutorial.DownBtnClicked();
        Assert.False(tutorial.SprintBtn.ActiveSelf);
        Assert.True(tutorial.FlyBtnPressed && tutorial.SprintBtnClicked);
    }

    [Fact]
    public void New_objective_sets_its_label_or_logs_that_none_is_assigned()
    {
        NewObjectiveTxt wired = null!, unwired = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            wired = s.CreateObject("Wired").AddComponent<NewObjectiveTxt>();
            wired.ObjectiveText = wired.Object.AddComponent<TextLabel>();
            // ObjectiveText is left unset here, so the call must log one line and carry on. The
            // wired one must log nothing, as the whole log is compared.
            unwired = s.CreateObject("Unwired").AddComponent<NewObjectiveTxt>();
        });
        host.Step();

        wired.SetNewObjective("Find the nest");
        unwired.SetNewObjective("Find the nest");

        Assert.Equal("Find the nest", wired.ObjectiveText!.Text);
        Assert.Equal(["objective text not assigned"], host.Log.Lines);
    }

    /// <summary>
    /// Levels count from 1 and the list from 0, so level 3 shows the third entry. No stored level
    /// counts as level 1, but a stored 0, like 31, lies outside the 30 entries and leaves the label
    /// as the scene set it.
    /// </summary>
    [Theory]
    [InlineData(null, "objective 1")]
    [InlineData(3, "objective 3")]
    [InlineData(30, "objective 30")]
    [InlineData(31, "scene text")]
    [InlineData(0, "scene text")]
    public void Objective_label_shows_the_current_levels_entry(int? storedLevel, string expected)
    {
        TextLabel label = null!;
        var services = new Platform.Services.EngineServices { Store = Platform.Storage.SavedProgressStore.InMemory(), Log = new Platform.Diagnostics.MemoryLog() };
        // A null row writes nothing, which keeps "never stored" apart from "stored as 0". The
        // write comes before the scene is built so the first frame can already read it.
        if (storedLevel is { } level)
            services.Store.WriteInt(ProgressKeys.CurrentLevel, level);
        using var host = HeadlessHost.ForScene(s =>
        {
            var o = s.CreateObject("Objective");
            label = o.AddComponent(new TextLabel { Text = "scene text" });
            var script = o.AddComponent<ObjectiveTxtScript>();
            script.ObjectiveTxt = label;
            script.Objectives = [.. Enumerable.Range(1, 30).Select(i => $"objective {i}")];
        }, services);
        host.Step();

        Assert.Equal(expected, label.Text);
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void Level_animator_freezes_its_animation_five_seconds_after_start()
    {
        Animator animator = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var o = s.CreateObject("Banner");
            animator = o.AddComponent<Animator>();
            o.AddComponent<LevelAnimator>();
        });

        // No step comes before this, so the checks fall at 4.9 s and 5.1 s from the scene's start.
        host.RunSeconds(4.9f);
        Assert.True(animator.Enabled);
        host.RunSeconds(0.2f);
        Assert.False(animator.Enabled);
        var frozenAt = animator.StateTime;
        host.RunSeconds(1f);
        // A disabled animator must also stop advancing: its time stays where it was after another
        // second.
        Assert.Equal(frozenAt, animator.StateTime);
    }
}
