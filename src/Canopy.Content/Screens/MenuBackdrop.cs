/*
 * Builds the 3D stage that the menu and both selection screens share, and returns it as a Stage.
 * Birds and fairies are laid out in two rows along X, and each gets an empty object whose
 * transform is a ready camera pose. The selection screens move the one camera to these poses,
 * while MenuStage.ShowHome sets the menu's own view for the saved bird. Objects and viewpoints are
 * paired by list index, so they must be added together.
 */
using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Screens;

/// <summary>
/// The jungle behind the menu: the five birds on stands in a row across the meadow, each with a
/// viewpoint for the bird selection, four fairies hovering further on with theirs, and the camera
/// beside the player's bird.
/// </summary>
public static class MenuBackdrop
{
    /// <summary>
    /// Ground position of the first bird; the others follow along X at BirdSpacing, so the fifth
    /// stands 4 * 7 = 28 units further on.
    /// </summary>
    public static readonly Vector2 BirdAt = JunglePlaces.StartMeadow.At + new Vector2(-14, -12);
    public const float BirdSpacing = 7f;
    public static readonly Vector2 FairyAt = JunglePlaces.StartMeadow.At + new Vector2(-10, 14);
    public const float FairySpacing = 5f;

    /// <summary>
    /// The length of this array decides how many fairies are built. FairyNames must have the same
    /// length and order, because the selection screen takes its names and total from there.
    /// </summary>
    public static readonly Color4[] FairyColours =
        [Color4.FromHex("#ff9bd2"), Color4.FromHex("#9bdcff"), Color4.FromHex("#b9ff9b"), Color4.FromHex("#ffe08a")];

    public static readonly string[] FairyNames = ["Rosa", "Bluebell", "Fern", "Sunny"];

    /// <summary>
    /// Index i in Birds and BirdPoints means the same bird, and likewise for Fairies and
    /// FairyPoints. The screens number them from 1, so they subtract 1 before looking here.
    /// </summary>
    public sealed record Stage(SceneObject Camera, MenuStage Behaviour, List<SceneObject> Birds, List<Transform> BirdPoints,
        List<SceneObject> Fairies, List<Transform> FairyPoints);

    public static Stage Build(Scene scene)
    {
        JungleWorld.Build(scene);
        var root = scene.CreateObject("Menu Stage");
        var camera = scene.CreateObject("Menu Camera");
        camera.AddComponent<Camera>().Far = 700f;

        var birds = new List<SceneObject>();
        var birdPoints = new List<Transform>();
        for (var i = 0; i < BirdDesign.All.Length; i++)
        {
            var stand = scene.CreateObject("Stand " + (i + 1), root);
            var at = Ground.At(BirdAt + new Vector2(i * BirdSpacing, 0), 0.05f);
            stand.Transform.LocalPosition = at;
            var rock = scene.CreateObject("Rock", stand);
            rock.Transform.LocalPosition = new Vector3(0, 0.2f, 0);
            rock.Transform.LocalScale = new Vector3(1.3f, 0.5f, 1.1f);
            Props.Draw(rock, Primitive.Sphere, Color4.FromHex("#7d776c"));
            var bird = BirdBuilder.Showcase(scene, stand, BirdDesign.All[i]);
            // Placed relative to the stand, above the rock's centre at 0.2, so moving the stand
            // carries bird and rock along. The viewpoint is not its child and would have to be
            // moved separately.
            bird.Transform.LocalPosition = new Vector3(0, 0.7f, 0);
            bird.Transform.LocalRotation = MathX.Euler(0, 200f, 0);
            birds.Add(bird);
            // The eye is 4.3 units back along Z, 0.4 to the side and 1.55 up, aimed at a point 1.0
            // above the stand, so the camera looks slightly down at the bird.
            birdPoints.Add(Viewpoint(scene, root, "Bird View " + (i + 1), at + new Vector3(0.4f, 1.55f, -4.3f), at + new Vector3(0, 1.0f, 0)));
        }

        var fairies = new List<SceneObject>();
        var fairyPoints = new List<Transform>();
        for (var i = 0; i < FairyColours.Length; i++)
        {
            var at = Ground.At(FairyAt + new Vector2(i * FairySpacing, 0), 1.6f);
            fairies.Add(Actors.Fairy(scene, root, "Fairy " + (i + 1), at, FairyColours[i], i * 0.7f));
            // Each fairy is seen from a little to its side, so the glide between them also turns.
            var side = (i % 2 == 0 ? -1f : 1f) * 1.6f;
            // Measured along X from the first fairy, the fairies are at 0, 5, 10 and 15 and the
            // eyes at -1.6, 6.6, 8.4 and 16.6, so the camera's travel between neighbours
            // alternates between 8.2 and 1.8 units.
            fairyPoints.Add(Viewpoint(scene, root, "Fairy View " + (i + 1), at + new Vector3(side, 0.9f, -6.8f), at + new Vector3(0, 0.2f, 0)));
        }

        var stage = root.AddComponent<MenuStage>();
        stage.Birds = birds;
        stage.Camera = camera;
        // Called after Birds and Camera are assigned, so the behaviour has its objects when it
        // sets the home view. The key's own selection default applies when no bird has been saved.
        stage.ShowHome(scene.Engine.Services.Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusSelectionDefault));
        return new Stage(camera, stage, birds, birdPoints, fairies, fairyPoints);
    }

    /// <summary>
    /// Creates an empty object posed like a camera at eye and turned towards look. The direction is
    /// look - eye, so the two points must differ, or there is no direction to turn to.
    /// </summary>
    private static Transform Viewpoint(Scene scene, SceneObject parent, string name, Vector3 eye, Vector3 look)
    {
        var point = scene.CreateObject(name, parent);
        point.Transform.SetPositionAndRotation(eye, MathX.LookRotation(look - eye));
        return point.Transform;
    }
}
