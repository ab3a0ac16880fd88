using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Hud;
using Canopy.Content.World;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;
using static Canopy.Content.Hud.UiKit;

namespace Canopy.Content.Scenes;

/// <summary>A simple menu over the jungle until the real front end exists: the title and a Play button.</summary>
public static class MainMenuScene
{
    public static void Build(Scene scene)
    {
        JungleWorld.Build(scene);
        var camera = scene.CreateObject("Menu Camera");
        camera.AddComponent<Camera>();
        var eye = Levels.Ground.At(JunglePlaces.StartMeadow.At + new Vector2(-30, -50), 25f);
        camera.Transform.SetPositionAndRotation(eye, MathX.LookRotation(Levels.Ground.At(JunglePlaces.FruitGrove.At, 10f) - eye));
        camera.AddComponent<CameraDrift>();

        var canvas = scene.CreateObject("Menu");
        canvas.AddComponent<Canvas>();
        var root = Fill(canvas, "Root");
        var title = Node(root, "Title", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(900, 200));
        Panel(title, Palette.Panel, 40f, Palette.PanelEdge, blocks: false);
        Label(title, "Text", "CANOPY", 120, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(860, 140), color: Palette.Gold);
        Label(title, "Tagline", "A bird's life in the jungle", 36, new Vector2(0.5f, 0.85f), Vector2.Zero, new Vector2(860, 50), color: Palette.SoftText);
        Button(root, "PlayButton", "PLAY", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(420, 130),
            () => scene.Engine.LoadScene(GameContent.GameplaySceneName), Style.Gold, "Enter", [Key.Enter, Key.Space], 56);
    }
}
