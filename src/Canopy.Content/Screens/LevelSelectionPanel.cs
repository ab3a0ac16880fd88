/*
 * Builds the level dialogue and its menu button. Every grid button reports its number to
 * LevelSelectionScript and then moves on to the bird selection, leaving a callback in
 * MenuContext.BirdSelectionBack so that BACK there reopens this dialogue. PLAY skips that step and
 * calls LoadLevel. The lock, tick and ring nodes are only created here, hidden; they are passed in
 * level order to LevelSelectionScript and LevelMarks.
 */
using System.Globalization;
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Content.Levels;
using Canopy.Game.Frontend;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// LEVELS: thirty level buttons, six to a row, each with its lock overlay (every level is open),
/// a tick once completed and a ring on the level PLAY would start. Choosing a level goes on to the
/// bird selection; PLAY starts the stored level with the stored bird at once.
/// </summary>
public static class LevelSelectionPanel
{
    /// <summary>
    /// Sets both the grid's width and the wrapping of the buttons, but not the number of rows,
    /// which is a fixed 5 in the grid's height.
    /// </summary>
    public const int Columns = 6;

    public static void Build(MenuContext m)
    {
        var dialog = m.Dialogue("LevelSelection", new Vector2(1500, 930), "CHOOSE A LEVEL");
        var levels = dialog.Root.AddComponent<LevelSelectionScript>();
        levels.Loading = m.Menu.Loading;
        var marks = dialog.Root.AddComponent<LevelMarks>();
        // Buttons of 200 by 110 repeat every 224 and 130 units, and the last gap is taken off: 6 *
        // 224 - 24 is 1320 wide and 5 * 130 - 20 is 630 high. More than 30 slots would run past
        // this height.
        var grid = Node(dialog.Panel, "Grid", new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(Columns * 224 - 24, 5 * 130 - 20), pivot: new Vector2(0.5f, 0f));
        for (var n = 1; n <= LevelLayouts.SlotCount; n++)
        {
            // A copy per pass for the click handler. A for loop has one shared n, so a handler
            // capturing it would report SlotCount + 1 for every level.
            var level = n;
            // The remainder gives the column and the whole division the row. Level 8 has (8 - 1) %
            // 6 = 1 and (8 - 1) / 6 = 1, so it sits at 224, 130: second column, second row.
            var at = new Vector2((n - 1) % Columns * 224f, (n - 1) / Columns * 130f);
            var b = Button(grid, "Level" + n, n.ToString(CultureInfo.InvariantCulture), Vector2.Zero, at, new Vector2(200, 110), null, Style.Leaf, "", null, 50);
            b.AddListener(() => levels.LevelButtonClicked(level));
            // Hides the dialogue before the bird screen opens, then stores dialog.Open as the way
            // back. Unlike the BIRDS button, which clears that callback, this route needs it.
            b.AddListener(() =>
            {
                dialog.Root.SetActive(false);
                m.Menu.Screen2();
                BirdSelectionScreen.Open(m);
                m.BirdSelectionBack = dialog.Open;
            });
            var ring = Node(b.Object, "Next", new Vector2(0.5f), Vector2.Zero, new Vector2(216, 126), active: false);
            Panel(ring, Color4.Clear, 28f, Palette.Gold, blocks: false);
            var done = Node(b.Object, "Done", new Vector2(1f, 0f), new Vector2(-8, 8), new Vector2(44, 44), active: false, pivot: new Vector2(1f, 0f));
            Panel(done, Palette.Gold, 22f, blocks: false);
            MenuContext.IconOn(done, "check", new Vector2(0.5f), Vector2.Zero, 34).Color = Color4.FromHex("#2b1a06");
            var lockOverlay = Node(b.Object, "Lock", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 110), active: false);
            Panel(lockOverlay, Color4.FromHex("#0a140ecc"), 22f);
            MenuContext.IconOn(lockOverlay, "lock", new Vector2(0.5f), Vector2.Zero, 56);
            // One entry per level is added to each of the three lists on every pass, so index n -
            // 1 belongs to level n in all of them.
            levels.locks.Add(lockOverlay);
            marks.Done.Add(done);
            marks.Next.Add(ring);
            if (n == 1)
                dialog.Scope.Initial = b;
        }
        var play = Button(dialog.Panel, "PlayLevelButton", "PLAY", new Vector2(0.5f, 1f), new Vector2(0, -40), new Vector2(360, 100), null,
            Style.Gold, "P", [Key.P], 48);
        play.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 1f);
        // Registered ahead of LoadLevel to bring up the loading cover for the scene change.
        // Loading is read at click time, and a null cover is simply skipped.
        play.AddListener(() => m.Menu.Loading?.SetActive(true));
        play.AddListener(levels.LoadLevel);

        var open = m.AddMenuButton("LevelsButton", "LEVELS", "map", dialog.Open, Key.L, "L");
        open.AddListener(m.Menu.Screen3);
    }
}
