using Canopy.Desktop.Audio;
using Canopy.Platform.Settings;
using Raylib_cs;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// Puts the settings that belong to the window and the sound device into effect, each as soon as
/// it differs from what was last applied: fullscreen, vsync and the volumes (the window loop holds the frame cap itself).
/// </summary>
internal sealed class WindowSettings(RaylibAudioDevice audio, bool uncapped)
{
    private PlayerSettings? applied;

    public void Apply(PlayerSettings s)
    {
        if (ReferenceEquals(s, applied))
            return;
        var first = applied is null;
        if (first ? s.Fullscreen : s.Fullscreen != applied!.Fullscreen)
            Raylib.ToggleBorderlessWindowed();
        if (!uncapped)
        {
            if (first || s.VSync != applied!.VSync)
            {
                if (s.VSync)
                    Raylib.SetWindowState(ConfigFlags.VSyncHint);
                else
                    Raylib.ClearWindowState(ConfigFlags.VSyncHint);
            }
        }
        audio.MasterVolume = s.Muted ? 0f : s.MasterVolume;
        audio.MusicVolume = s.MusicVolume;
        audio.EffectsVolume = s.EffectsVolume;
        applied = s;
    }
}
