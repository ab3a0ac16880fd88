using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The lost chick. It has tumbled out of the nest tree and landed on a cliff ledge far to the
/// north. The bird starts on the clifftop above it, flies down, picks the chick up (a short scene
/// shows it climbing onto the bird's back) and carries it home to the nest tree.
/// Slot children as the rescue addresses them: 2 the way home (2.0 the "Home" zone), 3 the
/// finale, 4 the lift-off shot, 5 the chick riding on the bird, 6 the ledge (6.0 the "Chick"
/// zone, 6.2 the chick, 6.3 the close-up), 7 the hearts of the reunion, 8 the scenery.
/// </summary>
public static class Level10
{
    public static LevelLayout Layout => new(10, Build);

    private static readonly Vector2 StartAt = new(60, 268);
    private static readonly Vector2 ChickAt = new(70, 232);
    private static readonly Vector2 HomeAt = JunglePlaces.NestTree.At;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var way = b.Play;
        var finale = b.Finale;
        var liftOff = b.Group(4);
        var riding = b.Group(5);
        var ledge = b.Group(6);
        var hearts = b.Group(7);
        var scenery = b.Group(8);
        scenery.SetActive(true);

        var nest = Actors.NestTree(b, scenery, HomeAt, 1.4f);
        Actors.SittingBird(b, scenery, "Parent", BirdDesign.Macaw, nest + new Vector3(1.7f, 0.5f, 0.3f), 230f);

        // 6: the ledge. The zone is 6.0, the chick that hops onto the bird 6.2, its close-up 6.3.
        var chickGround = Ground.At(ChickAt);
        var chickZone = b.Zone(ledge, "Chick", "Chick", chickGround + new Vector3(0, 2f, 0), new Vector3(6, 5, 6), Pickups.Gold);
        Pickups.RetireWhenSpent(ledge, chickZone);
        var fallen = b.Child(ledge, "FallenTwigs", chickGround + new Vector3(1.2f, 0.02f, -0.8f));
        fallen.Transform.LocalScale = new Vector3(0.8f);
        fallen.Transform.LocalRotation = MathX.Euler(14f, 40f, 8f);
        Props.Draw(fallen, WorldMeshes.EmptyNest, Color4.White);
        var chickEye = chickGround + new Vector3(0, 0.7f, 0);
        var introEye = chickEye + new Vector3(7, 3.5f, 2.5f);
        var chick = Actors.Chick(b, ledge, "LostChick", chickGround + new Vector3(0, 0.4f, 0), SlotBuilder.HeadingTo(chickEye, introEye));
        var closeUp = b.Shot(ledge, "CloseUp", chickGround + new Vector3(4.5f, 2.6f, 5.5f), chickGround + new Vector3(0, 0.8f, 0),
            chickGround + new Vector3(3f, 2f, 4.5f), chickGround + new Vector3(0, 0.6f, 0), 3f);
        Pickups.WireWhenPlayed(b, () =>
        {
            foreach (var bird in b.Context.BirdHandlers)
                bird.Lv10Objects = [closeUp, chick];
        });

        // 4 and 7: the lift-off, watched from beside the bird, with hearts all around it.
        Actors.BirdShot(b, liftOff, "LiftOff", new Vector3(5, 2.5f, -6), active: true);
        var love = b.Child(hearts, "Hearts");
        love.AddComponent<FollowBird>().Level = b.Level;
        love.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;

        // 5: the chick on the bird's back for the flight home.
        Actors.RidingChick(b, riding, b.Level);

        // 2: the way home, 2.0 the nest.
        var home = b.Zone(way, "Home", "Home", nest + new Vector3(0, 1.5f, 0), new Vector3(8, 7, 8), Pickups.Rose);
        b.Route.Reach(chickZone).Press(b.Hud.PickChickBtn).Reach(home);

        // Intro: the chick alone on its ledge, then the empty nest far away with its parent.
        b.Shot(intro, "AloneOnTheLedge", introEye, chickEye, chickEye + new Vector3(4, 1.8f, 1.5f), chickEye, 5f);
        b.Shot(intro, "EmptyNest", nest + new Vector3(7, 3, 7), nest, nest + new Vector3(3.5f, 2.5f, 5.5f), nest, 6f);
        Pickups.Showpiece(b, intro, chick, fromChild: 0);

        // Finale: home again, with hearts over the nest.
        Actors.Chick(b, finale, "ChickHome", nest + new Vector3(-0.4f, 0.35f, 0), 30f, 1f);
        var homeHearts = b.Child(finale, "HomeHearts", nest + new Vector3(0, -0.8f, 0));
        homeHearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        Actors.FinaleShot(b, finale, nest + new Vector3(0, 0.5f, 0), 60f, 140f, 11f, 4f, 8f);
    }
}
