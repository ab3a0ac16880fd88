/*
 * Builds the bird selection overlay once, hidden, and later shows or hides it over the menu's own
 * stage instead of loading a scene. Build hands the stage's birds, viewpoints and camera to
 * CarSelectionScript, which the buttons drive, and stores the root in MenuContext.BirdSelection.
 * Open needs that root and a set Stage, so Build must have run first. Open hides the menu items
 * and aims the camera; Close undoes this and then runs MenuContext.BirdSelectionBack, the optional
 * callback that says where BACK leads.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Hud;
using Canopy.Game.Frontend;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// CHOOSE YOUR BIRD: the camera travels along the five birds; arrows (keys, d-pad, stick or the
/// buttons) browse, the card names the bird on show, SELECT flies it, BACK returns to the menu.
/// </summary>
public static class BirdSelectionScreen
{
    /// <summary>
    /// Matched by index to BirdDesign.All: entry 0 describes design 0, and so on. Build reads one
    /// entry per design, so a new bird without a line here makes it fail with an index error, and a
    /// reordering puts texts on the wrong birds.
    /// </summary>
    public static readonly string[] Descriptions =
    [
        "Broad wings and a sharp eye: the strongest hunter of the sky.",
        "Bright, loud and clever: the jungle's swiftest talker.",
        "Dark and cunning: nothing shiny escapes its notice.",
        "At home on the water: steady and never lost.",
        "Small and quick: slips through the tightest branches.",
    ];

    public static void Build(MenuContext m)
    {
        var stage = m.Stage!;
        var root = Fill(m.Canvas, "BirdSelection", active: false);
        var scope = root.AddComponent<FocusScope>();
        var select = root.AddComponent<CarSelectionScript>();
        select.Wolf = stage.Birds;
        select.CamPoints = stage.BirdPoints;
        select.Cam = stage.Camera;
        select.Loading = m.Menu.Loading;

        var ribbon = Node(root, "Title", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 100), pivot: new Vector2(0.5f, 0f));
        Panel(ribbon, Palette.Gold, 30f, blocks: false);
        var title = Label(ribbon, "Text", "CHOOSE YOUR BIRD", 54, new Vector2(0.5f), Vector2.Zero, new Vector2(740, 80), color: Color4.FromHex("#2b1a06"));
        title.Shadow = false;

        var left = Button(root, "LeftButton", "", new Vector2(0f, 0.45f), new Vector2(60, 0), new Vector2(140, 140), select.LeftButtonClicked,
            Style.Glass, "←", null, icon: "back", round: true);
        var right = Button(root, "RightButton", "", new Vector2(1f, 0.45f), new Vector2(-60, 0), new Vector2(140, 140), select.RightButtonClicked,
            Style.Glass, "→", null, icon: "next", round: true);
        scope.BrowseLeft = left;
        scope.BrowseRight = right;

        var card = Node(root, "Card", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(900, 230));
        Panel(card, Palette.Panel, 30f, Palette.PanelEdge, blocks: false);
        // One card view per bird, all stacked at the same spot and created inactive, so browsing
        // only has to switch which one is active. They are added in bird order, which keeps index
        // i the same bird in WolfDescription, stage.Birds and stage.BirdPoints.
        for (var i = 0; i < BirdDesign.All.Length; i++)
        {
            var description = Node(card, "Description " + (i + 1), Vector2.Zero, Vector2.Zero, new Vector2(900, 230), active: false);
            Label(description, "Name", BirdDesign.All[i].Name.ToUpperInvariant(), 66, Vector2.Zero, new Vector2(40, 26), new Vector2(600, 80),
                TextAlign.Left, Palette.Gold);
            // The pivot is moved to the top right corner after creation, so the offset of -40 sets
            // the label's right edge 40 units inside the card whatever the label's width. The
            // first of five birds reads "1 / 5".
            Label(description, "Number", $"{i + 1} / {BirdDesign.All.Length}", 34, new Vector2(1f, 0f), new Vector2(-40, 40), new Vector2(200, 50),
                TextAlign.Right, Palette.SoftText).Object.Require<UiRect>().Pivot = new Vector2(1f, 0f);
            Label(description, "Text", Descriptions[i], 34, Vector2.Zero, new Vector2(40, 120), new Vector2(820, 90), TextAlign.TopLeft, Palette.Text);
            select.WolfDescription.Add(description);
        }

        var selectButton = Button(root, "SelectButton", "SELECT", new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(380, 130),
            select.SelectButtonClicked, Style.Gold, "Enter", [Key.Enter], 56);
        select.SelectButton = selectButton.Object;
        scope.Initial = selectButton;

        // Created without a click handler because it needs two listeners: the script's own
        // BackBtnClicked, then Close, which puts the menu back.
        var back = Button(root, "BackButton", "BACK", new Vector2(0f, 0f), new Vector2(60, 50), new Vector2(240, 96), null,
            Style.Glass, "Esc", null, 40, icon: "");
        back.AddListener(select.BackBtnClicked);
        back.AddListener(() => Close(m, root));
        scope.Back = back;

        var fairies = Button(root, "FairiesButton", "FAIRIES", new Vector2(1f, 0f), new Vector2(-60, 50), new Vector2(280, 96), null,
            Style.Leaf, "F", [Key.F], 40);
        m.BirdSelection = root;
        // The menu items stay hidden, since the fairy screen takes over directly. OpenFairies is
        // read at click time because FairySelectionScreen.Build assigns it only after this method
        // has run.
        fairies.AddListener(() =>
        {
            root.SetActive(false);
            m.OpenFairies?.Invoke();
        });

        // Coming from the menu, any return callback is dropped first. One can be left over when
        // the player went from the level grid through the birds to the fairies and pressed SELECT
        // there, which ends on the menu without using it; BACK would then wrongly reopen the grid.
        var open = m.AddMenuButton("BirdsButton", "BIRDS", "bird", () =>
        {
            m.BirdSelectionBack = null;
            Open(m);
        }, Key.B, "B");
        open.AddListener(m.Menu.Screen2);
    }

    /// <summary>Opens the screen on the bird on show, with the camera at that bird's viewpoint.</summary>
    public static void Open(MenuContext m)
    {
        var root = m.BirdSelection!;
        var select = root.Require<CarSelectionScript>();
        var stage = m.Stage!;
        m.Items.SetActive(false);
        // Keeps the bird last browsed to if its number is in 1 to 5, and otherwise falls back to
        // the saved one, clamped to that range. With currentBus 0, a saved 3 gives 3, a saved 9
        // gives 5 and no saved value gives 1.
        var shown = select.currentBus is >= 1 and <= 5 ? select.currentBus
            : Math.Clamp(m.Scene.Engine.Services.Store.ReadInt(ProgressKeys.SelectedBus, 1), 1, 5);
        // Bird numbers start at 1 and list indexes at 0, so shown 3 leaves only index 2 active.
        // The same shift picks the viewpoint below.
        for (var i = 0; i < stage.Birds.Count; i++)
            stage.Birds[i].SetActive(i == shown - 1);
        var point = stage.BirdPoints[shown - 1];
        // The camera is placed at the viewpoint outright, before the screen becomes active, so the
        // screen starts already framed on the bird.
        stage.Camera.Transform.SetPositionAndRotation(point.Position, point.Rotation);
        root.SetActive(true);
    }

    /// <summary>
    /// Returns to the menu. It passes ShowHome the saved bird number, not the one browsed to, so
    /// leaving with BACK does not change which bird is the player's.
    /// </summary>
    private static void Close(MenuContext m, SceneObject root)
    {
        root.SetActive(false);
        m.Items.SetActive(true);
        m.Stage!.Behaviour.ShowHome(m.Scene.Engine.Services.Store.ReadInt(ProgressKeys.SelectedBus, 1));
        // One screen back: to the level grid when the player came from it.
        var back = m.BirdSelectionBack;
        // Cleared before the call, so the callback serves one BACK press only and a value set
        // during the call would not be wiped afterwards.
        m.BirdSelectionBack = null;
        back?.Invoke();
    }
}
