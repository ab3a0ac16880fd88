using System.Numerics;
using Canopy.Content.Behaviours;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The thirsty pot. In the middle of the village stands a water pot, nearly dry. The bird flies
/// to it and sees the water too low to drink; smooth stones then glint on the lake shore. It
/// picks one up, brings it back and drops it in, and the water rises to the brim.
/// </summary>
public static class Level08
{
    public static LevelLayout Layout => new(8, Build);

    private static readonly Vector2 StartAt = new(127, -19);
    private static readonly Vector2 PotAt = JunglePlaces.Village.At + new Vector2(0, 2);
    private static readonly Vector2[] StonesAt = [new(146, -41), new(156, -49), new(135, -35)];

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);
        // The pot's message goes away again once it has been read.
        var hide = b.Group(1).AddComponent<HideAfterShown>();
        hide.Target = b.Context.Hud.WaterLowText;
        hide.Seconds = 5f;

        var intro = b.Intro;
        var play = b.Play;
        var finale = b.Finale;
        var scenery = b.Group(4);
        scenery.SetActive(true);
        for (var i = 0; i < 6; i++)
        {
            var a = (i * 60f + 30f) * MathX.Deg2Rad;
            var at = PotAt + new Vector2(MathF.Sin(a), MathF.Cos(a)) * 15f;
            Actors.Hut(b, scenery, at, SlotBuilder.HeadingTo(new Vector3(at.X, 0, at.Y), new Vector3(PotAt.X, 0, PotAt.Y)));
        }

        // Play: the pot first; then the stones; a carried stone opens the pot's mouth to drops.
        var pot = Pickups.Pot(b, play, PotAt);
        var stones = StonesAt.Select(at => Pickups.Stone(b, play, at)).ToArray();
        Pickups.RevealAfter(play, pot, RevealWhen.Spent, stones).Retire.Add(pot);
        var drop = Pickups.StoneDropPoint(b, play, Ground.At(PotAt, 3.6f));
        // One stone dropped in the pot is enough; the route takes the one nearest the pot.
        var nearest = stones.MinBy(s => Vector3.Distance(s.Transform.Position, pot.Transform.Position))!;
        b.Route.Reach(pot).Reach(nearest).Press(b.Hud.PickBtn).Reach(drop).Press(b.Hud.DropBtn);
        Pickups.WireWhenPlayed(b, () =>
        {
            b.Level.StoneDropPoint = drop;
            foreach (var bird in b.Context.BirdHandlers)
                bird.StoneDropPoint = drop;
        });

        // Intro: the village from the lake, then down to the dry pot.
        var potTop = Ground.At(PotAt, 2.5f);
        var reel = intro.AddComponent<ShotReel>();
        reel.Shots.Add((b.Shot(intro, "VillageFromLake", potTop + new Vector3(-30, 26, -42), potTop, potTop + new Vector3(-22, 17, -30), potTop, 5f, active: true), 0f));
        reel.Shots.Add((b.Shot(intro, "DryPot", potTop + new Vector3(-7, 5, 4), potTop, potTop + new Vector3(-5, 6.5f, 1.5f), potTop + new Vector3(0, -1, 0), 6f), 5f));
        Pickups.Showpiece(b, intro, pot);

        // Finale: the water rises and splashes over the lip.
        Pickups.FullPot(b, finale, PotAt);
        Actors.FinaleShot(b, finale, potTop, 250f, 320f, 12f, 6f, 7f);
    }
}
