/*
 * Builds the loading cover under the given canvas and returns its root inactive; the caller shows
 * it with SetActive when a scene change begins. The backing panel fills the canvas and is the part
 * that stops clicks, while the bar's panels let them through. The caller also decides the
 * stacking, since the cover is only as high as its canvas.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>The full-screen "Loading..." cover shown while a scene change is on its way; it swallows every click.</summary>
public static class LoadingOverlay
{
    public static SceneObject Build(SceneObject canvas)
    {
        var root = Fill(canvas, "Loading", active: false);
        Panel(root, Color4.FromHex("#0b1a12f2"), 0);
        // Gives the cover a focus scope of its own, with no buttons assigned, as there is nothing
        // to choose while loading.
        root.AddComponent<FocusScope>();
        Label(root, "Title", "CANOPY", 110, new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(900, 140), color: Palette.Gold);
        Label(root, "Text", "Loading...", 46, new Vector2(0.5f, 0.56f), Vector2.Zero, new Vector2(900, 70), color: Palette.SoftText);
        var track = Node(root, "Track", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(760, 26));
        Panel(track, Color4.FromHex("#ffffff22"), 13f, blocks: false);
        // Anchored and pivoted at the left middle of the track and just as large, so the fill lies
        // exactly over it.
        var fill = Node(track, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(760, 26), pivot: new Vector2(0f, 0.5f));
        var bar = Panel(fill, Palette.Gold, 13f, blocks: false);
        bar.FillAmount = 0f;
        // The bar starts empty, and LoadingBar receives its image to drive; nothing in this method
        // advances it.
        root.AddComponent<LoadingBar>().Bar = bar;
        return root;
    }
}
