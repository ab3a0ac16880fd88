/*
 * Checks when the class-wide IsDis flag of GameJoystick goes up and down, and when the joystick
 * drops its pointer hook. StickScene builds a small headless UI scene, and the tests feed it
 * pointer, key and gamepad input, stepping the host so that each change is noticed. Pointer and
 * keys feed the same flag, which must stay up until the last of them lets go. Because the flag is
 * static it outlives a scene, so every test that reads it depends on the joystick clearing it on
 * creation.
 */
using System.Numerics;
using Canopy.Game.Presentation;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Input;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.Presentation;

/// <summary>The joystick flag is class-wide, so these runs must not overlap.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class JoystickRuns
{
    public const string Name = "Game joystick runs";
}

[Collection(JoystickRuns.Name)]
public sealed class GameJoystickTests
{
    /// <summary>
    /// One joystick on a canvas, with the pointer helpers the tests need. Disposing it disposes the
    /// host.
    /// </summary>
    private sealed class StickScene : IDisposable
    {
        public HeadlessHost Host { get; }
        public GameJoystick Stick { get; private set; } = null!;
        /// <summary>
        /// Counts presses and drags together, so the tests compare totals and do not rely on an
        /// exact number.
        /// </summary>
        public int HookCalls;

        /// <summary>
        /// A test passes its own store when saved values must exist before the joystick is created;
        /// otherwise an empty one in memory is used.
        /// </summary>
        public StickScene(SavedProgressStore? store = null)
        {
            Host = HeadlessHost.ForScene(s =>
            {
                var canvas = s.CreateObject("Canvas");
                canvas.AddComponent<Canvas>();
                var o = s.CreateObject("Joystick", canvas);
                o.AddComponent<UiRect>().Anchor(new Vector2(0, 1), new Vector2(200, -200), new Vector2(300, 300));
                Stick = o.AddComponent<GameJoystick>();
                var hook = o.AddComponent<PointerEventHook>();
                hook.PointerDown.Add(() => HookCalls++);
                hook.Drag.Add(() => HookCalls++);
            }, new EngineServices { Store = store ?? SavedProgressStore.InMemory(), Log = new MemoryLog() });
            // The joystick is anchored to the canvas, so the size is set before the first step and
            // before Centre is read.
            Host.Engine.Screen.Width = 1920;
            Host.Engine.Screen.Height = 1080;
            Host.Step();
        }

        /// <summary>
        /// Read from the laid-out rectangle on every call, so the helpers press where the joystick
        /// really is.
        /// </summary>
        public Vector2 Centre => Host.Scene.Ui.RectOf(Stick)!.Value.Center;

        /// <summary>
        /// Press and movement get a step each, so that the joystick sees a press first and then a
        /// drag. The pointer is left held down; ReleasePointer ends it.
        /// </summary>
        public void Drag()
        {
            Host.Input.SetPointer(Centre, PointerButton.Left, true);
            Host.Step();
            Host.Input.MovePointer(Centre + new Vector2(60, -40));
            Host.Step();
        }

        public void ReleasePointer()
        {
            Host.Input.SetPointer(Centre, PointerButton.Left, false);
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_new_joystick_clears_a_flag_left_over_from_the_previous_scene()
    {
        // Set before the scene exists, as if an earlier scene had ended in the middle of steering.
        GameJoystick.IsDis = true;
        using var scene = new StickScene();
        Assert.False(GameJoystick.IsDis);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leaving_the_scene_while_a_key_steers_or_the_stick_is_dragged_clears_the_flag(bool dragging)
    {
        using var scene = new StickScene();
        scene.Host.Hold(Key.W);
        if (dragging)
            scene.Drag();
        scene.Host.Step();
        Assert.True(GameJoystick.IsDis);

        // W is still held, and in one row the pointer too. Deactivating must clear the flag at
        // once, and the next step must not raise it again from the held input.
        scene.Stick.Object.SetActive(false);
        Assert.False(GameJoystick.IsDis);
        scene.Host.Step();
        Assert.False(GameJoystick.IsDis);
        scene.Host.Release(Key.W);
    }

    [Fact]
    public void Flag_is_up_while_the_pointer_drags_and_down_after_each_release()
    {
        using var scene = new StickScene();
        Assert.False(GameJoystick.IsDis);

        // The second round shows that a release leaves the joystick ready to raise the flag again.
        for (var round = 0; round < 2; round++)
        {
            scene.Drag();
            Assert.True(GameJoystick.IsDis);
            Assert.True(scene.Stick.IsDragging);
            // The pointer is held but does not move during these steps; a drag that rests still
            // counts as steering.
            scene.Host.Step(3);
            Assert.True(GameJoystick.IsDis);

            scene.ReleasePointer();
            Assert.False(GameJoystick.IsDis);
            scene.Host.Step();
            Assert.False(GameJoystick.IsDis);
        }
    }

    [Theory]
    [InlineData(Key.W)]
    [InlineData(Key.Left)]
    public void Flag_is_up_while_keys_steer_and_down_once_every_steering_input_is_released(Key key)
    {
        using var scene = new StickScene();
        var host = scene.Host;

        host.Hold(key);
        host.Step();
        Assert.True(GameJoystick.IsDis);

        // Releasing the pointer while a key still steers keeps the flag up.
        scene.Drag();
        scene.ReleasePointer();
        Assert.True(GameJoystick.IsDis);

        // The pointer was released earlier, so this key is the last input and the flag falls on
        // the next step.
        host.Release(key);
        host.Step();
        Assert.False(GameJoystick.IsDis);
    }

    [Fact]
    public void Gamepad_stick_counts_as_steering()
    {
        using var scene = new StickScene();
        // Only the stick is moved here, with no key or pointer, so it must raise the flag on its
        // own.
        scene.Host.Input.LeftStick = new Vector2(0, 0.8f);
        scene.Host.Step();
        Assert.True(GameJoystick.IsDis);
        scene.Host.Input.LeftStick = Vector2.Zero;
        scene.Host.Step();
        Assert.False(GameJoystick.IsDis);
    }

    /// <summary>
    /// Unwritten values count as 1, so the first three rows all mean level 1 and lose the hook.
    /// Levels 4 and 7 keep it.
    /// </summary>
    [Theory]
    // stored mode (null: never written), stored level for that mode, hook kept after the first drag
    [InlineData(null, null, false)]
    [InlineData(2, null, false)]
    [InlineData(2, 1, false)]
    [InlineData(2, 4, true)]
    [InlineData(null, 7, true)]
    public void The_pointer_hook_is_removed_on_the_first_drag_only_in_level_1(int? mode, int? level, bool hookKept)
    {
        var store = SavedProgressStore.InMemory();
        if (mode is { } m)
            store.WriteInt(ProgressKeys.SelectedMode, m);
        // The level is stored under a key that depends on the mode. With no mode written it goes
        // under mode 1, which is the one the joystick falls back to.
        if (level is { } l)
            store.WriteInt(ProgressKeys.CurrentLevelForMode(mode ?? 1), l);
        using var scene = new StickScene(store);
        Assert.Equal(mode ?? 1, scene.Stick.currentMode);
        Assert.Equal(level ?? 1, scene.Stick.currentLevel);

        scene.Drag();
        // The first press and its drags still reach the hook.
        var duringFirstDrag = scene.HookCalls;
        Assert.True(duringFirstDrag > 0);
        scene.ReleasePointer();
        scene.Drag();
        scene.ReleasePointer();

        // The component itself must be gone, and the counts below confirm it: after removal the
        // second drag adds nothing to the total of the first.
        Assert.Equal(hookKept, scene.Stick.GetComponent<PointerEventHook>() is not null);
        if (hookKept)
            Assert.True(scene.HookCalls > duringFirstDrag);
        else
            Assert.Equal(duringFirstDrag, scene.HookCalls);
    }
}
