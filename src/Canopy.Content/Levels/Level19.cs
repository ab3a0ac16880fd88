using System.Numerics;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The snake at the nest. At the foot of the cave ridge a mother bird guards her nest on the
/// ground, two eggs in it, while a snake coils beside it and strikes again and again. The bird
/// flies in and attacks; the snake slithers off into the grass. The end scene, late in the
/// finale, shows one of the saved eggs hatched (3.0.0.5) and hearts over the nest (3.1). Slot
/// child 4 holds the nest under threat and the coiled snake, so the intro shows them too.
/// </summary>
public static class Level19
{
    public static LevelLayout Layout => new(19, Build);

    private static readonly Vector2 NestAt = LevelPlaces.SnakeNest.At;
    private static readonly Vector2 StartAt = NestAt + new Vector2(45, -2);
    private static readonly Vector2 SnakeAt = NestAt + new Vector2(3.2f, 1.2f);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;

        var nest = Ground.At(NestAt, 0.1f);
        var snakeAt = Ground.At(SnakeAt, 0.05f);
        var towardStart = SlotBuilder.HeadingTo(nest, start);

        // Slot child 4: the nest under threat and the snake, in view from the intro until the finale.
        var threat = b.Group(4);
        threat.SetActive(true);
        NestScene(b, threat, nest, towardStart, hatched: false);
        Snakes.Coiled(b, threat, "Snake", snakeAt, nest + new Vector3(0, 0.5f, 0));

        // Play: the "Snake" zone round it.
        var zone = b.Zone(play, "SnakeZone", "Snake", snakeAt + new Vector3(0, 2f, 0), new Vector3(7, 6, 7), Color4.FromHex("#ff5d5d"));
        var warning = b.Child(zone, "Warning");
        warning.Transform.Position = snakeAt + new Vector3(0, 0.15f, 0);
        warning.Transform.LocalRotation = MathX.Euler(90, 0, 0);
        warning.Transform.LocalScale = new Vector3(0.55f);
        Props.Draw(warning, Props.Ring, Color4.FromHex("#ff3d3d"), lit: false);
        warning.AddComponent<Canopy.Content.Behaviours.Pulse>().Amount = 0.2f;
        b.Route.Reach(zone).Press(b.Hud.AttackBtn);

        // Intro: the ridge's foot from the bird, then close on the snake rising at the eggs.
        var reel = intro.AddComponent<Canopy.Content.Behaviours.ShotReel>();
        // From inside the clearing, where no tree stands between the camera and the nest.
        var side = Vector3.Normalize((start - nest) with { Y = 0 });
        reel.Shots.Add((b.Shot(intro, "TheNest", nest + side * 11f + new Vector3(3, 6, 0), nest, nest + side * 8f + new Vector3(-2, 4, 0), nest, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "TheThreat", nest + new Vector3(4.5f, 2.4f, -5), snakeAt + new Vector3(0, 0.8f, 0), nest + new Vector3(6, 2, -3), nest, 5f), 4f));

        // Finale: 3.0 the nest at peace, 3.1 the hearts the end scene shows; the snake flees.
        var peace = b.Child(finale, "Peace");
        Pickups.HideWhenShown(peace, threat);
        NestScene(b, peace, nest, towardStart, hatched: true);
        var hearts = b.Child(finale, "Hearts", nest + new Vector3(0, -0.4f, 0), active: false);
        hearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        var fleeing = Snakes.Coiled(b, finale, "FleeingSnake", snakeAt, nest);
        fleeing.Slither = true;
        fleeing.Transform.Rotation = MathX.Euler(0, SlotBuilder.HeadingTo(nest, snakeAt) + 30f, 0);
        Actors.FinaleShot(b, finale, nest + new Vector3(1.5f, 0.6f, 0), towardStart - 40f, towardStart + 10f, 9f, 4f, 6f);
    }

    /// <summary>
    /// The nest on the ground with its mother: child 0 the nest itself, whose children are the
    /// bowl, two eggs, the mother, a twig and, as child 5, the chick that hatches in the end scene.
    /// </summary>
    private static void NestScene(SlotBuilder b, SceneObject parent, Vector3 nest, float facing, bool hatched)
    {
        var root = b.Child(parent, "Nest", nest);
        var bowl = b.Child(root, "Bowl", nest);
        bowl.Transform.LocalScale = new Vector3(2f);
        Props.Draw(bowl, WorldMeshes.EmptyNest, Color4.White).BlobShadow = true;
        Nests.HatchingEgg(b, root, "Egg1", nest + new Vector3(-0.35f, 0.4f, 0.1f), facing);
        Nests.HatchingEgg(b, root, "Egg2", nest + new Vector3(0.35f, 0.4f, -0.1f), facing + 60f);
        Actors.SittingBird(b, root, "Mother", BirdDesign.Crow, nest + new Vector3(-1.4f, 0.3f, -1.1f), facing + 30f);
        var twig = b.Child(root, "Twig", nest + new Vector3(1.3f, 0.05f, 0.9f));
        twig.Transform.LocalRotation = MathX.Euler(10, 40, 80);
        Props.Draw(twig, WorldMeshes.GrassTuft, Color4.FromHex("#8a6f45"));
        if (hatched)
            Actors.Chick(b, root, "NewChick", nest + new Vector3(0, 0.45f, 0.35f), facing, 0.8f).SetActive(false);
        else
            b.Child(root, "NoChickYet", active: false);
    }
}
