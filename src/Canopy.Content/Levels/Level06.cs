using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Birds;
using Canopy.Content.Levels.Shared;
using Canopy.Content.Presets;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.Levels;

/// <summary>
/// Dusk, and a gusty wind: an egg has rolled out of the nest by the cave and through the ridge.
/// The bird takes off from the meadow, flies into the cave (its mouth reveals the egg on the far
/// side), picks the egg up and carries it back to the nest tree, where its mother waits.
/// </summary>
public static class Level06
{
    public static LevelLayout Layout => new(6, Build);

    private static readonly Vector2 StartAt = new(-38, -40);
    private static readonly Vector2 NestTreeAt = new(-84, -22);
    private static readonly Vector2 EggAt = new(-201, -45);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        // The bird faces west down the valley to the cave mouth, not along the camera's start heading.
        b.StartPose(start, 270f);
        // The whole level plays at dusk.
        b.Group(1).AddComponent<SkyMood>().Apply = Skies.ApplyDusk;

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);

        // The nest tree and the worried mother stay in view from the intro to the finale.
        var nest = Actors.NestTree(b, scenery, NestTreeAt, 1.2f);
        Actors.SittingBird(b, scenery, "Mother", BirdDesign.Eagle, nest + new Vector3(1.6f, 0.5f, 0.4f), 250f);

        var caveMouth = new Vector3(JunglePlaces.CaveEast.X + 3f, JunglePlaces.CaveFloor + 5.5f, JunglePlaces.CaveEast.Y);

        // Play: 2.0 is the egg, which the cave mouth reveals; the nest takes it once it is carried.
        var egg = Pickups.Egg(b, play, EggAt, active: false);
        var cave = b.Zone(play, "CaveMouth", SceneObject.Untagged, caveMouth, new Vector3(6, 12, 2 * JunglePlaces.CaveHalfWidth), Pickups.Gold);
        cave.AddComponent<caveCollider>();
        var nestZone = Pickups.NestZone(b, play, nest);
        b.Route.Reach(cave).Reach(egg).Press(b.Hud.PickBtn).Reach(nestZone).Press(b.Hud.DropBtn);
        Pickups.RevealAfter(play, egg, RevealWhen.Hidden, nestZone);

        // Intro: the dusk sky over the ridge, the dark cave mouth, the empty nest; the wind blows through.
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "DuskOverRidge", start + new Vector3(30, 34, 20), caveMouth + new Vector3(0, 12, 0),
            start + new Vector3(5, 26, 6), caveMouth, 4f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "CaveMouth", caveMouth + new Vector3(42, 15, 3), caveMouth, caveMouth + new Vector3(28, 8, 0), caveMouth, 4f), 3.5f));
        reel.Shots.Add((b.Shot(intro, "EmptyNest", nest + new Vector3(9, 5, -8), nest, nest + new Vector3(6, 3.5f, -10), nest, 6f), 7f));
        var wind = b.Child(intro, "Wind", start + new Vector3(-30, 10, 0));
        Particles.WindDust.AddTo(wind);

        // Finale: the egg back in the nest, the mother's hearts, confetti; the nest's beacon has done its work.
        Pickups.HideWhenShown(finale, nestZone.GetChild(0));
        var home = b.Child(finale, "EggHome", nest + new Vector3(0, 0.05f, 0));
        home.Transform.LocalScale = new Vector3(1.5f);
        Props.Draw(home, WorldMeshes.Nest, Color4.White);
        var hearts = b.Child(finale, "Hearts", nest + new Vector3(0, -0.6f, 0));
        hearts.AddComponent<HeartParticlesScript>().Hearts = Actors.Heart;
        Actors.FinaleShot(b, finale, nest + new Vector3(0, 0.6f, 0), 200f, 280f, 13f, 5f, 8f);
    }
}
