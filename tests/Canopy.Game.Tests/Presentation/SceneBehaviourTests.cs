/*
 * Runs small scene behaviours (activation events, camera work, dragging, timed removal,
 * screenshots) in a headless scene and checks their effect frame by frame. A test builds its
 * objects in the callback given to HeadlessHost.ForScene, keeps them in captured locals, and
 * usually steps the host once before acting on them. It then moves game time on with Step or
 * RunSeconds, or feeds keys and pointer moves through the host. Timed rules are checked shortly
 * before and shortly after the due moment, so a check allows for whole frames. The screenshot
 * tests also work in a temporary data folder, which they delete when they finish.
 */
using System.Numerics;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Presentation;

public sealed class SceneBehaviourTests
{
    /// <summary>
    /// Held by reference in the event callbacks, so the counts a test reads after stepping are the
    /// live ones.
    /// </summary>
    private sealed class Switched
    {
        public int Enabled;
        public int Disabled;
    }

    /// <summary>
    /// Builds the object switched off, so the first activation is the one the test makes itself.
    /// The host is returned running, and the caller owns it and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, SceneObject Target, Switched Calls) EventScene(bool delayed, float wait)
    {
        var calls = new Switched();
        SceneObject target = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            target = s.CreateObject("Fish zone", active: false);
            target.AddComponent(new OnEnableDisable
            {
                delayEnable_Event = delayed,
                delayEnable_Event_WaitTime = wait,
                OnEnable_Event = [() => calls.Enabled++],
                OnDisable_Event = [() => calls.Disabled++],
            });
        });
        // One frame passes with the object still off, so a call counted later comes from the
        // test's own switching.
        host.Step();
        return (host, target, calls);
    }

    /// <summary>
    /// An enable event that waits is dropped if the object goes off first, while the disable event
    /// is raised regardless. With a wait of 1 s and 0.5 s of activity the counts are 0 and 1; with
    /// a wait of 0.25 s the event fires in time and they are 1 and 1. The first row shows that the
    /// wait is ignored when the delay is off.
    /// </summary>
    [Theory]
    // delayed, wait, seconds active before switching off, enable calls seen, disable calls seen
    [InlineData(false, 1f, 0.5f, 1, 1)]
    [InlineData(true, 1f, 0.5f, 0, 1)]
    [InlineData(true, 1f, 1.2f, 1, 1)]
    [InlineData(true, 0.25f, 0.5f, 1, 1)]
    public void Enable_and_disable_events_follow_the_delay_and_the_objects_activation(
        bool delayed, float wait, float activeFor, int enables, int disables)
    {
        var (host, target, calls) = EventScene(delayed, wait);
        using var _ = host;

        target.SetActive(true);
        host.RunSeconds(activeFor);
        target.SetActive(false);
        // Runs well past the longest wait, so a pending enable that survived the switch-off would
        // show up in the count.
        host.RunSeconds(2f);

        Assert.Equal((enables, disables), (calls.Enabled, calls.Disabled));
    }

    [Fact]
    public void A_dropped_delayed_enable_does_not_carry_into_the_next_activation()
    {
        var (host, target, calls) = EventScene(delayed: true, wait: 1f);
        using var _ = host;

        target.SetActive(true);
        host.RunSeconds(0.5f);
        target.SetActive(false);
        // Off and on again with no frame between, so the old wait has to end at the switch-off
        // itself and not at some later update.
        target.SetActive(true);
        // By now 1.4 s have passed since the first activation but only 0.9 s since the second. A
        // wait left over from the first would have fired at 1 s; the new one is due 0.1 s from
        // here, inside the next 0.2 s.
        host.RunSeconds(0.9f);
        Assert.Equal(0, calls.Enabled);
        host.RunSeconds(0.2f);
        Assert.Equal(1, calls.Enabled);
    }

    [Fact]
    public void Events_left_absent_are_skipped()
    {
        SceneObject target = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            target = s.CreateObject("Plain");
            // Neither event list is assigned, yet the delay is on, so both the delayed enable and
            // the later disable meet an absent list.
            target.AddComponent(new OnEnableDisable { delayEnable_Event = true });
        });
        host.RunSeconds(1.5f);
        target.SetActive(false);
        host.Step();
        Assert.Equal(0, host.Engine.FaultCount);
    }

    [Fact]
    public void Enable_chain_switches_on_its_items_each_time_it_is_switched_on()
    {
        SceneObject chain = null!;
        List<SceneObject> items = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            items = [s.CreateObject("A", active: false), s.CreateObject("B", active: false)];
            chain = s.CreateObject("Chain", active: false);
            chain.AddComponent<EnableScript>().EnableItem = items;
        });
        host.Step();
        Assert.All(items, i => Assert.False(i.ActiveSelf));

        chain.SetActive(true);
        // Checked without stepping the host: the items must come on during SetActive, not in a
        // later frame.
        Assert.All(items, i => Assert.True(i.ActiveSelf));

        // The items are put out by hand first; otherwise they would still be on and the second
        // activation would prove nothing.
        items.ForEach(i => i.SetActive(false));
        chain.SetActive(false);
        chain.SetActive(true);
        Assert.All(items, i => Assert.True(i.ActiveSelf));
    }

    /// <summary>
    /// Two separate component types offer the same ena method and ButtontoEnable field, so a change
    /// to one has to be matched in the other for this to hold.
    /// </summary>
    [Fact]
    public void Both_button_enablers_show_their_button()
    {
        enableButton first = null!;
        Benable second = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            first = s.CreateObject("E1").AddComponent<enableButton>();
            first.ButtontoEnable = s.CreateObject("Button 1", active: false);
            second = s.CreateObject("E2").AddComponent<Benable>();
            second.ButtontoEnable = s.CreateObject("Button 2", active: false);
        });
        host.Step();

        first.ena();
        second.ena();

        Assert.True(first.ButtontoEnable!.ActiveSelf);
        Assert.True(second.ButtontoEnable!.ActiveSelf);
    }

    [Fact]
    public void Effect_copies_carrying_the_destroy_behaviour_are_gone_one_second_after_they_appear()
    {
        // A template's callback fills in the root of each copy, so the behaviour starts its second
        // when the copy appears, not when the template is made.
        var effect = new Template("Splash", root => root.AddComponent<DestroyScript>());
        using var host = HeadlessHost.ForScene(_ => { });
        host.Step();

        var copy = host.Scene.Instantiate(effect, Vector3.Zero, Quaternion.Identity);
        // The checks fall at 0.9 s and 1.1 s of the copy's life, either side of the one second
        // limit.
        host.RunSeconds(0.9f);
        Assert.False(copy.IsDestroyed);
        host.RunSeconds(0.2f);
        Assert.True(copy.IsDestroyed);
    }

    [Fact]
    public void Camera_switch_shows_the_next_camera_and_hides_the_one_before()
    {
        cameraswitch switcher = null!;
        List<SceneObject> cameras = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var main = s.CreateObject("Main camera");
            main.AddComponent<Camera>();
            // The switcher sits on the main camera's own object. Hiding the main view therefore
            // means disabling its Camera component, since the four shots are whole objects that
            // are switched on and off.
            switcher = main.AddComponent<cameraswitch>();
            cameras = [.. Enumerable.Range(0, 4).Select(i =>
            {
                var c = s.CreateObject($"Shot {i}", active: false);
                c.AddComponent<Camera>();
                return c;
            })];
            switcher.cameras = cameras;
        });
        host.Step();
        // Reads the flags afresh at each call, in list order, so one comparison shows both which
        // shot is on and that the others are off.
        bool[] Shown() => [.. cameras.Select(c => c.ActiveSelf)];

        switcher.cameraSwitch(0);
        Assert.Equal([true, false, false, false], Shown());
        Assert.False(switcher.GetComponent<Camera>()!.Enabled);

        switcher.cameraSwitch(1);
        switcher.cameraSwitch(2);
        Assert.Equal([false, false, true, false], Shown());

        // The list has indexes 0 to 3, so 4 and -1 lie just outside it at either end. Both must
        // leave shot 3 showing instead of throwing or blanking the view.
        switcher.cameraSwitch(3);
        switcher.cameraSwitch(4);
        switcher.cameraSwitch(-1);
        Assert.Equal([false, false, false, true], Shown());
    }

    [Fact]
    public void Follow_camera_keeps_its_starting_offset_and_its_rotation()
    {
        SceneObject bird = null!;
        CameraFollow follow = null!;
        var tilt = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0f);
        using var host = HeadlessHost.ForScene(s =>
        {
            bird = s.CreateObject("Bird");
            bird.Transform.Position = new Vector3(1, 2, 3);
            var cam = s.CreateObject("Camera");
            cam.Transform.SetPositionAndRotation(new Vector3(1, 5, -4), tilt);
            follow = cam.AddComponent<CameraFollow>();
            follow.player = bird;
        });
        host.Step();
        // The offset is camera minus player as they stand when the scene starts: (1, 5, -4) - (1,
        // 2, 3) = (0, 3, -7). Both positions must therefore be set before the first step.
        Assert.Equal(new Vector3(0, 3, -7), follow.offset);

        bird.Transform.Position = new Vector3(10, 0, 10);
        host.Step();

        // The new player position plus the stored offset: (10, 0, 10) + (0, 3, -7) = (10, 3, 3).
        // The camera arrives in the same frame, with no easing, and its tilt is left alone.
        Assert.Equal(new Vector3(10, 3, 3), follow.Transform.Position);
        Assert.Equal(tilt, follow.Transform.Rotation);
    }

    [Fact]
    public void Rotating_camera_turns_about_the_world_up_axis_at_its_speed()
    {
        CameraRotate rotate = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var o = s.CreateObject("Turntable");
            // Tilted, so a turn about its own up axis would differ from one about the world's.
            o.Transform.Rotation = Platform.Mathematics.MathX.Euler(30f, 0f, 0f);
            rotate = o.AddComponent(new CameraRotate { speed = 45 });
        });

        // 45 degrees a second for 2 s gives a yaw of 90; the half degree either way absorbs frame
        // rounding. The pitch has to stay at 30, which holds only for a turn about the world's
        // axis.
        host.RunSeconds(2f);

        var yaw = Platform.Mathematics.MathX.Yaw(rotate.Transform.Rotation);
        Assert.InRange(yaw, 89.5f, 90.5f);
        Assert.InRange(Platform.Mathematics.MathX.Pitch(rotate.Transform.Rotation), 29.5f, 30.5f);
    }

    [Fact]
    public void Dragging_eases_the_object_toward_the_pointer_and_settles_under_it()
    {
        DragandDrop drag = null!;
        UiRect rect = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var card = s.CreateObject("Card", canvas);
            // Anchored at the canvas centre with a zero position, so rect.Position later reads
            // directly as the distance dragged.
            rect = card.AddComponent<UiRect>().Anchor(new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200));
            card.AddComponent<Image>();
            drag = card.AddComponent<DragandDrop>();
        });
        // The screen size is fixed before the first step because the layout, and so the pointer
        // coordinates used below, depend on it.
        host.Engine.Screen.Width = 1920;
        host.Engine.Screen.Height = 1080;
        host.Step();
        // The test never assigns draggingObject; the behaviour has to pick up its own object's
        // rectangle by the first frame.
        Assert.Same(rect, drag.draggingObject);

        var centre = host.Scene.Ui.RectOf(drag.Object.GetComponent<Image>()!)!.Value.Center;
        host.Input.SetPointer(centre, PointerButton.Left, true);
        host.Step();
        var target = centre + new Vector2(300, -100);
        host.Input.MovePointer(target);
        host.Step();
        var firstStep = rect.Position;
        // The pointer jumped by (300, -100). After one frame the card must have moved on both axes
        // without having arrived, which tells easing from snapping.
        Assert.InRange(firstStep.X, 1f, 299f);
        Assert.InRange(firstStep.Y, -99f, -1f);

        // Each frame the pointer wiggles by a pixel so drag events keep coming.
        for (var i = 0; i < 60; i++)
        {
            host.Input.MovePointer(target + new Vector2(i % 2, 0));
            host.Step();
        }
        // The pointer alternates between 300 and 301 across, so the card may settle anywhere
        // around those two; the height never wiggles and is held to half a unit.
        Assert.InRange(rect.Position.X, 299f, 301.5f);
        Assert.InRange(rect.Position.Y, -100.5f, -99.5f);

        host.Input.SetPointer(target, PointerButton.Left, false);
        host.Step();
        var dropped = rect.Position;
        // With the button up, a far pointer move must not pull the card, nor may any easing be
        // left to run.
        host.Input.MovePointer(Vector2.Zero);
        host.Step(5);
        Assert.Equal(dropped, rect.Position);
    }

    /// <summary>Stands in for the window: writes a tiny file, or refuses when told to.</summary>
    private sealed class FileCapture(bool fails = false) : IScreenCapture
    {
        /// <summary>
        /// Holds every attempt, refused ones included, because the entry is added before the
        /// outcome is decided.
        /// </summary>
        public List<(string Path, int Scale)> Captures { get; } = [];

        public bool TryCapture(string path, int scale, out string? error)
        {
            Captures.Add((path, scale));
            if (fails)
            {
                error = "window lost";
                return false;
            }
            // Writing fails if the folder does not exist, so this also requires the caller to have
            // created the screenshots folder first.
            File.WriteAllBytes(path, [0x89, 0x50, 0x4e, 0x47]);
            error = null;
            return true;
        }
    }

    /// <summary>
    /// The store, the data folder, the capture and the log come from the test, so two runs can
    /// share them as a restarted game would.
    /// </summary>
    private static HeadlessHost ScreenshotRun(SavedProgressStore store, string data, IScreenCapture capture, MemoryLog log) =>
        HeadlessHost.ForScene(
            s => s.CreateObject("Screenshots").AddComponent<ScreenShotScript>(),
            new EngineServices { Store = store, Log = log, ScreenCapture = capture, DataFolder = data });

    [Fact]
    public void F_presses_number_screenshots_on_from_the_stored_count_across_restarts()
    {
        var data = Directory.CreateTempSubdirectory("canopy-shots-").FullName;
        try
        {
            var log = new MemoryLog();
            var capture = new FileCapture();
            // The block ends the first run before a second store is opened on the same folder, so
            // the count can carry over only through what was saved.
            using (var host = ScreenshotRun(SavedProgressStore.Open(data, log), data, capture, log))
            {
                host.Step();
                host.Press(Key.F);
                // G is pressed between the F presses to show that other keys take no number: four
                // presses, but a stored count of 3.
                host.Press(Key.G);
                host.Press(Key.F);
                host.Press(Key.F);
                Assert.Equal(3, host.Store.ReadInt(ProgressKeys.ImageName));
            }
            using (var host = ScreenshotRun(SavedProgressStore.Open(data, log), data, capture, log))
            {
                host.Step();
                host.Press(Key.F);
            }

            var folder = Path.Combine(data, "screenshots");
            Assert.Equal(["Image1.png", "Image2.png", "Image3.png", "Image4.png"],
                capture.Captures.Select(c => Path.GetFileName(c.Path)));
            Assert.All(capture.Captures, c => Assert.Equal((folder, 2), (Path.GetDirectoryName(c.Path), c.Scale)));
            Assert.Equal(4, Directory.GetFiles(folder, "Image*.png").Length);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void A_failed_capture_spends_its_number_and_leaves_a_log_line()
    {
        var data = Directory.CreateTempSubdirectory("canopy-shots-").FullName;
        try
        {
            var log = new MemoryLog();
            var store = SavedProgressStore.InMemory();
            using var host = ScreenshotRun(store, data, new FileCapture(fails: true), log);
            host.Step();

            host.Press(Key.F);

            // The count moves to 1 although no picture was written, so the stored value is the
            // last number used, not the number of files.
            Assert.Equal(1, store.ReadInt(ProgressKeys.ImageName));
            Assert.Contains(log.Lines, l => l.StartsWith("warning: ", StringComparison.Ordinal) && l.Contains("Image1.png", StringComparison.Ordinal) && l.Contains("window lost", StringComparison.Ordinal));
            Assert.Equal(0, host.Engine.FaultCount);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
    [Fact]
    public void A_picture_already_in_the_folder_is_never_overwritten_and_a_note_says_where_the_new_one_went()
    {
        var data = Directory.CreateTempSubdirectory("canopy-shots-").FullName;
        try
        {
            var folder = Path.Combine(data, "screenshots");
            Directory.CreateDirectory(folder);
            // A fresh store (its count at 0) beside pictures an earlier store numbered.
            File.WriteAllText(Path.Combine(folder, "Image1.png"), "old");
            File.WriteAllText(Path.Combine(folder, "Image2.png"), "old");
            var capture = new FileCapture();
            ScreenShotScript script = null!;
            SceneObject note = null!;
            TextLabel text = null!;
            using var host = HeadlessHost.ForScene(s =>
            {
                note = s.CreateObject("Note");
                text = s.CreateObject("Text", note).AddComponent<TextLabel>();
                script = s.CreateObject("Screenshots").AddComponent(new ScreenShotScript { Note = note, NoteText = text });
            }, new EngineServices { Store = SavedProgressStore.InMemory(), Log = new MemoryLog(), ScreenCapture = capture, DataFolder = data });
            host.Step();
            // The note is created switched on, so finding it off after one frame shows that the
            // script hides it at the start.
            Assert.False(note.ActiveSelf);

            // Hold and Step are used apart here so the test can look at the very frame in which
            // the picture is requested.
            host.Hold(Key.F);
            host.Step();
            // Not in the picture it announces: the note comes up the frame after the request.
            Assert.False(note.ActiveSelf);
            host.Release(Key.F);
            host.Step();

            Assert.Equal(["Image3.png"], capture.Captures.Select(c => Path.GetFileName(c.Path)));
            Assert.Equal("old", File.ReadAllText(Path.Combine(folder, "Image1.png")));
            // One picture was taken, but 1 and 2 were occupied, so the count jumps from 0 to 3 and
            // the next number follows on from there.
            Assert.Equal(3, host.Store.ReadInt(ProgressKeys.ImageName));
            Assert.True(note.ActiveSelf);
            Assert.EndsWith(Path.Combine("screenshots", "Image3.png"), text.Text, StringComparison.Ordinal);
            // The note stays up for about three seconds: still shown after 2.9 s, gone by 3.1 s.
            host.RunSeconds(2.9f);
            Assert.True(note.ActiveSelf);
            host.RunSeconds(0.2f);
            Assert.False(note.ActiveSelf);
        }
        finally
        {
            // The host is declared inside the try, so it is disposed before this deletes the
            // folder, even when an assertion fails.
            Directory.Delete(data, recursive: true);
        }
    }
}
