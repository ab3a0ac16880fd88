using System.Numerics;
using Canopy.Game.Level;
using Canopy.Game.World;
using Canopy.Platform.Input;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;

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
            button.Require<Canopy.Platform.UI.Button>().AddListener(drop.ReleaseMovementLock);
            button.Require<Canopy.Platform.UI.Button>().AddListener(() => basket.SetActive(false));
            s.Zone("Finish", "Complete", new Vector3(-30, 15, 60), size: 5f);
        });

        Assert.True(f.RunUntil(() => f.Level.RunState == LevelRunState.Completed), f.Autopilot.Status);
        Assert.False(f.Level.Player!.Require<AnimalLocomotion>().MovementLocked);
    }
}
