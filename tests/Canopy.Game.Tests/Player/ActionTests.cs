/*
 * Checks what the bird's action buttons do: pick, drop, hunt, chick rescue, chest and magic.
 * PlayFixture.Start sets up a level, Zone places a tagged object, and either Visit or a direct
 * assignment of TriggeredObj supplies the target that must exist before most presses. The level's
 * click methods pass the press on to the active bird's handler, and the tests then read the zone,
 * the controls, the sounds, the saved store and the completion requests. Outcomes depend heavily
 * on the level number and the tag, so much of the coverage is in the data rows. Counters such as
 * Rats and Fishes are static, and the shared collection keeps these runs from overlapping.
 */
using System.Numerics;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Game.Tests.Fixtures;
using Canopy.Game.Tests.Level;
using Canopy.Game.World;
using Canopy.Platform.Animation;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Game.Tests.Player;

[Collection(LevelRuns.Name)]
public sealed class ActionTests
{
    /// <summary>
    /// Common spot for a test's first zone; further zones are offset from it or placed elsewhere so
    /// that they do not coincide.
    /// </summary>
    private static readonly Vector3 ZoneAt = new(40, 0, 0);

    /// <summary>
    /// Names the sound a row expects. None means that both sources must stay silent.
    /// </summary>
    public enum PickSound { None, Pick, MagicChime }

    /// <summary>
    /// The level decides whether a tag can be picked: a Key is refused in level 3 and taken in
    /// level 7, with a chime instead of the usual sound. Only the Stone of level 8 appears in the
    /// beak and reveals the drop point, and only the Coconut raises a counter.
    /// </summary>
    [Theory]
    [InlineData(3, "Key", false, PickSound.None, false, 0)]
    [InlineData(6, "Egg", true, PickSound.Pick, false, 0)]
    [InlineData(7, "Key", true, PickSound.MagicChime, false, 0)]
    [InlineData(8, "Stone", true, PickSound.Pick, true, 0)]
    [InlineData(18, "Coconut", true, PickSound.Pick, false, 1)]
    public void Pick_by_level(int level, string tag, bool picked, PickSound sound, bool stoneInBeak, int coconuts)
    {
        using var play = PlayFixture.Start(level);
        var zone = play.Zone(tag, ZoneAt);
        play.Visit(zone);

        play.Level.PickBtnClicked();

        // A refused pick leaves both the object and the button visible, so the player's view does
        // not change.
        Assert.Equal(!picked, zone.ActiveSelf);
        Assert.Equal(!picked, play.Handler.PickBtn!.ActiveSelf);
        Assert.Equal(sound == PickSound.Pick ? 1 : 0, play.Level.PickSound!.PlayCount);
        Assert.Equal(sound == PickSound.MagicChime ? 1 : 0, play.Level.MagicChime!.PlayCount);
        Assert.Equal(stoneInBeak, play.Handler.BeakStone!.ActiveSelf);
        Assert.Equal(stoneInBeak, play.Handler.StoneDropPoint!.ActiveSelf);
        Assert.Equal(coconuts, playerhandlerscript.Coconuts);
        if (level == 7)
            Assert.Contains(zone.Name, play.Log.Lines);
    }

    [Fact]
    public void Level_8_drop_completes_at_once_with_the_stone_still_in_the_beak()
    {
        using var play = PlayFixture.Start(8);
        var stone = play.Zone("Stone", ZoneAt);
        // Set apart from the stone, so that reaching the drop point is a contact of its own after
        // the pick.
        var dropPoint = play.Zone("StoneDropPoint", new Vector3(80, 0, 0));
        play.Visit(stone);
        play.Level.PickBtnClicked();
        play.Visit(dropPoint);

        play.Level.DropBtnClicked();

        // No time is run after the press, so the request must come from the drop itself.
        Assert.Equal(1, play.CompletionRequests);
        Assert.True(play.Handler.BeakStone!.ActiveSelf);
        Assert.False(play.Handler.DropBtn!.ActiveSelf);
        // With its collider off the drop point can no longer be triggered by the bird.
        Assert.False(dropPoint.Require<BoxCollider>().Enabled);
    }

    [Fact]
    public void Drop_at_another_level_only_chimes_and_hides()
    {
        using var play = PlayFixture.Start(9);
        // No zone has been visited, so the button and the egg are shown by hand; otherwise finding
        // them hidden later would prove nothing.
        play.Handler.DropBtn!.SetActive(true);
        play.Handler.BeakEgg!.SetActive(true);

        play.Level.DropBtnClicked();

        Assert.Equal(1, play.Level.CheckPointSound!.PlayCount);
        Assert.False(play.Handler.DropBtn.ActiveSelf);
        Assert.False(play.Handler.BeakEgg.ActiveSelf);
        Assert.Equal(0, play.CompletionRequests);
    }

    /// <summary>
    /// The rows separate three behaviours: level 27 hides the controls at once and returns them,
    /// level 11 leaves them alone but still turns them on two seconds later, and level 30 does
    /// neither. Level 1 alone adds the splash.
    /// </summary>
    [Theory]
    [InlineData(30, false, false, false)]
    [InlineData(11, false, true, false)]
    [InlineData(27, true, true, false)]
    [InlineData(1, false, false, true)]
    [InlineData(23, false, false, false)]
    public void Hunt_by_level(int level, bool hidesControls, bool controlsBackAfter2s, bool splash)
    {
        using var play = PlayFixture.Start(level);
        play.ShowControls();
        var prey = play.Zone("Rat", ZoneAt);
        var reaction = prey.AddComponent<Animator>();
        // Switched off beforehand, so that its state after the hunt shows whether the reaction was
        // started.
        reaction.Enabled = false;
        play.Visit(prey);

        play.Level.HuntBtnClicked();

        Assert.Equal("Attack", play.BirdAnimator.CurrentState);
        Assert.False(play.Level.HuntBtn!.ActiveSelf);
        // The prey of level 23 stays in view and plays its own reaction.
        Assert.Equal(level == 23, prey.ActiveSelf);
        Assert.Equal(level == 23, reaction.Enabled);
        Assert.Equal(!hidesControls, play.Controls.ActiveSelf);
        // One hunt raises both counters whatever the level in these rows; which of them matters
        // depends on the level's own target.
        Assert.Equal(1, playerhandlerscript.Rats);
        Assert.Equal(1, playerhandlerscript.Fishes);
        Assert.Equal("1", play.Handler.FishCount!.Text);
        Assert.Equal(splash ? 1 : 0, play.Level.SplashSpound!.PlayCount);

        // Forced off by hand so that only a delayed return can make them visible, even in levels
        // where the hunt did not hide them.
        play.Controls.SetActive(false);
        play.Host.RunSeconds(2.1f);
        Assert.Equal(controlsBackAfter2s, play.Controls.ActiveSelf);
    }

    /// <summary>
    /// The second value is the number of prey the level asks for, so the last pass of the loop is
    /// the one that completes it.
    /// </summary>
    [Theory]
    [InlineData(27, 3)]
    [InlineData(28, 4)]
    [InlineData(29, 6)]
    public void The_last_hunt_of_a_hunting_level_keeps_the_controls_away_through_the_finale(int level, int prey)
    {
        using var play = PlayFixture.Start(level);
        play.ShowControls();
        for (var i = 0; i < prey; i++)
        {
            play.Handler.TriggeredObj = play.Zone("Rat", ZoneAt + new Vector3(0, 0, 10 * i));
            play.Level.HuntBtnClicked();
            // After each hunt but the last, 2.1 seconds passes the two-second return of the
            // controls, which must be visible before the next press.
            if (i < prey - 1)
            {
                play.Host.RunSeconds(2.1f);
                Assert.True(play.Controls.ActiveSelf, $"controls back after hunt {i + 1}");
            }
        }
        // Longer than the two-second return, so controls that are still hidden show that it did
        // not take place after the final hunt.
        play.Host.RunSeconds(2.5f);

        Assert.Equal(1, play.CompletionRequests);
        Assert.False(play.Controls.ActiveSelf);
    }

    [Fact]
    public void Third_hunt_at_level_11_lets_the_level_complete()
    {
        using var play = PlayFixture.Start(11);
        for (var i = 0; i < 2; i++)
        {
            play.Handler.TriggeredObj = play.Zone("Rat", ZoneAt + new Vector3(0, 0, 10 * i));
            play.Level.HuntBtnClicked();
        }
        // The level compares the counter with its target of 3 during a step, so one is needed
        // before checking that 2 hunts request nothing.
        play.Host.Step();
        Assert.Equal(2, playerhandlerscript.Fishes);
        Assert.Equal(0, play.CompletionRequests);

        play.Handler.TriggeredObj = play.Zone("Rat", ZoneAt + new Vector3(0, 0, 30));
        play.Level.HuntBtnClicked();
        play.Host.Step();

        Assert.Equal("3", play.Handler.FishCount!.Text);
        Assert.Equal(1, play.CompletionRequests);
    }

    /// <summary>
    /// Unlike the bird call buttons, a hunt has no fallback: a stored 0 or 6 makes no cry at all.
    /// </summary>
    [Theory]
    [InlineData(1, "Eagle")]
    [InlineData(3, "Crow")]
    [InlineData(5, "Sparrow")]
    [InlineData(0, null)]
    [InlineData(6, null)]
    public void Hunt_cries_with_the_selected_bird(int selected, string? cry)
    {
        using var play = PlayFixture.Start(30);
        // Written after the level has started, so the cry must follow the value stored at the
        // moment of the hunt.
        play.Store.WriteInt(ProgressKeys.SelectedBus, selected);
        play.Handler.TriggeredObj = play.Zone("Rat", ZoneAt);

        play.Level.HuntBtnClicked();

        var cries = new[] { play.Level.EagleSound!, play.Level.MacawSound!, play.Level.CrowSound!, play.Level.DuckSound!, play.Level.SparrowSound! };
        // The sum over the five sources rules out a second cry alongside the expected one.
        Assert.Equal(cry is null ? 0 : 1, cries.Sum(s => s.PlayCount));
        if (cry is not null)
            Assert.Equal(1, cries.Single(s => s.Object.Name == cry).PlayCount);
    }

    /// <summary>
    /// A Prey component outranks the tag: a Rabbit marked as Deer raises the deer counter and not
    /// the rabbit one. A plain Rat raises only the total, and a Cage raises no saved counter.
    /// </summary>
    [Theory]
    [InlineData("Rat", null, 1, null)]
    [InlineData("Rabbit", null, 1, ProgressKeys.RabbitsKilled)]
    [InlineData("Rat", PreyKind.Fox, 1, ProgressKeys.FoxKilled)]
    [InlineData("Rabbit", PreyKind.Deer, 1, ProgressKeys.DeerKilled)]
    [InlineData("Rat", PreyKind.Pig, 1, ProgressKeys.PigsKilled)]
    [InlineData("Cage", null, 0, null)]
    public void Hunts_raise_the_saved_kill_counters(string tag, PreyKind? kind, int animals, string? kindKey)
    {
        using var play = PlayFixture.Start(21);
        // Starting from 4 shows that a hunt adds to the saved total, giving 5, instead of
        // overwriting it with 1.
        play.Store.WriteInt(ProgressKeys.AnimalsKilled, 4);
        var prey = play.Zone(tag, ZoneAt);
        if (kind is { } k)
            prey.AddComponent(new Prey { Kind = k });
        play.Visit(prey);

        play.Level.HuntBtnClicked();

        Assert.Equal(4 + animals, play.Store.ReadInt(ProgressKeys.AnimalsKilled));
        var kindKeys = new[] { ProgressKeys.RabbitsKilled, ProgressKeys.FoxKilled, ProgressKeys.IbexKilled, ProgressKeys.DeerKilled, ProgressKeys.PigsKilled };
        Assert.All(kindKeys, key => Assert.Equal(key == kindKey ? 1 : 0, play.Store.ReadInt(key)));
        // The level's own counter rises even for the Cage, although no animal is recorded for it.
        Assert.Equal(1, playerhandlerscript.Rats);
    }

    [Fact]
    public void Chick_rescue_gives_the_controls_back_8_s_after_the_press()
    {
        using var play = PlayFixture.Start(10);
        var chick = play.Zone("Chick", ZoneAt);
        play.Visit(chick);
        // Slot 4 goes through three changes: shown here, hidden by the press, shown again by three
        // seconds and hidden once the rescue is over.
        play.Slot(4).SetActive(true);
        var pressedAt = play.Host.GameSeconds;

        play.Level.PickChickBtnClicked();

        Assert.True(play.Handler.Lv10Objects[1].Require<Animator>().Enabled);
        Assert.False(play.Handler.PickChickBtn!.ActiveSelf);
        Assert.False(play.Slot(4).ActiveSelf);
        Assert.True(play.Slot(2).ActiveSelf);

        play.Host.RunSeconds(3.05f);
        Assert.False(play.Handler.Lv10Objects[0].ActiveSelf);
        Assert.True(play.Slot(4).ActiveSelf);
        Assert.True(play.Slot(7).ActiveSelf);
        Assert.False(play.Controls.ActiveSelf);

        // Running until the controls appear measures the actual moment of return. The comparison
        // is to one decimal, which leaves room for the length of a frame.
        play.Host.RunUntil(() => play.Controls.ActiveSelf);
        Assert.Equal(8f, play.Host.GameSeconds - pressedAt, 1);
        Assert.False(play.Slot(6, 2).ActiveSelf);
        Assert.False(play.Slot(4).ActiveSelf);
        Assert.False(play.Slot(7).ActiveSelf);
    }

    [Fact]
    public void Chest_opens_and_completes_at_once()
    {
        using var play = PlayFixture.Start(7);
        var chest = play.Zone("Chest", ZoneAt);
        // Shown by hand so that the check below can see the press hide it.
        play.Slot(2).SetActive(true);
        play.Visit(chest);

        play.Level.OpenChestBtnClicked();

        Assert.False(play.Slot(2).ActiveSelf);
        Assert.Equal(1, play.CompletionRequests);
        Assert.False(play.Handler.OpenChestBtn!.ActiveSelf);
        Assert.Equal(1, play.Level.MagicSound!.PlayCount);
        Assert.Same(chest, play.Handler.TreasureObjects);
    }

    [Fact]
    public void Magic_fires_one_launched_projectile_a_second_after_the_attack_pose()
    {
        using var play = PlayFixture.Start(9);
        // The projectile needs a Rigidbody to be launched, and gravity is off so that the recorded
        // impulse is the only push.
        play.Handler.bulletPrefab = new Template("Bullet", root => root.AddComponent(new Rigidbody { UseGravity = false }));

        play.Handler.Magic();
        Assert.Equal("attack 1", play.BirdAnimator.CurrentState);
        // The pose is taken at once and the shot follows a second later, so 1.05 seconds is just
        // enough for exactly one.
        play.Host.RunSeconds(1.05f);

        // Single fails on none as well as on two, which makes it the check that one projectile was
        // fired.
        var bullet = play.Scene.Roots.Single(o => o.Name == "Bullet");
        var (force, mode) = Assert.Single(bullet.Require<Rigidbody>().AppliedForces);
        Assert.Equal(ForceMode.Impulse, mode);
        // The impulse points along the fire point's forward direction with a strength of 20.
        Assert.Equal(play.Handler.firePoint!.Forward * 20f, force);
        Assert.Equal(1, play.Handler.Bulletsound!.PlayCount);
        Assert.Equal("Fly", play.BirdAnimator.CurrentState);
    }

    [Fact]
    public void A_projectile_without_a_body_is_reported_and_left_where_it_was_made()
    {
        using var play = PlayFixture.Start(9);
        play.Handler.bulletPrefab = new Template("Dud", _ => { });

        // Called directly, without the pose and the one-second wait that Magic puts before a shot.
        play.Handler.FireBullet();

        Assert.Contains("error: Rigidbody2D component not found on bullet prefab!", play.Log.Lines);
        var dud = play.Scene.Roots.Single(o => o.Name == "Dud");
        // Without a body nothing pushes it, and it is not removed either; the shot sound plays all
        // the same.
        Assert.Equal(play.Handler.firePoint!.Position, dud.Transform.Position);
        Assert.Equal(1, play.Handler.Bulletsound!.PlayCount);
    }
}
