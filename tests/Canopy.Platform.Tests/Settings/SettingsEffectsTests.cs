/*
 * Checks that changed player settings reach the running camera rig and UI. Each test builds a
 * scene, passes a new PlayerSettings to the settings service and steps the host, since a change
 * takes effect in the next frame and not inside Change itself. Results are compared with a
 * measurement taken under default settings, so the tests hold ratios and signs rather than
 * absolute values.
 */
using System.Numerics;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Hosting;
using Canopy.Platform.Settings;
using Canopy.Platform.UI;

namespace Canopy.Platform.Tests.Settings;

public class SettingsEffectsTests
{
    private sealed class RigScene : IDisposable
    {
        /// <summary>
        /// The scene is built first and the settings are changed afterwards, so the rig exists
        /// before they arrive and needs a step to pick them up.
        /// </summary>
        public RigScene(PlayerSettings settings)
        {
            Host = HeadlessHost.ForScene(scene =>
            {
                var bird = scene.CreateObject("Bird");
                Rig = scene.CreateObject("Rig").AddComponent<FollowCameraRig>();
                Rig.Follow = bird.Transform;
            });
            Host.Services.Settings.Change(settings);
        }

        public HeadlessHost Host { get; }

        public FollowCameraRig Rig { get; private set; } = null!;

        /// <summary>How far the right stick held up for half a second moves the vertical axis.</summary>
        public float LookUp()
        {
            // Lets the rig take over the settings before the starting value is read; otherwise the
            // first frame of stick movement could mix with that change.
            Host.Step();
            var before = Rig.VerticalAxis;
            Host.Input.RightStick = new Vector2(0, 1);
            Host.Step(30);
            Host.Input.RightStick = Vector2.Zero;
            return Rig.VerticalAxis - before;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Invert_look_turns_the_camera_the_other_way_and_sensitivity_scales_how_far()
    {
        // Uses a fresh scene for each run, so the vertical axis starts from the same place and the
        // three turns can be compared.
        float Turn(PlayerSettings s)
        {
            using var scene = new RigScene(s);
            return scene.LookUp();
        }

        var plain = Turn(new PlayerSettings());
        var inverted = Turn(new PlayerSettings { InvertVerticalLook = true });
        var quick = Turn(new PlayerSettings { CameraSensitivity = 2f });

        // Guards the next two checks: with no movement at all, 0 would equal both its negative and
        // its double, and they would pass without proving anything.
        Assert.True(MathF.Abs(plain) > 0.05f, $"the stick moved the axis by {plain}");
        Assert.Equal(-plain, inverted, 3);
        Assert.Equal(2 * plain, quick, 3);
    }

    [Fact]
    public void A_change_reaches_a_rig_in_the_next_frame_and_the_distance_scales_the_orbit()
    {
        using var scene = new RigScene(new PlayerSettings());
        // The bird is never moved, so the camera's distance from the world origin serves as the
        // size of the orbit.
        var near = scene.Rig.ComputePose().Position.Length();

        scene.Host.Services.Settings.Change(new PlayerSettings { InvertVerticalLook = true, CameraDistance = 1.5f });
        scene.Host.Step();

        Assert.True(scene.Rig.InvertVertical);
        Assert.Equal(near * 1.5f, scene.Rig.ComputePose().Position.Length(), 2);
    }

    [Fact]
    public void Ui_scale_grows_what_is_drawn_and_hud_opacity_fades_the_hud_alone()
    {
        Button hudButton = null!, menuButton = null!;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            Button Make(string name, bool hud)
            {
                var group = scene.CreateObject(name, canvas);
                // The layer goes on the group, not on the button, so the opacity has to pass down
                // to what lies beneath it.
                if (hud)
                    group.AddComponent<HudLayer>();
                var b = scene.CreateObject("Button", group);
                b.AddComponent<UiRect>().Anchor(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
                return b.AddComponent<Button>();
            }
            hudButton = Make("Hud", true);
            menuButton = Make("Menu", false);
        });
        host.Step();
        // Measured at the default scale instead of assuming the 300 given above, so the test does
        // not depend on how canvas units map to the screen.
        var width = host.Scene.Ui.RectOf(menuButton)!.Value.Width;

        host.Services.Settings.Change(new PlayerSettings { UiScale = 1.5f, HudOpacity = 0.4f });
        host.Step();

        Assert.Equal(width * 1.5f, host.Scene.Ui.RectOf(menuButton)!.Value.Width, 2);
        var items = host.Scene.Ui.Layout();
        Assert.Equal(0.4f, items.Single(i => i.Element == hudButton).Opacity);
        // The menu button differs only in having no HudLayer above it, so full opacity here shows
        // that the fade stays within the HUD.
        Assert.Equal(1f, items.Single(i => i.Element == menuButton).Opacity);
    }
}
