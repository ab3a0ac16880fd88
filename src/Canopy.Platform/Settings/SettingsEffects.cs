using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Platform.Settings;

/// <summary>
/// Puts the settings the engine itself can honour on a scene: text size, the camera rigs' invert,
/// turn rate and distance, the HUD's opacity. Hosts run it before every frame, so a rig or HUD
/// made in play gets them too and a change shows in the next frame.
/// </summary>
public static class SettingsEffects
{
    public static void Apply(Scene scene, PlayerSettings settings)
    {
        scene.Engine.Screen.UiScale = settings.UiScale;
        foreach (var c in scene.AllOfType<FollowCameraRig>())
        {
            var rig = (FollowCameraRig)c;
            rig.InvertVertical = settings.InvertVerticalLook;
            rig.SensitivityScale = settings.CameraSensitivity;
            rig.DistanceScale = settings.CameraDistance;
        }
        foreach (var c in scene.AllOfType<HudLayer>())
            ((HudLayer)c).Opacity = settings.HudOpacity;
    }
}
