/*
 * Builds the upgrades dialogue and hands its changeable labels to the menu controller. Build makes
 * the two purse pills, then one Row per upgrade, storing the level and cost labels in fields of
 * m.Menu and wiring each buy button to that controller's click handler. No prices or levels are
 * worked out here. The menu button comes last because it needs the dialogue's Open.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>SHOP: the purse and the three upgrades, each with its level and a buy button that shows the price.</summary>
public static class ShopPanel
{
    public static void Build(MenuContext m)
    {
        var dialog = m.Dialogue("ShopPanel", new Vector2(1200, 760), "UPGRADES");
        var panel = dialog.Panel;
        var menu = m.Menu;
        // The zero anchor replaces the pill's default top right corner, so positions count from
        // the panel's top left. At the default width of 270 the first pill ends at 330, 20 short
        // of the second.
        menu.CashTextShop = TopBar.Pill(panel, "ShopCash", "coin", new Vector2(60, 90), Vector2.Zero);
        menu.DiamondTextShop = TopBar.Pill(panel, "ShopDiamonds", "diamond", new Vector2(350, 90), Vector2.Zero);

        // Assigned by the first Row call below, and kept so that focus can start on the Health buy
        // button.
        Button first = null!;
        (menu.HealthAttributeText, menu.HealthAmount, first) = Row(panel, 0, "heart", "Health", "+20 health", menu.HealthAttributeBtnClicked);
        (menu.DefenceAttributeText, menu.DefenceAmount, _) = Row(panel, 1, "lock", "Defence", "+5 defence", menu.DefenceAttributeBtnClicked);
        (menu.AttackattributeText, menu.AttackAmount, _) = Row(panel, 2, "feather", "Attack", "+5 attack", menu.AttackAttributeBtnClicked);
        dialog.Scope.Initial = first;
        m.AddMenuButton("ShopButton", "SHOP", "coin", dialog.Open, Key.U, "U");
    }

    /// <summary>
    /// Columns are fixed offsets within a width of 1080: icon 30 to 100, texts 130 to 490, level
    /// 500 to 660, button 736 to 1056. Widening one means moving its neighbours.
    /// </summary>
    private static (TextLabel Level, TextLabel Cost, Button Buy) Row(SceneObject panel, int i, string icon, string caption, string gain, Action buy)
    {
        // Tops fall at 210, 370 and 530, leaving 20 between rows; the third ends at 670 of the
        // panel's 760.
        var row = Node(panel, caption + "Upgrade", new Vector2(0.5f, 0f), new Vector2(0, 210 + i * 160), new Vector2(1080, 140), pivot: new Vector2(0.5f, 0f));
        Panel(row, Palette.Glass, 24f, blocks: false);
        MenuContext.IconOn(row, icon, new Vector2(0f, 0.5f), new Vector2(30, 0), 70).Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        Label(row, "Name", caption, 44, Vector2.Zero, new Vector2(130, 18), new Vector2(360, 56), TextAlign.Left);
        Label(row, "Gain", gain, 30, Vector2.Zero, new Vector2(130, 78), new Vector2(360, 44), TextAlign.Left, Palette.SoftText);
        Label(row, "LevelCaption", "LEVEL", 28, Vector2.Zero, new Vector2(500, 22), new Vector2(160, 40), TextAlign.Center, Palette.SoftText);
        var level = Label(row, "Level", "1", 52, Vector2.Zero, new Vector2(500, 62), new Vector2(160, 60), TextAlign.Center, Palette.Gold);
        var b = Button(row, "BuyButton", "", new Vector2(1f, 0.5f), new Vector2(-24, 0), new Vector2(320, 104), buy, Style.Gold);
        b.Object.Require<UiRect>().Pivot = new Vector2(1f, 0.5f);
        MenuContext.IconOn(b.Object, "coin", new Vector2(0f, 0.5f), new Vector2(26, 0), 52).Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        // Starts 12 right of the coin, which covers 26 to 78, and ends at 300 inside the 320 wide
        // button.
        var cost = Label(b.Object, "Cost", "100", 46, new Vector2(0f, 0.5f), new Vector2(90, 0), new Vector2(210, 60), TextAlign.Center, Palette.Text);
        cost.Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        // Overrides the Palette.Text passed above with a dark brown that reads on the gold button.
        cost.Color = Platform.Mathematics.Color4.FromHex("#2b1a06");
        cost.Shadow = false;
        return (level, cost, b);
    }
}
