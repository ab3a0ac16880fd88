using System.Numerics;
using Canopy.Content.Levels.Shared;
using Canopy.Content.World;
using Canopy.Game.World;
using Canopy.Platform.Mathematics;

namespace Canopy.Content.Levels;

/// <summary>
/// The old temple beyond the cave ridge. Two stone guardians with glowing eyes watch its
/// stair and runes turn round it; a chest waits on the top step before the shrine. Opening the
/// chest breaks the spell: the runes and the guardians' eyes go dark and the chest stands
/// open, spilling gold. Slot children: 2 the chest, 3 the spell (shown with 2 at the start of
/// play, hidden by the finale), 5 the temple, with the open chest that the finale leaves.
/// </summary>
public static class Level22
{
    public static LevelLayout Layout => new(22, Build);

    private static readonly Vector2 TempleAt = JunglePlaces.WestCaveYard.At;

    /// <summary>The temple's stair faces east, toward the cave.</summary>
    private const float TempleFacing = 90f;

    private static readonly Vector2 StartAt = new(-178, -52);

    public static void Build(SlotBuilder b)
    {
        var start = Ground.At(StartAt, 0.6f);
        var intro = b.Intro;
        var chestGroup = b.Play;
        var spell = b.Finale;
        var scenery = b.Group(5);
        scenery.SetActive(true);

        var chestAt = Landmarks.Temple(b, scenery, TempleAt, TempleFacing);
        b.StartPose(start, SlotBuilder.HeadingTo(start, chestAt));
        Landmarks.TempleSpell(b, spell, TempleAt, TempleFacing);

        var flat = new Vector2(chestAt.X, chestAt.Z);
        var chest = Pickups.Chest(b, chestGroup, flat, TempleFacing + 180f, out _);
        var lift = new Vector3(0, chestAt.Y - Ground.At(flat).Y, 0);
        chest.Transform.Position += lift;
        b.Route.Reach(chest).Press(b.Hud.OpenChestBtn);

        // What the finale leaves: the chest thrown open on the top step.
        var opened = b.Child(scenery, "Opened");
        Pickups.OpenChest(b, opened, flat, TempleFacing + 180f);
        foreach (var child in opened.Children)
            child.Transform.Position += lift;
        var front = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0, TempleFacing, 0));
        b.Shot(opened, "OpenedChest", chestAt + front * 17f + new Vector3(4, 8, 0), chestAt + new Vector3(0, 1, 0),
            chestAt + front * 13f + new Vector3(-4, 6, 0), chestAt + new Vector3(0, 1, 0), 2f, active: true);
        Pickups.RevealAfter(scenery, chestGroup, RevealWhen.Hidden, opened);

        // Intro: the temple from the air, drifting in toward the chest on its top step.
        b.Shot(intro, "TheTemple", chestAt + new Vector3(40, 26, 24), chestAt, chestAt + new Vector3(26, 16, 14), chestAt, 5f, active: true);
        Pickups.Showpiece(b, intro, chest);
    }
}
