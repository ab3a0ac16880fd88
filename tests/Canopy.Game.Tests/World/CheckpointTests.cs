/*
 * Pins what level trigger volumes do when a tagged body reaches them: which objects, colliders,
 * minimap markers and controls switch, which sounds play, and what is logged. Each test starts its
 * own PlayFixture on a level number, since several components react differently by level. Most
 * then wrap the component in a volume through play.Volume, send a body in with play.Enter and read
 * the result at once, running simulated seconds only where an effect is delayed. The boat test
 * puts its trigger on the level object instead, and the flight guide test moves a transform and
 * steps frames, because it depends on distance.
 */
using System.Numerics;
using Canopy.Game.Tests.Fixtures;
using Canopy.Game.Tests.Level;
using Canopy.Game.World;
using Canopy.Platform.Audio;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;
using Canopy.Platform.UI;

namespace Canopy.Game.Tests.World;

/// <summary>
/// xUnit runs classes that share a collection one after another, so these tests never overlap with
/// others collected under LevelRuns.Name. Without the attribute the class would form its own
/// collection and could run in parallel with them.
/// </summary>
[Collection(LevelRuns.Name)]
public sealed class CheckpointTests
{
    /// <summary>
    /// Where the volumes stand, 40 units from the world origin along X. A test that needs a second
    /// volume must place it elsewhere, as the fly prompt test does at X = 80.
    /// </summary>
    private static readonly Vector3 At = new(40, 0, 0);

    /// <summary>
    /// Builds a CheckpointDorvan volume with its successor and its own coin sound. The renderer and
    /// marker go on after play.Volume has made the object but before a body enters, so the handler
    /// finds both.
    /// </summary>
    private static (SceneObject Volume, CheckpointDorvan Checkpoint, SceneObject Next) Dorvan(PlayFixture play)
    {
        var next = play.Waiting("Next");
        var checkpoint = new CheckpointDorvan
        {
            NextCheckpoint = next,
            CoinSound = play.Scene.CreateObject("Coin").AddComponent<AudioSource>(),
        };
        var volume = play.Volume(checkpoint, At);
        volume.AddComponent<MeshRenderer>();
        volume.AddComponent<MinimapMarker>();
        return (volume, checkpoint, next);
    }

    /// <summary>
    /// The negative case: the body is recorded whatever its tag, so OtherCollider alone does not
    /// show that the checkpoint reacted.
    /// </summary>
    [Fact]
    public void Dorvan_records_a_body_not_tagged_Animal_and_does_nothing_else()
    {
        using var play = PlayFixture.Start(3);
        var (volume, checkpoint, next) = Dorvan(play);
        var stranger = play.Body("Player");

        play.Enter(volume, stranger);
        // Runs past the 1.05 seconds in which the reacting case finishes both of its delayed
        // steps, so a late effect would be caught here too.
        play.Host.RunSeconds(1.5f);

        Assert.Same(stranger, checkpoint.OtherCollider);
        Assert.Equal(0, checkpoint.CoinSound!.PlayCount);
        Assert.True(volume.Require<BoxCollider>().Enabled);
        Assert.False(next.ActiveSelf);
        Assert.True(volume.Require<MinimapMarker>().IsActive);
        Assert.True(volume.GetChild(0).ActiveSelf);
    }

    /// <summary>
    /// Both levels hand on in the same way and differ only in the volume's mesh, which stays drawn
    /// on level 3 and is hidden on level 8.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(8, false)]
    public void Dorvan_hands_on_to_the_next_checkpoint(int level, bool modelStays)
    {
        using var play = PlayFixture.Start(level);
        var (volume, checkpoint, next) = Dorvan(play);
        var bird = play.Body("Animal");

        play.Enter(volume, bird);

        Assert.Same(bird, checkpoint.OtherCollider);
        Assert.Equal(1, checkpoint.CoinSound!.PlayCount);
        Assert.False(volume.Require<BoxCollider>().Enabled);
        Assert.True(next.Require<MinimapMarker>().Enabled);
        Assert.False(volume.Require<MinimapMarker>().IsActive);
        Assert.Equal(modelStays, volume.Require<MeshRenderer>().Enabled);
        Assert.Equal(1, play.LogCount("Coroutine started"));
        // The successor's marker is already enabled while the object itself is still inactive:
        // revealing it belongs to the coroutine, not to the moment of entry.
        Assert.False(next.ActiveSelf);

        // Brackets the two delayed steps. The next checkpoint must appear within 0.55 seconds,
        // while the first child is still shown, and both children must be gone by 1.05 seconds in
        // total. Changing a delay in the checkpoint may mean moving these sample points.
        play.Host.RunSeconds(0.55f);
        Assert.True(next.ActiveSelf);
        Assert.True(play.Controls.ActiveSelf);
        Assert.True(volume.GetChild(0).ActiveSelf);

        play.Host.RunSeconds(0.5f);
        Assert.False(volume.GetChild(0).ActiveSelf);
        Assert.False(volume.GetChild(1).ActiveSelf);
    }

    /// <summary>
    /// No time is run after entry, so this checkpoint must reveal its successor immediately, unlike
    /// Dorvan. A single flag drives both cases: for "Animal" the successor turns on and the
    /// volume's marker and collider turn off, and for "Player" all of them keep their starting
    /// state.
    /// </summary>
    [Theory]
    [InlineData("Animal", true)]
    [InlineData("Player", false)]
    public void Mirel_reveals_the_next_checkpoint_and_stays_visible(string tag, bool reacts)
    {
        using var play = PlayFixture.Start(3);
        var next = play.Waiting("Next");
        var checkpoint = new CheckpointMirel { NextCheckpoint = next, CoinSound = play.Scene.CreateObject("Coin").AddComponent<AudioSource>() };
        var volume = play.Volume(checkpoint, At);
        volume.AddComponent<MinimapMarker>();

        play.Enter(volume, play.Body(tag));

        Assert.Equal(reacts, next.ActiveSelf);
        Assert.Equal(reacts, next.Require<MinimapMarker>().Enabled);
        Assert.Equal(!reacts, volume.Require<MinimapMarker>().IsActive);
        Assert.Equal(!reacts, volume.Require<BoxCollider>().Enabled);
        // Only the collider and marker are switched off; the volume object stays active for either
        // tag.
        Assert.True(volume.ActiveSelf);
    }

    /// <summary>
    /// The chime is counted on the level's CheckPointSound, as this component is given no sound of
    /// its own. The single log line shows that the handler ran once.
    /// </summary>
    [Fact]
    public void Chekpointscript_reveals_the_next_and_chimes_for_the_player()
    {
        using var play = PlayFixture.Start(3);
        var next = play.Waiting("Next");
        var volume = play.Volume(new chekpointscript { nextcheckpoint = next }, At);
        volume.AddComponent<MinimapMarker>();

        play.Enter(volume);

        Assert.Equal(1, play.LogCount("jhhhhh"));
        Assert.True(next.ActiveSelf);
        Assert.True(next.Require<MinimapMarker>().Enabled);
        Assert.False(volume.GetChild(0).ActiveSelf);
        Assert.False(volume.Require<MinimapMarker>().IsActive);
        Assert.False(volume.Require<BoxCollider>().Enabled);
        Assert.Equal(1, play.Level.CheckPointSound!.PlayCount);
    }

    /// <summary>
    /// Both tags must give the same result, so the volume does not tell the player from a rival.
    /// The whole object is switched off, not just its collider.
    /// </summary>
    [Theory]
    [InlineData("Player")]
    [InlineData("Enemy")]
    public void Race_checkpoint_is_consumed_by_whichever_bird_arrives_first(string first)
    {
        using var play = PlayFixture.Start(5);
        var next = play.Scene.CreateObject("Next", active: false);
        var volume = play.Volume(new CheckPointScript { Next = next }, At);

        play.Enter(volume, play.Body(first));

        Assert.False(volume.ActiveSelf);
        Assert.True(next.ActiveSelf);
        Assert.Equal(1, play.Level.PickSound!.PlayCount);
    }

    /// <summary>
    /// Next is left null here. The volume must still switch itself off, and the engine must count
    /// no fault from the missing reference.
    /// </summary>
    [Fact]
    public void Race_checkpoint_without_a_next_one_still_vanishes()
    {
        using var play = PlayFixture.Start(5);
        var volume = play.Volume(new CheckPointScript(), At);

        play.Enter(volume);

        Assert.False(volume.ActiveSelf);
        Assert.Equal(0, play.Host.Engine.FaultCount);
    }

    /// <summary>
    /// The last two columns are independent of the completion count. On level 1 the player switches
    /// the collider off without requesting completion, on levels 7 and 26 both happen, and on level
    /// 3 neither does, though the final sound still plays. An enemy opens the fail dialogue and
    /// leaves the collider on.
    /// </summary>
    [Theory]
    [InlineData("Player", 1, 0, false, true)]
    [InlineData("Player", 7, 1, false, true)]
    [InlineData("Player", 26, 1, false, true)]
    [InlineData("Player", 3, 0, false, false)]
    [InlineData("Enemy", 7, 0, true, false)]
    [InlineData("Enemy", 12, 0, true, false)]
    public void Final_checkpoint(string tag, int level, int completions, bool failed, bool switchesOff)
    {
        using var play = PlayFixture.Start(level);
        var volume = play.Volume(new FinalCheckpoint(), At);

        play.Enter(volume, play.Body(tag));

        Assert.Equal(completions, play.CompletionRequests);
        Assert.Equal(failed, play.Level.FailDialouge!.ActiveSelf);
        Assert.Equal(!switchesOff, volume.Require<BoxCollider>().Enabled);
        Assert.Equal(tag == "Player" ? 1 : 0, play.Level.FinalCheckPointSound!.PlayCount);
        // The wind sound goes with a completion request, not with the player's arrival: on level 3
        // the final sound counts 1 and the wind 0.
        Assert.Equal(completions, play.Level.WindSound!.PlayCount);
        Assert.Equal(failed ? 1 : 0, play.LogCount("Its Enemy game over"));
    }

    /// <summary>
    /// An enemy leaves the collider enabled, so a second rival can trigger it again. Both arrivals
    /// log game over, but the level accepts only the first failure and logs the second as ignored.
    /// </summary>
    [Fact]
    public void Every_rival_reaching_the_final_checkpoint_calls_game_over_and_the_level_fails_once()
    {
        using var play = PlayFixture.Start(5);
        var volume = play.Volume(new FinalCheckpoint(), At);

        play.Enter(volume, play.Body("Enemy"));
        play.Enter(volume, play.Body("Enemy"));

        Assert.Equal(2, play.LogCount("Its Enemy game over"));
        Assert.Equal(1, play.Log.Lines.Count(l => l.StartsWith("Fail ignored", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter; C# rejects a parameter type
    /// less accessible than its method.
    /// </summary>
    public enum HoldKind { Apple, Drop }

    // The pick and drop-basket buttons are wired to the release, as the scene wires them.
    [Theory]
    [InlineData(HoldKind.Apple)]
    [InlineData(HoldKind.Drop)]
    public void Holding_zone_locks_the_bird_until_its_button_is_pressed(HoldKind kind)
    {
        using var play = PlayFixture.Start(4);
        play.ShowControls();
        var buttonObject = play.Scene.CreateObject("ZoneButton", active: false);
        var button = buttonObject.AddComponent<Button>();
        SceneObject volume;
        // The button is wired inside each branch because the listener needs the concrete
        // component, while the rest of the test needs only the volume.
        if (kind == HoldKind.Apple)
        {
            var apple = new AppleCollider { PickButton = buttonObject };
            volume = play.Volume(apple, At);
            button.AddListener(apple.ReleaseMovementLock);
        }
        else
        {
            var drop = new Drop { dropBasketButton = buttonObject };
            volume = play.Volume(drop, At);
            button.AddListener(drop.ReleaseMovementLock);
        }
        var locomotion = play.Bird.Require<AnimalLocomotion>();

        play.Enter(volume);
        Assert.True(locomotion.MovementLocked);
        Assert.False(play.Controls.ActiveSelf);
        Assert.True(buttonObject.ActiveSelf);

        // Leaving must not free the bird; only the button does. The two zones differ in the button
        // itself: the apple's stays up, the drop's is hidden.
        play.Leave(volume);
        Assert.True(locomotion.MovementLocked);
        Assert.Equal(kind == HoldKind.Apple, buttonObject.ActiveSelf);

        // Shows the drop button again, since leaving the zone has just hidden it. For the apple
        // this changes nothing.
        buttonObject.SetActive(true);
        button.Click();
        Assert.False(locomotion.MovementLocked);
    }

    /// <summary>
    /// Levels 2 and 6 react, each with its own goal, and level 4 is the control case in which
    /// nothing may change. Level 2 turns on slot 3 and chimes; level 6 turns on the first child of
    /// slot 2, stays silent and hides the controls.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(6)]
    [InlineData(4)]
    public void Cave_mouth_reveals_the_level_goal(int level)
    {
        using var play = PlayFixture.Start(level);
        play.ShowControls();
        var volume = play.Volume(new caveCollider(), At);
        volume.AddComponent<MinimapMarker>();

        play.Enter(volume);

        var reacts = level is 2 or 6;
        Assert.Equal(!reacts, volume.Require<BoxCollider>().Enabled);
        Assert.Equal(!reacts, volume.GetChild(0).ActiveSelf);
        Assert.Equal(!reacts, volume.Require<MinimapMarker>().IsActive);
        Assert.Equal(level == 2, play.Slot(3).ActiveSelf);
        Assert.Equal(level == 2, play.Slot(3, 0).Require<MinimapMarker>().Enabled);
        Assert.Equal(level == 2 ? 1 : 0, play.Level.CheckPointSound!.PlayCount);
        Assert.Equal(level == 6, play.Slot(2, 0).ActiveSelf);
        Assert.Equal(level == 6, play.Slot(2, 0).Require<MinimapMarker>().Enabled);
        Assert.Equal(level != 6, play.Controls.ActiveSelf);

        // On level 6 this checks that the hidden controls return within 1.05 seconds; on the other
        // levels, that they stay visible.
        play.Host.RunSeconds(1.05f);
        Assert.True(play.Controls.ActiveSelf);
    }

    /// <summary>
    /// The untagged body must add nothing and each "Complete" body one request, giving 2. The boat
    /// does not filter repeats.
    /// </summary>
    [Fact]
    public void Boat_requests_completion_each_time_a_finishing_collider_reaches_it()
    {
        using var play = PlayFixture.Start(14);
        var boat = play.Level.Object;
        boat.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4, 40, 4) });
        boat.AddComponent<TriggerProbe>();
        boat.AddComponent<BoatController>();

        play.Enter(boat, play.Body("Untagged"));
        play.Enter(boat, play.Body("Complete"));
        play.Enter(boat, play.Body("Complete"));

        Assert.Equal(2, play.CompletionRequests);
    }

    [Fact]
    public void Fly_prompts_answer_the_birds_Animal_body()
    {
        using var play = PlayFixture.Start(1);
        var fly = play.Scene.CreateObject("Fly", active: false);
        var flyText = play.Scene.CreateObject("FlyText", active: false);
        var tutorialFly = play.Scene.CreateObject("TutorialFly", active: false);
        var point = play.Volume(new Point2 { Flybutton = fly, FlybuttonText = flyText }, At);
        var tuto = play.Volume(new Tuto { Flybutton = tutorialFly }, new Vector3(80, 0, 0));

        // The wrong tag goes first on purpose: once an "Animal" has turned the prompts on, a
        // reaction to "Player" could no longer be seen.
        play.Enter(point, play.Body("Player"));
        play.Enter(tuto, play.Body("Player"));
        Assert.False(fly.ActiveSelf || flyText.ActiveSelf || tutorialFly.ActiveSelf);

        play.Enter(point, play.Body("Animal"));
        play.Enter(tuto, play.Body("Animal"));
        Assert.True(fly.ActiveSelf && flyText.ActiveSelf && tutorialFly.ActiveSelf);
    }

    [Fact]
    public void First_flight_guide_reveals_the_first_checkpoint_within_10_units_then_follows()
    {
        using var play = PlayFixture.Start(1);
        var guide = play.Scene.CreateObject("Guide");
        guide.Transform.Position = new Vector3(0, 0, 100);
        // No field hands the pointer to either component; it is tied to the guide only as a
        // grandchild under Arrow.
        var pointer = play.Scene.CreateObject("Pointer", play.Scene.CreateObject("Arrow", guide), active: false);
        var first = play.Waiting("Checkpoint1");
        var flyText = play.Scene.CreateObject("FlyText", active: false);
        var player = play.Scene.CreateObject("Flyer").Transform;
        var guideOn = guide.AddComponent(new FIRSTTIME { player = player, flytext = flyText, chekpoint1 = first });
        var follow = guide.AddComponent(new AiFollow { player = player });
        // Starts disabled so that the later check proves the handover: FIRSTTIME turns itself off
        // and AiFollow on when the bird comes close.
        follow.Enabled = false;

        void PlaceBirdAt(float distance)
        {
            // The guide stands at Z = 100 and the bird shares its X and Y, so the gap equals the
            // argument: 10.5 puts the bird at Z = 89.5. The step lets the components read the new
            // position.
            player.Position = new Vector3(0, 0, 100 - distance);
            play.Host.Step();
        }

        PlaceBirdAt(10.5f);
        Assert.False(first.ActiveSelf);
        Assert.Equal(10.5f, guideOn.distance, 3);

        PlaceBirdAt(9.5f);
        Assert.True(first.ActiveSelf);
        Assert.True(first.Require<MinimapMarker>().Enabled);
        Assert.True(flyText.ActiveSelf);
        Assert.True(pointer.ActiveSelf);
        Assert.False(guideOn.Enabled);
        Assert.True(follow.Enabled);

        // The order of these distances matters, because the pointer keeps its state between two
        // limits. It is still on at 49, goes off by 51, stays off on the way back at 25 and
        // returns by 19.
        PlaceBirdAt(49f);
        Assert.True(pointer.ActiveSelf);
        PlaceBirdAt(51f);
        Assert.False(pointer.ActiveSelf);
        PlaceBirdAt(25f);
        Assert.False(pointer.ActiveSelf);
        PlaceBirdAt(19f);
        Assert.True(pointer.ActiveSelf);
        Assert.Equal(19f, follow.distance, 3);
    }
}
