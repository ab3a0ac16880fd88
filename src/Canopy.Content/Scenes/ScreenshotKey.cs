using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Presentation;
using Canopy.Platform.Core;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Scenes;

/// <summary>The screenshot key of every scene: F saves a picture, and a note on top of everything says where.</summary>
public static class ScreenshotKey
{
    /// <summary>A scene builder that also adds the screenshot key; the catalog wraps every scene in it.</summary>
    public static Action<Scene> With(Action<Scene> build) => scene =>
    {
        build(scene);
        Add(scene);
    };

    public static ScreenShotScript Add(Scene scene)
    {
        var o = scene.CreateObject("Screenshots");
        o.AddComponent<Canvas>().SortOrder = 100;
        var root = Fill(o, "Root");
        var note = Node(root, "Note", new Vector2(0.5f, 0f), new Vector2(0, 140), new Vector2(1300, 64), active: false, pivot: new Vector2(0.5f, 0f));
        Panel(note, Palette.Panel, 22f, Palette.PanelEdge, blocks: false);
        var text = Label(note, "Text", "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1260, 50));
        var script = o.AddComponent<ScreenShotScript>();
        script.Note = note;
        script.NoteText = text;
        return script;
    }
}
