using System.Numerics;
using Canopy.Content.Autopilot;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Game.World;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Autopilot;

[Collection(LevelRuns.Name)]
public sealed class AutopilotTests
{
    /// <summary>Small levels, each asking for something different of the pilot.</summary>
    public static TheoryData<string, bool> Scenarios()
    {
        var data = new TheoryData<string, bool>();
        foreach (var name in Layouts.Keys)
        {
            data.Add(name, false);
            data.Add(name, true);
        }
        return data;
    }

    private static readonly Dictionary<string, Func<bool, AutopilotFixture>> Layouts = new()
    {
        // Take-off at confirmation; the finish is high up behind the bird.
        ["finish behind and above"] = view => AutopilotFixture.Start(3, new Vector3(0, 0, 0), 0f, view, s =>
            s.Zone("Finish", "Complete", new Vector3(-10, 24, -55), size: 5f)),

        // A chain of checkpoints, each showing the next and its marker; a rival's marker nearer
        // than the first checkpoint must not lead the bird astray.
        ["checkpoint chain"] = view => AutopilotFixture.Start(3, new Vector3(-40, 0, -40), 45f, view, s =>
        {
            var finish = s.Zone("Finish", "Complete", new Vector3(70, 20, 60), size: 6f, active: false, marker: false);
            var next = finish;
            var points = new[] { new Vector3(-30, 8, 20), new Vector3(20, 22, 30), new Vector3(50, 26, 0) };
            for (var i = points.Length - 1; i >= 0; i--)
            {
                var cp = s.Zone("Checkpoint" + i, "Untagged", points[i], size: 5f, active: i == 0, marker: i == 0);
                cp.AddComponent<chekpointscript>().nextcheckpoint = next;
                next = cp;
            }
            var rival = s.Scene.CreateObject("Rival", s.Play);
            rival.Tag = "Enemy";
            rival.Transform.Position = new Vector3(-38, 6, -30);
            rival.AddComponent<MinimapMarker>();
        }),

        // The bird starts on the ground and must take off itself; the witch waits on the hill.
        ["ground start, attack on the hill"] = view => AutopilotFixture.Start(9, new Vector3(-30, 0, 0), 200f, view, s =>
            s.Zone("Witch", "Snake", new Vector3(45, AutopilotFixture.GroundAt(45, 10) + 6, 10), size: 5f)),

        // The egg lies on the ground (land and walk in), the nest is up a tree and nearer: the
        // bird must pick first, then carry the egg to the nest.
        ["egg to the nest"] = view => AutopilotFixture.Start(6, new Vector3(0, 0, 0), 90f, view, s =>
        {
            s.Zone("Nest", "Nest", new Vector3(15, 12, 15), size: 4f);
            s.Zone("Egg", "Egg", new Vector3(-35, 0.8f, 30), size: 1.6f);
        }),

        // The stone is a few steps away on the ground; the drop point appears only once the stone is in the beak.
        ["stone to the drop point"] = view => AutopilotFixture.Start(8, new Vector3(0, 0, 0), 0f, view, s =>
        {
            s.Zone("Stone", "Stone", new Vector3(2, 0.6f, 8), size: 1.5f);
            var drop = s.Zone("DropPoint", "StoneDropPoint", new Vector3(-40, 9, -30), size: 4f, active: false);
            s.Handler.StoneDropPoint = drop;
        }),
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Completes_the_level_through_the_screen_and_the_keys(string layout, bool cameraRelativeSteering)
    {
        using var f = Layouts[layout](cameraRelativeSteering);

        var done = f.RunUntil(() => f.Level.RunState is LevelRunState.Completed or LevelRunState.Failed || f.Autopilot.GaveUp);

        Assert.True(done, f.Autopilot.Status);
        Assert.False(f.Autopilot.GaveUp, f.Autopilot.Status);
        Assert.Equal(LevelRunState.Completed, f.Level.RunState);
        Assert.Equal(0, f.Host.Engine.FaultCount);
        Assert.Equal(0, f.Corner.ClickCount);
        Assert.Equal(0, f.Autopilot.MissedClicks);
        // The skip button opened the objective before its scheduled time.
        Assert.DoesNotContain("Tention", f.Log.Lines);
        // Once the dialogue shows, the autopilot lets go of everything.
        f.RunUntil(() => false, realSeconds: 0.05);
        Assert.False(f.Host.Input.GetKey(Key.W) || f.Host.Input.GetKey(Key.Space) || f.Host.Input.GetPointer());
    }

    [Fact]
    public void Gives_up_and_says_why_when_the_level_shows_nowhere_to_go()
    {
        using var f = AutopilotFixture.Start(3, Vector3.Zero, 0f, viewRelative: true, _ => { });

        Assert.True(f.RunUntil(() => f.Autopilot.GaveUp));

        Assert.Equal(LevelRunState.InPlay, f.Level.RunState);
        Assert.Contains("nothing to do", f.Autopilot.Status);
        Assert.False(f.Host.Input.GetKey(Key.W));
    }

    [Fact]
    public void Leaves_a_held_bird_alone_until_a_prompt_frees_it()
    {
        // A drop place holds the bird and offers its button; the button frees it and the way goes on.
        using var f = AutopilotFixture.Start(3, new Vector3(0, 0, 0), 0f, viewRelative: true, s =>
        {
            var basket = s.Zone("Basket", "Untagged", new Vector3(0, 9, 30), size: 5f);
            var drop = basket.AddComponent<Drop>();
            var button = s.Scene.FindObject("PickBtn")!;
            drop.dropBasketButton = button;
            button.Require<Button>().AddListener(drop.ReleaseMovementLock);
            button.Require<Button>().AddListener(() => basket.SetActive(false));
            s.Zone("Finish", "Complete", new Vector3(-30, 15, 60), size: 5f);
        });

        Assert.True(f.RunUntil(() => f.Level.RunState == LevelRunState.Completed), f.Autopilot.Status);
        Assert.False(f.Level.Player!.Require<AnimalLocomotion>().MovementLocked);
    }

    [Fact]
    public void A_declared_route_is_followed_in_its_order_and_presses_only_its_own_buttons()
    {
        SceneObject far = null!, hunt = null!, pick = null!;
        // Without the route the nearer finish would end the level at once, and the hunt button
        // on screen would be clicked as a prompt.
        using var f = AutopilotFixture.Start(3, new Vector3(0, 0, 0), 0f, viewRelative: true, s =>
        {
            s.Zone("Finish", "Complete", new Vector3(0, 8, 25), size: 5f);
            far = s.Zone("Basket", "Untagged", new Vector3(-30, 12, 60), size: 5f);
            var drop = far.AddComponent<Drop>();
            pick = s.Scene.FindObject("PickBtn")!;
            drop.dropBasketButton = pick;
            pick.Require<Button>().AddListener(drop.ReleaseMovementLock);
            pick.Require<Button>().AddListener(() => far.SetActive(false));
            hunt = s.Scene.FindObject("HuntBtn")!;
            // Beside the pick button, not over it.
            hunt.Require<UiRect>().Anchor(new Vector2(0, 1), new Vector2(300, -300), new Vector2(160, 110), new Vector2(0.5f, 0.5f));
            LevelRoute.Of(s.Slot).Reach(far).Press(pick).Reach(s.Play.Find("Finish")!);
        });
        var reachedFar = false;
        var bird = () => f.Level.Player!;

        Assert.True(f.RunUntil(() =>
        {
            if (f.Level.RunState == LevelRunState.InPlay)
                hunt.SetActive(true);
            if (f.Level.Player is { } b && Vector3.Distance(b.Transform.Position, far.Transform.Position) < 4f)
                reachedFar = true;
            return f.Level.RunState == LevelRunState.Completed || f.Autopilot.GaveUp;
        }), f.Autopilot.Status);

        Assert.True(f.Level.RunState == LevelRunState.Completed, f.Autopilot.Status);
        Assert.True(f.Autopilot.FollowsRoute);
        Assert.True(f.Autopilot.RouteDone, f.Autopilot.Status);
        Assert.True(reachedFar, "the finish was reached before the route's first place");
        Assert.Equal(1, pick.Require<Button>().ClickCount);
        Assert.Equal(0, hunt.Require<Button>().ClickCount);
        Assert.False(bird().Require<AnimalLocomotion>().MovementLocked);
    }

    [Fact]
    public void A_route_wait_keeps_the_bird_still_for_its_seconds()
    {
        SceneObject first = null!;
        // The finish lies back the way the bird came, a short turn away from the first place.
        using var f = AutopilotFixture.Start(3, new Vector3(0, 0, 0), 0f, viewRelative: true, s =>
        {
            first = s.Zone("First", "Untagged", new Vector3(0, 8, 30), size: 5f);
            var finish = s.Zone("Finish", "Complete", new Vector3(-20, 8, 12), size: 5f);
            LevelRoute.Of(s.Slot).Reach(first).Wait(4f).Reach(finish);
        });
        float? reachedAt = null;
        var heldDuringWait = false;
        Key[] movement = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftControl, Key.LeftShift];

        Assert.True(f.RunUntil(() =>
        {
            var now = f.Host.GameSeconds;
            if (reachedAt is null && f.Level.Player is { } b && Vector3.Distance(b.Transform.Position, first.Transform.Position) < 3f)
                reachedAt = now;
            // A frame after the place is reached the hands are off the keys until the wait is over.
            if (reachedAt is { } t && now > t + 0.1f && now < t + 3.9f && movement.Any(f.Host.Input.GetKey))
                heldDuringWait = true;
            return f.Level.RunState == LevelRunState.Completed || f.Autopilot.GaveUp;
        }), f.Autopilot.Status);

        Assert.True(f.Level.RunState == LevelRunState.Completed, f.Autopilot.Status);
        Assert.NotNull(reachedAt);
        Assert.False(heldDuringWait, "a key was held during the wait");
        Assert.True(f.Host.GameSeconds - reachedAt >= 4f, $"completed {f.Host.GameSeconds - reachedAt:0.0} s after the first place");
    }
}
