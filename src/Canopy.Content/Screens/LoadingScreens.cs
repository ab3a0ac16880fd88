using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Game.Loading;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The three loading screens: the first one the game opens on, and the two timed ones that lead to the menu.</summary>
public static class LoadingScreens
{
    /// <summary>Build index 0: the first loading screen with the app-services check.</summary>
    public static void First(Scene scene)
    {
        var (canvas, panel, bar) = Screen(scene, "First Loading", "Waking the jungle...");
        bar.Seconds = 7.5f;
        var loader = canvas.AddComponent<FirstLoadingScript>();
        loader.FirstLoad = panel;
        canvas.AddComponent<AdManager>();
    }

    /// <summary>The short loading screen with its adverts (none on the desktop).</summary>
    public static void Game(Scene scene)
    {
        var (canvas, panel, bar) = Screen(scene, "Game Loading", "Loading...");
        bar.Seconds = 3f;
        canvas.AddComponent<GameLoading>().FirstLoad = panel;
    }

    /// <summary>The eight-second screen whose line tells each step; its bar is filled by the screen's own component.</summary>
    public static void Simple(Scene scene)
    {
        var (canvas, panel, bar) = Screen(scene, "Simple Loading", "");
        bar.Enabled = false;
        panel.SetActive(true);
        // Child 0 of child 0 of the component's object carries the bar it fills.
        var screen = scene.CreateObject("SimpleLoading", canvas);
        screen.AddComponent<UiRect>().Stretch();
        var holder = Node(screen, "Bar", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(760, 26));
        var fill = Node(holder, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(760, 26));
        var image = Panel(fill, Palette.Sky, 13f, blocks: false);
        image.FillAmount = 0f;
        var simple = screen.AddComponent<SimpleLoading>();
        simple.LoadingText = panel.Child(2);
        _ = bar;
    }

    /// <summary>A dark jungle-green screen with the title, a line of text and a bar that fills over its time.</summary>
    private static (SceneObject Canvas, SceneObject Panel, LoadingBar Bar) Screen(Scene scene, string name, string text)
    {
        var canvas = scene.CreateObject(name);
        canvas.AddComponent<Canvas>();
        var panel = Fill(canvas, "FirstLoad", active: false);
        Panel(panel, Color4.FromHex("#0b1f14"), 0);
        // Leaves drift across the back: big soft discs in the canopy's greens.
        var leaves = Fill(panel, "Leaves");
        for (var i = 0; i < 9; i++)
        {
            var leaf = Node(leaves, "Leaf" + i, new Vector2(0.08f + i * 0.11f, i % 2 == 0 ? 0.12f : 0.88f), Vector2.Zero, new Vector2(260 + 40 * (i % 3), 260 + 40 * (i % 3)));
            var img = Panel(leaf, Color4.FromHex(i % 2 == 0 ? "#1d5a3a55" : "#2f8f5b33"), 0, blocks: false);
            img.Sprite = "circle";
        }
        Label(panel, "Title", "CANOPY", 150, new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(1200, 190), color: Palette.Gold);
        Label(panel, "Text", text, 44, new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(1200, 70), color: Palette.SoftText);
        Label(panel, "Tagline", "A bird's life in the jungle", 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1200, 60), color: Palette.Text);
        var track = Node(panel, "Track", new Vector2(0.5f, 0.72f), Vector2.Zero, new Vector2(760, 26));
        Panel(track, Color4.FromHex("#ffffff22"), 13f, blocks: false);
        var fill = Node(track, "Fill", Vector2.Zero, Vector2.Zero, new Vector2(760, 26));
        var image = Panel(fill, Palette.Gold, 13f, blocks: false);
        image.FillAmount = 0f;
        var bar = panel.AddComponent<LoadingBar>();
        bar.Bar = image;
        return (canvas, panel, bar);
    }
}
