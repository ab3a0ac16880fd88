using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// What every panel builder of the main menu gets: the scene, the canvas, the menu's own
/// controls and controller, and two ways in: a button in the menu's column, and a dialogue
/// that opens over the menu and closes with its X, Esc or B.
/// </summary>
public sealed class MenuContext
{
    public const float ColumnButtonHeight = 76f;
    public const float ColumnGap = 20f;

    private int columnCount;

    public MenuContext(Scene scene, SceneObject canvas, SceneObject items, MainMenuScript menu)
    {
        Scene = scene;
        Canvas = canvas;
        Items = items;
        Menu = menu;
        Column = Node(items, "MenuColumn", new Vector2(1f, 0f), new Vector2(-40, 150), new Vector2(400, 760), pivot: new Vector2(1f, 0f));
        // At a larger text size the canvas is shorter: the column closes up rather than run under PLAY.
        var fit = Column.AddComponent<ColumnFit>();
        (fit.Top, fit.Step, fit.Gap, fit.Bottom) = (150f, ColumnButtonHeight + ColumnGap, ColumnGap, 200f);
    }

    public Scene Scene { get; }

    /// <summary>The canvas object: dialogues and full screens hang here, over the menu.</summary>
    public SceneObject Canvas { get; }

    /// <summary>The ordinary menu controls (the controller's <c>MainMenuItems</c>).</summary>
    public SceneObject Items { get; }

    public MainMenuScript Menu { get; }

    /// <summary>The right-hand column of menu buttons; each panel adds its own with <see cref="AddMenuButton"/>.</summary>
    public SceneObject Column { get; }

    /// <summary>The 3D stage behind the menu: the camera, the birds and the fairies with their viewpoints.</summary>
    public MenuBackdrop.Stage? Stage { get; init; }

    /// <summary>The bird selection screen, once built (the level selection goes on to it).</summary>
    public SceneObject? BirdSelection { get; set; }

    /// <summary>Where Back from the bird selection returns: the level grid when it opened the screen, else the menu.</summary>
    public Action? BirdSelectionBack { get; set; }

    /// <summary>Opens the fairy selection, once built (the bird selection leads to it).</summary>
    public Action? OpenFairies { get; set; }

    /// <summary>The name-and-flag panel, once built: the first run opens it, the profile reopens it.</summary>
    public SceneObject? NamePanel { get; set; }

    /// <summary>Every button of the column, in the order added.</summary>
    public List<Button> ColumnButtons { get; } = [];

    /// <summary>The next button of the menu's column, below the ones before it, with its key shown as a hint.</summary>
    public Button AddMenuButton(string name, string caption, string icon, Action onClick, Key key, string hint)
    {
        var y = columnCount++ * (ColumnButtonHeight + ColumnGap);
        var b = Button(Column, name, caption, new Vector2(0f, 0f), new Vector2(0, y), new Vector2(400, ColumnButtonHeight), onClick,
            Style.Leaf, hint, [key], 36f, icon: "", round: false);
        b.Object.Require<UiRect>().Pivot = Vector2.Zero;
        if (icon.Length > 0)
            IconOn(b.Object, icon, new Vector2(0f, 0.5f), new Vector2(50, 0), 46);
        ColumnButtons.Add(b);
        return b;
    }

    /// <summary>A dialogue over the menu: hidden at first, its own focus scope, an X that closes it (Esc or B too).</summary>
    public MenuDialogue Dialogue(string name, Vector2 size, string title)
    {
        var (root, panel) = UiKit.Dialogue(Canvas, name, size, title);
        var scope = root.AddComponent<FocusScope>();
        var close = Button(panel, "CloseButton", "", new Vector2(1f, 0f), new Vector2(-10, 10), new Vector2(84, 84),
            () => root.SetActive(false), Style.Danger, "Esc", [Key.Escape], icon: "close", round: true);
        close.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 0.5f);
        scope.Back = close;
        return new MenuDialogue(root, panel, scope, close);
    }

    /// <summary>A vector icon drawn on <paramref name="parent"/>; it takes no clicks.</summary>
    public static Image IconOn(SceneObject parent, string icon, Vector2 anchor, Vector2 position, float size)
    {
        var o = Node(parent, "Icon", anchor, position, new Vector2(size, size));
        var img = o.AddComponent<Image>();
        img.Sprite = "icon:" + icon;
        img.RaycastTarget = false;
        return img;
    }
}

/// <summary>A dialogue of the menu: its root (shown to open it), its framed panel, its focus scope and its close button.</summary>
public sealed record MenuDialogue(SceneObject Root, SceneObject Panel, FocusScope Scope, Button Close)
{
    public void Open() => Root.SetActive(true);
}
