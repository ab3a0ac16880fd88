/*
 * Builds the fairy overlay, hidden, on the same stage and camera as the bird selection. Build is
 * the sole entry point: it wires the buttons to FairySelection and publishes
 * MenuContext.OpenFairies, which the FAIRIES button of the bird screen calls. SELECT goes straight
 * to the menu, while BACK goes through BirdSelectionScreen.Open, so that screen must be built
 * before BACK is pressed. Each way out hides this root itself, so two selection screens are not
 * left active together.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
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
/// CHOOSE A FAIRY, reached from the bird selection: the camera glides between the four fairies,
/// their purse shows at the top, SELECT keeps the fairy on show and returns to the menu, BACK returns to the birds.
/// </summary>
public static class FairySelectionScreen
{
    public static void Build(MenuContext m)
    {
        var stage = m.Stage!;
        var root = Fill(m.Canvas, "FairySelection", active: false);
        var scope = root.AddComponent<FocusScope>();
        var fairy = root.AddComponent<FairySelection>();
        fairy.Cam = stage.Camera;
        fairy.CamPoints = stage.FairyPoints;

        var ribbon = Node(root, "Title", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(760, 100), pivot: new Vector2(0.5f, 0f));
        Panel(ribbon, Palette.Gold, 30f, blocks: false);
        Label(ribbon, "Text", "CHOOSE A FAIRY", 54, new Vector2(0.5f), Vector2.Zero, new Vector2(740, 80), color: Color4.FromHex("#2b1a06")).Shadow = false;
        // The script takes an array of labels; this screen gives it a single one, the purse pill
        // at the top right.
        fairy.cashText = [TopBar.Pill(root, "FairyPurse", "coin", new Vector2(-60, 170))];

        var left = Button(root, "FairyLeftButton", "", new Vector2(0f, 0.45f), new Vector2(60, 0), new Vector2(140, 140), fairy.LeftButtonClicked,
            Style.Glass, "←", null, icon: "back", round: true);
        var right = Button(root, "FairyRightButton", "", new Vector2(1f, 0.45f), new Vector2(-60, 0), new Vector2(140, 140), fairy.RightButtonClicked,
            Style.Glass, "→", null, icon: "next", round: true);
        scope.BrowseLeft = left;
        scope.BrowseRight = right;

        var card = Node(root, "FairyCard", new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(700, 150));
        Panel(card, Palette.Panel, 30f, Palette.PanelEdge, blocks: false);
        var name = Label(card, "Name", "", 62, Vector2.Zero, new Vector2(40, 35), new Vector2(620, 80), TextAlign.Left, Palette.Gold);
        var plate = card.AddComponent<NamePlate>();
        plate.Label = name;
        // The texts are made once, in fairy order, with the position built in: the first is "ROSA
        // 1 / 4". The total comes from FairyNames, so it follows that array's length.
        plate.Names = [.. MenuBackdrop.FairyNames.Select((n, i) => $"{n.ToUpperInvariant()}  {i + 1} / {MenuBackdrop.FairyNames.Length}")];
        // Passed as a delegate, so each call reads the current value of currentBus rather than the
        // one it had during Build.
        plate.Shown = () => fairy.currentBus;

        var select = Button(root, "FairySelectButton", "SELECT", new Vector2(1f, 1f), new Vector2(-60, -60), new Vector2(380, 130), null,
            Style.Gold, "Enter", [Key.Enter], 56);
        select.AddListener(fairy.SelectButtonClicked);
        // Runs in addition to the script's own handler. It skips the bird screen and restores the
        // menu, and ShowHome gets the saved bird number, because the menu view is about the bird
        // and not the fairy.
        select.AddListener(() =>
        {
            root.SetActive(false);
            m.Items.SetActive(true);
            stage.Behaviour.ShowHome(m.Scene.Engine.Services.Store.ReadInt(ProgressKeys.SelectedBus, 1));
        });
        fairy.SelectBTN = select.Object;
        scope.Initial = select;

        var back = Button(root, "FairyBackButton", "BACK", new Vector2(0f, 0f), new Vector2(60, 50), new Vector2(240, 96), null, Style.Glass, "Esc", null, 40);
        back.AddListener(fairy.BackBtnClicked);
        // Open places the camera at a bird's viewpoint again and leaves BirdSelectionBack alone,
        // so a player who started from the level grid can still get back to it from the birds.
        back.AddListener(() =>
        {
            root.SetActive(false);
            BirdSelectionScreen.Open(m);
        });
        scope.Back = back;

        m.OpenFairies = () =>
        {
            // currentBus counts from 1, so 3 picks index 2. The clamp keeps the lookup valid while
            // no fairy is chosen: 0 becomes 1 and reads index 0, but the test below then leaves
            // the camera where it is. The list must hold at least one viewpoint, or Clamp throws.
            var point = stage.FairyPoints[Math.Clamp(fairy.currentBus, 1, stage.FairyPoints.Count) - 1];
            if (fairy.currentBus >= 1)
                stage.Camera.Transform.SetPositionAndRotation(point.Position, point.Rotation);
            root.SetActive(true);
        };
    }
}
