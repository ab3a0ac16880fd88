/*
 * Pins down the order and timing that components get from the engine, using small scenes built in
 * a callback and driven by hand through HeadlessHost. Probe components append lines such as
 * "parent.Awake" to a list the test supplies, so a sequence of events becomes a list to compare.
 * Step and RunSeconds advance the time, at about 1/60 s a frame. Some tests clear the list between
 * phases so that the next comparison covers only what happened since. Variables holding scene
 * objects are filled in by the build callback and are usable only once the scene has been built.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Physics;

namespace Canopy.Platform.Tests.Core;

public class EngineContractTests
{
    /// <summary>
    /// Returns a host whose scene holds one probe, which signs its journal lines with "p". The
    /// probe is assigned inside the callback, so the return relies on ForScene having run it. The
    /// caller owns the host and has to dispose it, hence the separate using after each
    /// deconstruction.
    /// </summary>
    private static (HeadlessHost Host, Probe Probe) OneProbe(List<string> journal, Action<SceneObject>? extra = null)
    {
        Probe probe = null!;
        var host = HeadlessHost.ForScene(s =>
        {
            var o = s.CreateObject("Thing");
            probe = o.AddComponent(new Probe { Journal = journal });
            extra?.Invoke(o);
        });
        return (host, probe);
    }

    [Fact]
    public void Lifecycle_runs_awake_and_enable_at_activation_then_start_before_first_update()
    {
        var journal = new List<string>();
        Probe child = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var parent = s.CreateObject("Parent");
            parent.AddComponent(new Probe { Journal = journal, Label = "parent" });
            var c = s.CreateObject("Child", parent, active: false);
            child = c.AddComponent(new Probe { Journal = journal, Label = "child" });
        });
        // The child was created inactive, so it has had no Awake yet, and the parent's Start waits
        // for the first step.
        Assert.Equal(["parent.Awake", "parent.OnEnable"], journal);

        host.Step();
        Assert.Equal(["parent.Awake", "parent.OnEnable", "parent.Start", "parent.Update"], journal);

        journal.Clear();
        child.Object.SetActive(true);
        Assert.Equal(["child.Awake", "child.OnEnable"], journal);
        host.Step();
        // child.Start comes before parent.Update: waiting starts run ahead of the whole frame's
        // updates, not merely ahead of the component's own.
        Assert.Equal(["child.Awake", "child.OnEnable", "child.Start", "parent.Update", "child.Update"], journal);

        journal.Clear();
        child.Object.Parent!.SetActive(false);
        // Only the parent was switched off, yet the child is disabled with it, after the parent.
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], journal);
        host.Step();
        // Still the two OnDisable lines: the step ran no Update on either probe.
        Assert.Equal(2, journal.Count);

        journal.Clear();
        host.Scene.Destroy(child.Object);
        host.Step();
        // No second OnDisable appears, because the child was already disabled through its parent.
        Assert.Equal(["child.OnDestroy"], journal);
    }

    [Fact]
    public void Delayed_call_survives_deactivation_but_a_routine_ends_with_it()
    {
        var journal = new List<string>();
        var (host, probe) = OneProbe(journal);
        using var _ = host;
        host.Step();
        probe.Invoke(probe.Mark, 1f);
        probe.StartRoutine(probe.Steps(0.5f, 4));
        // Long enough for the routine's first step at 0.5 s, too short for the call due at 1 s.
        host.RunSeconds(0.6f);
        probe.Object.SetActive(false);
        host.RunSeconds(2f);
        Assert.Contains(journal, l => l.StartsWith("p.Mark@1.0", StringComparison.Ordinal));
        // Left running, the routine would have written further steps during the two seconds after
        // deactivation.
        Assert.Single(journal, l => l.StartsWith("p.Step", StringComparison.Ordinal));
    }

    [Fact]
    public void Pausing_stretches_delayed_calls_and_routines()
    {
        var journal = new List<string>();
        var (host, probe) = OneProbe(journal);
        using var _ = host;
        host.Step();
        // Taken from the clock that ignores TimeScale, so the last assertion can show that real
        // frames went by during the pause.
        var start = host.Engine.Time.UnscaledNow;
        probe.Invoke(probe.Mark, 1f);
        probe.StartRoutine(probe.Steps(1f, 1));
        host.RunSeconds(0.5f);
        host.Engine.Time.TimeScale = 0;
        host.Step(120);
        Assert.DoesNotContain(journal, l => l.Contains("Mark", StringComparison.Ordinal) || l.Contains("Step", StringComparison.Ordinal));
        host.Engine.Time.TimeScale = 1;
        // Scaled time now totals 0.5 + 0.55 = 1.05 s, just past the 1 s both were waiting for,
        // while the 120 paused frames add about 2 s to the unscaled clock only, giving about 3.05
        // s.
        host.RunSeconds(0.55f);
        Assert.Contains(journal, l => l.StartsWith("p.Mark", StringComparison.Ordinal));
        Assert.Contains(journal, l => l.StartsWith("p.Step0", StringComparison.Ordinal));
        Assert.True(host.Engine.Time.UnscaledNow - start >= 3f);
    }

    [Fact]
    public void Calls_due_in_one_frame_run_by_expiry_then_by_scheduling_order()
    {
        var journal = new List<string>();
        var (host, probe) = OneProbe(journal);
        using var _ = host;
        host.Step();
        // After one step the clock reads about 0.017 s, so these four fall due at about 0.027,
        // 0.022, 0.022 and 0.017 s, all before the next frame at 0.033 s. They are scheduled out
        // of expiry order on purpose.
        probe.Invoke(probe.MarkB, 0.010f);
        probe.Invoke(probe.MarkA, 0.005f);
        probe.Invoke(probe.MarkB, 0.005f);
        probe.Invoke(probe.Mark, 0f);
        journal.Clear();
        host.Step();
        // Update precedes the delayed calls. Mark leads with the earliest expiry, then A and B
        // share one expiry and keep their scheduling order, and the B with the longer delay comes
        // last. Mark's stamp is the frame's time, not its own due time, and a zero delay still
        // waits for the next frame.
        Assert.Equal(["p.Update", "p.Mark@0.03", "p.A", "p.B", "p.B"], journal);
    }

    [Fact]
    public void Scene_load_discards_pending_calls_and_routines()
    {
        var journal = new List<string>();
        Probe probe = null!;
        var catalog = new SceneCatalog()
            .Add("One", s => probe = s.CreateObject("Thing").AddComponent(new Probe { Journal = journal }))
            .Add("Two", s => s.CreateObject("Other"));
        using var host = new HeadlessHost(catalog);
        host.Load("One");
        host.Step();
        probe.Invoke(probe.Mark, 0.5f);
        probe.StartRoutine(probe.Steps(0.5f, 3));
        // The test counts on the new scene being in place only after the following step.
        host.Engine.LoadScene("Two");
        host.Step();
        Assert.Equal("Two", host.Scene.Name);
        // Runs well past the call's 0.5 s and the routine's three steps, so anything carried over
        // from the first scene would have shown up.
        host.RunSeconds(3f);
        Assert.DoesNotContain(journal, l => l.Contains("Mark", StringComparison.Ordinal) || l.Contains("Step", StringComparison.Ordinal));
        Assert.Contains("p.OnDestroy", journal);
    }

    [Fact]
    public void A_throwing_component_is_logged_with_its_path_and_the_others_still_run()
    {
        var journal = new List<string>();
        using var host = HeadlessHost.ForScene(s =>
        {
            var parent = s.CreateObject("Level");
            var bad = s.CreateObject("Bad", parent);
            bad.AddComponent(new Probe { Journal = journal, Label = "bad", ThrowInUpdate = true });
            s.CreateObject("Good").AddComponent(new Probe { Journal = journal, Label = "good" });
        });
        host.Step(3);
        Assert.Equal(3, journal.Count(l => l == "good.Update"));
        // One fault per frame: a component that throws is not switched off but is updated again in
        // the next frame.
        Assert.Equal(3, host.Engine.FaultCount);
        Assert.Contains(host.Log.Lines, l => l.Contains("Level/Bad Probe.Update: InvalidOperationException: boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Trigger_reports_stay_every_fixed_step_and_no_leave_once_switched_off()
    {
        var journal = new List<string>();
        BoxCollider zone = null!;
        SceneObject bird = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var z = s.CreateObject("Zone");
            // The box reaches 2 units from its centre on each axis, so the bird starts well
            // outside at z = -10 and is inside once moved to the origin.
            zone = z.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4) });
            z.AddComponent(new Probe { Journal = journal, Label = "zone" });
            bird = s.CreateObject("Bird");
            bird.Transform.Position = new Vector3(0, 0, -10);
            bird.AddComponent(new SphereCollider { Radius = 0.5f });
            bird.AddComponent(new Rigidbody { IsKinematic = true });
        });
        host.Step();
        bird.Transform.Position = Vector3.Zero;
        host.RunSeconds(0.5f);
        var stays = journal.Count(l => l == "zone.Stay:Bird");
        Assert.Equal(1, journal.Count(l => l == "zone.Enter:Bird"));
        // The range fits a fixed step of about 0.02 s: 25 steps in half a second, less the one
        // that reports Enter, with one to spare either way for how frames and fixed steps line up.
        Assert.InRange(stays, 23, 25);

        // Disabled before the bird moves away, so the overlap ends by switching off and not by
        // movement. Listeners get no Exit in that case and cannot count on one to undo what Enter
        // did.
        zone.Enabled = false;
        bird.Transform.Position = new Vector3(0, 0, -10);
        host.RunSeconds(0.5f);
        Assert.DoesNotContain("zone.Exit:Bird", journal);
        Assert.Equal(stays, journal.Count(l => l == "zone.Stay:Bird"));
    }

    [Fact]
    public void Trigger_reports_a_leave_when_the_body_moves_out()
    {
        var journal = new List<string>();
        SceneObject bird = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var z = s.CreateObject("Zone");
            z.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(4) });
            bird = s.CreateObject("Bird");
            bird.AddComponent(new SphereCollider { Radius = 0.5f });
            bird.AddComponent(new Rigidbody { IsKinematic = true });
            // The probe sits on the moving body here, not on the zone, which shows that both sides
            // of an overlap receive the reports.
            bird.AddComponent(new Probe { Journal = journal, Label = "bird" });
        });
        // Three frames last about 0.05 s, enough to contain a fixed step, which a single frame may
        // not.
        host.Step(3);
        bird.Transform.Position = new Vector3(30, 0, 0);
        host.Step(3);
        Assert.Equal(1, journal.Count(l => l == "bird.Enter:Zone"));
        Assert.Equal(1, journal.Count(l => l == "bird.Exit:Zone"));
    }

    [Fact]
    public void First_of_type_skips_inactive_and_disabled_components_in_load_order()
    {
        Probe a = null!, b = null!, c = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            a = s.CreateObject("A", active: false).AddComponent<Probe>();
            b = s.CreateObject("B").AddComponent<Probe>();
            c = s.CreateObject("C").AddComponent<Probe>();
        });
        Assert.Same(b, host.Scene.FindFirst<Probe>());
        b.Enabled = false;
        Assert.Same(c, host.Scene.FindFirst<Probe>());
        a.Object.SetActive(true);
        // A was activated last but is found first: the order is that of creation, not of
        // activation.
        Assert.Same(a, host.Scene.FindFirst<Probe>());
    }

    [Fact]
    public void A_look_up_by_base_type_first_made_in_play_lists_every_live_kind_in_load_order()
    {
        Collider box = null!, doomed = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            box = s.CreateObject("Box").AddComponent(new BoxCollider());
            s.CreateObject("Probe").AddComponent<Probe>();
            doomed = s.CreateObject("Doomed").AddComponent(new SphereCollider());
            s.CreateObject("Sphere").AddComponent(new SphereCollider());
            s.CreateObject("Box 2").AddComponent(new BoxCollider());
        });
        host.Step();
        // Destroyed before the first look-up by Collider, so a list built late must not bring it
        // back.
        host.Scene.Destroy(doomed.Object);
        host.Step();
        host.Scene.CreateObject("Late").AddComponent(new SphereCollider());

        // Colliders were never looked up before this line: the list is made now.
        Assert.Equal(["Box", "Sphere", "Box 2", "Late"], host.Scene.FindAll<Collider>().Select(c => c.Object.Name));
        Assert.Equal(["Box", "Box 2"], host.Scene.FindAll<BoxCollider>().Select(c => c.Object.Name));
        Assert.Same(box, host.Scene.FindFirst<Collider>());

        // Added once the Collider list exists, so this checks that a built list keeps up with new
        // components of a derived type.
        host.Scene.CreateObject("Later").AddComponent(new BoxCollider());
        Assert.Equal("Later", host.Scene.FindAll<Collider>()[^1].Object.Name);
    }

    [Fact]
    public void Inactive_and_disabled_components_are_not_on_the_frame_loop()
    {
        var journal = new List<string>();
        SceneObject hidden = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            hidden = s.CreateObject("Hidden", active: false);
            // These objects are active themselves and are held back only by their inactive parent.
            for (var i = 0; i < 1000; i++)
                s.CreateObject("Off" + i, hidden).AddComponent(new Probe { Journal = journal });
            s.CreateObject("On").AddComponent(new Probe { Journal = journal, Label = "on" });
        });
        host.Step(2);
        Assert.Equal(1, host.Scene.UpdaterCount);
        hidden.SetActive(true);
        // The count changes as soon as SetActive returns, with no step between: the 1000 children
        // plus "On".
        Assert.Equal(1001, host.Scene.UpdaterCount);
        hidden.SetActive(false);
        Assert.Equal(1, host.Scene.UpdaterCount);
        Assert.DoesNotContain("p.Update", journal);
    }
}
