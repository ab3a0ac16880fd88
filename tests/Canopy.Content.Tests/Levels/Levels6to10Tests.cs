using Canopy.Game.Level;
using Canopy.Game.Player;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Minimap;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Content.Tests.Levels;

/// <summary>
/// Plays levels 6 to 10 through as a player would: the objective is confirmed with a click,
/// the bird is moved into each place of the route in turn, and the action buttons that appear
/// are clicked where they are drawn. Each place must be showing, with its minimap marker, by
/// the time the route needs it: that is the guidance a player follows.
/// </summary>
public class Levels6to10Tests
{
    /// <summary>One step of a route: go to a slot child, press a HUD button, or wait.</summary>
    public sealed record Step(int[]? Place = null, string? Button = null, float Wait = 0)
    {
        public override string ToString() => Place is not null ? "to " + string.Join('.', Place) : Button ?? $"wait {Wait}s";
    }

    private static Step To(params int[] path) => new(Place: path);

    private static Step Press(string button) => new(Button: button);

    private static Step Wait(float seconds) => new(Wait: seconds);

    public static TheoryData<int, int, Step[]> Routes() => new()
    {
        // Cave mouth (2.1) reveals the egg (2.0); the nest (2.2) shows once the egg is taken.
        { 6, 1, [To(2, 1), To(2, 0), Press("PickBtn"), Wait(2.2f), To(2, 2), Press("DropBtn")] },
        // Map, then key, then chest, each shown once the one before is picked.
        { 7, 1, [To(2, 0), Press("PickBtn"), Wait(2.2f), To(2, 1), Press("PickBtn"), Wait(2.2f), To(2, 2), Press("OpenChestBtn")] },
        // The pot first; a stone on the shore; back to the pot's mouth.
        { 8, 1, [To(2, 0), To(2, 1), Press("PickBtn"), To(2, 4), Press("DropBtn")] },
        { 9, 1, [To(2, 0), Press("AttackBtn")] },
        // The chick on the ledge (6.0), its rescue scene, then home (2.0).
        { 10, 1, [To(6, 0), Press("PickChickBtn"), Wait(8.5f), To(2, 0)] },
        // The carried stone and the rescued chick are wired on every bird, not only the eagle.
        { 8, 5, [To(2, 0), To(2, 2), Press("PickBtn"), To(2, 4), Press("DropBtn")] },
        { 10, 4, [To(6, 0), Press("PickChickBtn"), Wait(8.5f), To(2, 0)] },
    };

    [Theory]
    [MemberData(nameof(Routes))]
    public void Playing_the_route_completes_the_level_once_with_no_fault(int level, int birdNumber, Step[] route)
    {
        using var host = GameplayRun.Start(level, birdNumber);
        var ctl = host.Controller();
        Confirm(host);
        var bird = ctl.Player!;
        var slot = ctl.CL!;
        // Levels that do not take off at the start: the player takes off first.
        bird.Require<AnimalLocomotion>().Fly(true);
        host.RunSeconds(1f);

        foreach (var step in route)
        {
            if (step.Place is { } path)
            {
                var place = slot.Child(path);
                Assert.True(place.ActiveInHierarchy, $"level {level}: {step}: {place.Path} is not showing yet");
                Assert.True(place.GetComponent<MinimapMarker>() is { IsShown: true }, $"level {level}: {step}: {place.Path} has no minimap marker showing");
                var centre = place.Require<BoxCollider>().WorldBounds.Center;
                for (var i = 0; i < 6; i++)
                {
                    bird.Transform.Position = centre;
                    host.Step();
                }
            }
            else if (step.Button is { } name)
            {
                var button = HudButton(ctl, bird.Require<playerhandlerscript>(), name);
                Assert.True(host.RunUntil(() => button.ActiveInHierarchy, TimeSpan.FromSeconds(5)), $"level {level}: {name} never showed");
                Assert.True(host.Click(button.Require<Button>()), $"level {level}: {name} is not on screen");
            }
            else
            {
                host.RunSeconds(step.Wait);
            }
        }

        Assert.True(host.RunUntil(() => ctl.CompleteDialouge!.ActiveInHierarchy, TimeSpan.FromSeconds(20)), $"level {level} did not complete");
        Assert.Equal(LevelRunState.Completed, ctl.RunState);
        Assert.Equal(1000, host.Store.ReadInt(ProgressKeys.Cash, 0));
        Assert.Equal(0, host.Engine.FaultCount);
        Assert.Empty(host.Errors());
    }

    /// <summary>Places that must wait, hidden, for the step before them when play begins.</summary>
    [Theory]
    [InlineData(6, new[] { 2, 0 })]
    [InlineData(6, new[] { 2, 2 })]
    [InlineData(7, new[] { 2, 1 })]
    [InlineData(7, new[] { 2, 2 })]
    [InlineData(8, new[] { 2, 1 })]
    [InlineData(8, new[] { 2, 4 })]
    [InlineData(10, new[] { 2, 0 })]
    public void A_later_step_stays_hidden_until_the_one_before_it_is_done(int level, int[] path)
    {
        using var host = GameplayRun.Start(level);
        Confirm(host);
        host.RunSeconds(3f);

        var place = host.Controller().CL!.Child(path);
        Assert.False(place.ActiveInHierarchy, $"level {level}: {place.Path} shows before its turn");
    }

    private static void Confirm(HeadlessHost host)
    {
        var ctl = host.Controller();
        Assert.True(host.RunUntil(() => ctl.ObjectiveDialouge!.ActiveInHierarchy));
        Assert.False(string.IsNullOrWhiteSpace(ctl.ObjectiveText!.Text));
        Assert.True(host.Click(ctl.ObjectiveDialouge!.GetComponentInChildren<Button>()!));
    }

    private static SceneObject HudButton(GameplayHanlderScript ctl, playerhandlerscript bird, string name) => name switch
    {
        "PickBtn" => ctl.PickBtn!,
        "DropBtn" => ctl.DropBtn!,
        "AttackBtn" => ctl.AttackBtn!,
        "OpenChestBtn" => bird.OpenChestBtn!,
        "PickChickBtn" => bird.PickChickBtn!,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, null),
    };
}
