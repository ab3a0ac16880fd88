using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;

namespace Canopy.Content.Levels;

/// <summary>
/// The treasure hunt at the old ruins. The bird starts on the ground by the ruin gate: the map
/// lies on a pedestal ahead, the map shows the golden key on the hill top, and the key opens
/// the chest in the middle of the ruins. Each step appears once the one before is done.
/// </summary>
public static class Level07
{
    public static LevelLayout Layout => new(7, Build);

    private static readonly Vector2 StartAt = new(176, 22);
    private static readonly Vector2 MapAt = new(184.5f, 34);
    private static readonly Vector2 KeyAt = new(184, 121);
    private static readonly Vector2 ChestAt = new(207, 58);
    private const float ChestFacing = 215f;

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        b.StartPose(start);

        var intro = b.Intro;
        var play = b.Play;
        b.Group(3);
        var finale = b.Group(4);
        var scenery = b.Group(5);
        scenery.SetActive(true);
        Actors.Ruins(b, scenery, JunglePlaces.Ruins.At, 17f, 14);
        Actors.Ruins(b, scenery, JunglePlaces.Ruins.At, 8f, 6);

        // Play: the map, then the key, then the chest.
        var map = Pickups.Map(b, play, MapAt);
        var key = Pickups.Key(b, play, KeyAt);
        var chest = Pickups.Chest(b, play, ChestAt, ChestFacing, out var chestModel);
        Pickups.WireWhenPlayed(b, () => b.Level.Chest = chestModel);
        Pickups.RevealAfter(play, map, RevealWhen.Hidden, key);
        Pickups.RevealAfter(play, key, RevealWhen.Hidden, chest);
        b.Route.Reach(map).Press(b.Hud.PickBtn).Reach(key).Press(b.Hud.PickBtn).Reach(chest).Press(b.Hud.OpenChestBtn);

        // Intro, three shots two seconds apart: the ruins from the air, the map, the chest among the columns.
        var ruins = Ground.At(JunglePlaces.Ruins.At, 2f);
        var mapTop = Ground.At(MapAt, 1.8f);
        var chestTop = Ground.At(ChestAt, 1.2f);
        b.Shot(intro, "RuinsFromAbove", ruins + new Vector3(-40, 30, -34), ruins, ruins + new Vector3(-30, 22, -28), ruins, 2f);
        b.Shot(intro, "TheMap", mapTop + new Vector3(-5, 2.5f, -5), mapTop, mapTop + new Vector3(-3.5f, 1.6f, -4.5f), mapTop, 2f);
        b.Shot(intro, "TheChest", chestTop + new Vector3(-9, 5, -6), chestTop, chestTop + new Vector3(-6, 3, -8), chestTop, 8f);
        // The map and the chest only appear in the world when play begins; the intro shows still copies.
        Pickups.Showpiece(b, intro, map);
        Pickups.Showpiece(b, intro, chest);

        // Finale: the chest thrown open, coins leaping, confetti.
        Pickups.OpenChest(b, finale, ChestAt, ChestFacing);
        Actors.FinaleShot(b, finale, chestTop, 180f, 260f, 11f, 5f, 7f);
    }
}
