using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Levels;
using Canopy.Content.World;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Screens;

/// <summary>The jungle behind the menu, with the player's bird standing in the meadow in front of the camera.</summary>
public static class MenuBackdrop
{
    /// <summary>Where the bird stands and where the camera looks from.</summary>
    public static readonly Vector2 BirdAt = JunglePlaces.StartMeadow.At + new Vector2(-6, -12);

    public static SceneObject Build(Scene scene)
    {
        JungleWorld.Build(scene);
        var stand = Ground.At(BirdAt, 0.05f);
        var perch = scene.CreateObject("Menu Bird");
        perch.Transform.LocalPosition = stand;
        var number = Math.Clamp(scene.Engine.Services.Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusSelectionDefault), 1, BirdDesign.All.Length);
        var bird = BirdBuilder.Showcase(scene, perch, BirdDesign.All[number - 1]);
        bird.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        bird.Transform.LocalRotation = MathX.Euler(0, 200f, 0);

        var camera = scene.CreateObject("Menu Camera");
        camera.AddComponent<Camera>().Far = 700f;
        var eye = stand + new Vector3(1.6f, 1.6f, -4.6f);
        var look = stand + new Vector3(-1.1f, 1.0f, 0f);
        camera.Transform.SetPositionAndRotation(eye, MathX.LookRotation(look - eye));
        return bird;
    }
}
