/*
 * Builds the gift dialogue and the button, badge and countdown that stand for it on the menu, then
 * hands them to the menu script through GiftDialog, GifBtn and chestTimer. Both the round button
 * and its badge open the dialogue through the local ShowPanel, while OPEN calls the script's
 * GiftBtnClicked. The order in which children are created is part of the contract, because the
 * views are identified by child index.
 */
using System.Numerics;
using Canopy.Content.Hud;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Screens;

/// <summary>
/// The gift chest at the bottom left: a round button that glows while the chest is ready, its
/// countdown under it, and the gift panel with the chest closed (child 2, its OPEN button) and
/// the reward (child 3, whose child 0 is the amount).
/// </summary>
public static class GiftChest
{
    public static void Build(MenuContext m)
    {
        var menu = m.Menu;
        var dialog = m.Dialogue("GiftDialog", new Vector2(820, 620), "GIFT CHEST");
        var root = dialog.Root;
        // Children 0 (the frame) and 1 (the chest) come first, so the two views are children 2 and 3.
        var chest = Node(root, "Chest", new Vector2(0.5f), new Vector2(0, -60), new Vector2(220, 220));
        MenuContext.IconOn(chest, "gift", new Vector2(0.5f), Vector2.Zero, 220).Color = Palette.Gold;

        // This view and the reward below share one position and size, so they replace each other
        // in place; only one is meant to be active at a time.
        var closed = Node(root, "Closed", new Vector2(0.5f), new Vector2(0, 150), new Vector2(700, 200));
        Label(closed, "Text", "A gift waits for you!", 40, new Vector2(0.5f, 0f), new Vector2(0, 10), new Vector2(700, 56), color: Palette.SoftText);
        var open = Button(closed, "OpenButton", "OPEN", new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(320, 100), menu.GiftBtnClicked,
            Style.Gold, "", null, 48);
        // With the pivot at the bottom centre, the offset of -20 lifts the button's lower edge 20
        // units above the bottom of the view.
        open.Object.Require<UiRect>().Pivot = new Vector2(0.5f, 1f);

        var reward = Node(root, "Reward", new Vector2(0.5f), new Vector2(0, 150), new Vector2(700, 200), active: false);
        // Must stay the first label created here, since the amount is expected at child 0. The
        // "+0" is only the text it starts with.
        Label(reward, "Amount", "+0", 80, new Vector2(0.5f, 0f), new Vector2(0, 0), new Vector2(700, 96), color: Palette.Gold);
        Label(reward, "Text", "cash for your purse", 36, new Vector2(0.5f, 0f), new Vector2(0, 100), new Vector2(700, 50), color: Palette.SoftText);
        dialog.Scope.Initial = open;

        var button = Node(m.Items, "GiftButton", new Vector2(0f, 1f), new Vector2(50, -110), new Vector2(170, 170));
        var gift = button.AddComponent<Button>();
        (gift.Normal, gift.Hover, gift.Pressed) = (Palette.Leaf, Palette.LeafHover, Palette.LeafPressed);
        // Half of the 170 unit side, which rounds the square into a circle; change both together.
        gift.CornerRadius = 85f;
        gift.KeyHint = "G";
        gift.Shortcuts.Add(Key.G);
        // Larger than the button by 15 units on each side, so it shows as a rim around it. It
        // starts inactive and does not block clicks meant for the button.
        var glow = Node(button, "Glow", new Vector2(0.5f), Vector2.Zero, new Vector2(200, 200), active: false);
        var ring = Panel(glow, Color4.FromHex("#f7c45c66"), 100f, Palette.Gold, blocks: false);
        ring.Sprite = "circle";
        // The badge has a Button component of its own, so it needs its own listener below to act
        // like the round button it hangs on.
        var badge = Node(button, "Badge", new Vector2(0.5f, 1f), new Vector2(0, 8), new Vector2(150, 52));
        var badgeButton = badge.AddComponent<Button>();
        (badgeButton.Normal, badgeButton.Hover, badgeButton.Pressed) = (Palette.Gold, Palette.GoldHover, Palette.GoldPressed);
        badgeButton.CornerRadius = 26f;
        var badgeText = Label(badge, "Text", "GIFT", 32, new Vector2(0.5f), Vector2.Zero, new Vector2(150, 44), color: Color4.FromHex("#2b1a06"));
        badgeText.Shadow = false;
        MenuContext.IconOn(button, "gift", new Vector2(0.5f), new Vector2(0, -12), 96).Color = Palette.Gold;

        // Resets the two views before showing the dialogue. Without this, a reward left visible by
        // an earlier opening would greet the player instead of the closed chest.
        void ShowPanel()
        {
            closed.SetActive(true);
            reward.SetActive(false);
            root.SetActive(true);
        }
        gift.AddListener(ShowPanel);
        badgeButton.AddListener(ShowPanel);

        menu.GiftDialog = root;
        menu.GifBtn = button;
        var timer = Label(m.Items, "ChestTimer", "Ready", 34, new Vector2(0f, 1f), new Vector2(240, -150), new Vector2(220, 50), TextAlign.Left, Palette.Text);
        // A pivot at the left middle keeps the text's left edge fixed at the given position, so
        // the countdown grows to the right as its text changes.
        timer.Object.Require<UiRect>().Pivot = new Vector2(0f, 0.5f);
        menu.chestTimer = timer;
    }
}
