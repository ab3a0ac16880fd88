using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.UI;

namespace Canopy.Content.Autopilot;

/// <summary>
/// The autopilot's way through the main menu, by its buttons as a player would: skip the welcome,
/// give a name and a flag on a first run, then PLAY, which starts the stored level with the stored bird.
/// </summary>
internal sealed class MenuPilot
{
    public const string Name = "Pilot";

    private bool typed;

    /// <summary>The button to click next in the menu, or null to wait a frame (typing goes through the input here).</summary>
    public Button? Next(Scene scene, MainMenuScript menu)
    {
        if (menu.skipbtn is { ActiveInHierarchy: true } skip)
            return skip.GetComponent<Button>();
        if (menu.IntroPlaying)
            return null;
        if (scene.FindFirst<EnterNameAndFlagScript>() is { } entry)
        {
            if (entry.InputField?.GetComponent<InputField>() is { } field && field.Text.Length == 0 && !typed)
            {
                typed = true;
                scene.Engine.Input.TypedText += Name;
                return null;
            }
            if (entry.Count != 1)
                return Under(entry.Object, "FlagButton0");
            return entry.OKBtn?.GetComponent<Button>() is { Interactable: true } ok ? ok : null;
        }
        if (scene.Engine.Services.Store.ReadInt(ProgressKeys.Tutorial, 0) != 1)
            return null;
        return scene.FindObject("PlayButton")?.GetComponent<Button>();
    }

    private static Button? Under(SceneObject root, string name)
    {
        var list = new List<Button>();
        root.GetComponentsInChildren(list);
        return list.Find(b => b.Object.Name == name);
    }
}
