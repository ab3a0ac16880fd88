using System.Numerics;
using Canopy.Game.Level;
using Canopy.Platform.Core;
using Canopy.Platform.Locomotion;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.UI;

namespace Canopy.Content.Autopilot;

/// <summary>
/// A player that plays the running level through the keyboard and mouse only: it presses the
/// skip button, confirms the objective, clicks the action buttons that zones and prompts show,
/// takes off, and steers the bird to the next place the level points at. It never calls the
/// game's operations; the level completes or fails by its own rules. The host calls
/// <see cref="BeforeFrame"/> before every frame.
/// </summary>
public sealed class Autopilot
{
    /// <summary>Game seconds of play after which the autopilot stops trying.</summary>
    public const float PlayLimitSeconds = 300f;

    /// <summary>Game seconds without anything to do after which the autopilot stops trying.</summary>
    public const float IdleLimitSeconds = 60f;

    /// <summary>The moment taken after clicking an action, as a player watches what it did.</summary>
    private const float ActionPause = 0.8f;

    /// <summary>A goal the bird gets no nearer to for this long is set aside.</summary>
    private const float NoProgressSeconds = 14f;

    /// <summary>Inside a zone this long with nothing happening: it is not what the level wants now.</summary>
    private const float InsideSeconds = 2.5f;

    private const float SetAsideSeconds = 15f;
    private const int RethinkFrames = 12;
    private const int ClicksBeforeRefusing = 3;

    private readonly Engine engine;
    private readonly IAutopilotHands hand;
    private readonly Pilot pilot = new();
    private readonly ScreenButtons screen = new();
    private readonly MenuPilot menuPilot = new();
    private readonly Dictionary<Button, int> clicksOn = [];
    private readonly Dictionary<Button, double> refusedUntil = [];
    private readonly HashSet<Button> refused = [];

    private Scene? scene;
    private GameplayHanlderScript? level;
    private GoalFinder goals = new();
    private RouteFollower? route;
    private bool routeChecked;
    private bool routeClickPending;
    private Goal? routeGoal;
    private Goal? goal;
    private float bestDistance;
    private double bestDistanceAt;
    private double insideSince;
    private bool landing;
    private SceneObject? upcoming;
    private double upcomingUntil;
    private double waitUntil;
    private double playStarted;
    private double lastProgress;
    private double nextTakeOff;
    private int takeOffTries;
    private int rethinkIn;

    public Autopilot(Engine engine, IAutopilotHands? hands = null)
    {
        this.engine = engine;
        hand = hands ?? new Hand(engine.Input);
    }

    /// <summary>Press the skip button when it shows, rather than watch each intro to its end.</summary>
    public bool SkipIntro { get; set; } = true;

    /// <summary>True once the autopilot has stopped trying in this level run; <see cref="Status"/> says why.</summary>
    public bool GaveUp { get; private set; }

    /// <summary>True once the run shows its complete or fail dialogue.</summary>
    public bool Finished { get; private set; }

    /// <summary>What the autopilot is doing, for diagnostics.</summary>
    public string Status { get; private set; } = "waiting for a level";

    /// <summary>True when the running level declares a route and the autopilot plays by it.</summary>
    public bool FollowsRoute => route is not null;

    /// <summary>True once every step of the level's route is done.</summary>
    public bool RouteDone => route is { Current: null };

    /// <summary>Clicks made in this level run, for diagnostics.</summary>
    public int Clicks { get; private set; }

    /// <summary>Clicks that did not reach their button (something lay over it), for diagnostics.</summary>
    public int MissedClicks { get; private set; }

    public void BeforeFrame()
    {
        if (!ReferenceEquals(engine.ActiveScene, scene))
            Enter(engine.ActiveScene);
        if (scene is null)
            return;
        if (hand.Clicking)
        {
            hand.FinishClick();
            return;
        }
        var now = engine.Time.TimeAsDouble;
        var clickResult = hand.TakeClickResult();
        if (clickResult == false)
        {
            MissedClicks++;
            if (routeClickPending)
                route?.PressMissed();
        }
        if (clickResult is not null)
            routeClickPending = false;
        if (GaveUp || Finished)
        {
            hand.ReleaseAll();
            return;
        }
        level ??= scene.FindFirst<GameplayHanlderScript>();
        if (level is null)
        {
            if (scene.FindFirst<Game.Frontend.MainMenuScript>() is { } menu)
            {
                // With no level asked for, the run begins at the menu: through it by its buttons.
                screen.Refresh(scene);
                if (menuPilot.Next(scene, menu) is { } b && screen.Find(b) is { } hit)
                    Click(hit);
                Status = "in the menu";
                return;
            }
            Status = "waiting for the level controller";
            return;
        }
        screen.Refresh(scene);
        switch (level.RunState)
        {
            case LevelRunState.Setup:
                Status = "setting up";
                break;
            case LevelRunState.Intro:
                Intro();
                break;
            case LevelRunState.ObjectiveShown:
                hand.ReleaseKeys();
                if (screen.FirstUnder(level.ObjectiveDialouge) is { } ok)
                    Click(ok);
                Status = "confirming the objective";
                break;
            case LevelRunState.InPlay:
                Play(now);
                break;
            case LevelRunState.Completing:
                hand.ReleaseKeys();
                Status = "level completing";
                break;
            case LevelRunState.Completed:
            case LevelRunState.Failed:
                hand.ReleaseAll();
                Finished = true;
                Status = level.RunState == LevelRunState.Completed ? "level complete" : "level failed";
                break;
        }
    }

    private void Enter(Scene? next)
    {
        hand.ReleaseAll();
        _ = hand.TakeClickResult();
        scene = next;
        level = null;
        goal = null;
        upcoming = null;
        landing = false;
        goals = new GoalFinder();
        route = null;
        routeChecked = false;
        routeClickPending = false;
        routeGoal = null;
        screen.ForgetEverydayButtons();
        clicksOn.Clear();
        refusedUntil.Clear();
        GaveUp = false;
        Finished = false;
        Clicks = 0;
        MissedClicks = 0;
        playStarted = -1;
        waitUntil = 0;
        takeOffTries = 0;
        nextTakeOff = 0;
        Status = next is null ? "waiting for a level" : "waiting for the level controller";
    }

    private void Intro()
    {
        Status = "watching the intro";
        var hint = AutopilotHints.For(level!.CurrentLevel);
        if (SkipIntro && !hint.WatchIntro && screen.FirstUnder(level.SkipButton) is { } skip)
        {
            Click(skip);
            Status = "skipping the intro";
        }
    }

    private void Play(double now)
    {
        var ctl = level!;
        if (playStarted < 0)
        {
            playStarted = now;
            lastProgress = now;
            screen.NoteEverydayButtons();
            goals.Hint = AutopilotHints.For(ctl.CurrentLevel);
        }
        if (now - playStarted > PlayLimitSeconds)
        {
            GiveUp($"no finish after {PlayLimitSeconds:0} s of play");
            return;
        }
        var bird = ctl.Player;
        if (now < waitUntil)
        {
            hand.ReleaseKeys();
            return;
        }
        if (!routeChecked && ctl.CL is { } current)
        {
            routeChecked = true;
            route = LevelRoute.Declared(current) is { } declared ? new RouteFollower(declared) : null;
        }
        // A scene may hide the bird and still offer a button (settling on the nest to hatch).
        if (route is not null ? PressRouteButton(bird, now) : bird is not null && ClickAction(ctl, bird, now))
            return;
        if (bird is not { ActiveInHierarchy: true } || ctl.CL is not { } slot)
        {
            hand.ReleaseKeys();
            Status = "waiting for the bird";
            return;
        }
        if (route is not null)
        {
            FollowRoute(ctl, bird, now);
            return;
        }
        if (ctl.CountDownObject is { ActiveInHierarchy: true })
        {
            hand.ReleaseKeys();
            Status = "waiting for the start";
            return;
        }
        var loco = bird.GetComponent<AnimalLocomotion>();
        if (loco is null || loco.MovementLocked)
        {
            hand.ReleaseKeys();
            Status = "held in place, waiting for a prompt";
            CheckIdle(now);
            return;
        }

        ChooseGoal(slot, bird, now);
        if (goal is null && upcoming is { ActiveInHierarchy: false } soon && now < upcomingUntil)
        {
            // A passed checkpoint shows the next one a moment later: head for it meanwhile.
            Head(bird, loco, new Goal { Object = soon, Reason = "next checkpoint", Reach = 1f }, now);
            return;
        }
        if (goal is null)
        {
            hand.ReleaseKeys();
            Status = "looking for where to go";
            CheckIdle(now);
            return;
        }
        if (!TrackProgress(bird, now))
            return;
        Head(bird, loco, goal, now);
    }

    /// <summary>
    /// Plays by the level's declared route: reaches its places in turn, clicks its presses when
    /// they show, keeps still through its waits; nothing is searched for.
    /// </summary>
    private void FollowRoute(GameplayHanlderScript ctl, SceneObject bird, double now)
    {
        var follower = route!;
        if (ctl.CountDownObject is { ActiveInHierarchy: true })
        {
            hand.ReleaseKeys();
            Status = "waiting for the start";
            return;
        }
        var loco = bird.GetComponent<AnimalLocomotion>();
        if (loco is null || loco.MovementLocked || follower.Current is WaitStep)
        {
            hand.ReleaseKeys();
            Status = follower.Current is WaitStep w ? $"waiting ({follower.Progress}: {w})" : "held in place, waiting for a prompt";
            if (follower.Current is not WaitStep)
                CheckIdle(now);
            return;
        }
        if (follower.Place is not { } place)
        {
            hand.ReleaseKeys();
            Status = $"waiting for {follower.Current?.ToString() ?? "the level to finish"}";
            CheckIdle(now);
            return;
        }
        var g = follower.GoalFor(place);
        if (!ReferenceEquals(g, routeGoal))
        {
            if (routeGoal?.Object != g.Object)
            {
                landing = false;
                lastProgress = now;
            }
            routeGoal = g;
        }
        Head(bird, loco, g, now);
        Status = $"{Status} ({follower.Progress})";
    }

    /// <summary>Moves the route on past what is done and clicks its press when the button shows; false when there is nothing to click.</summary>
    private bool PressRouteButton(SceneObject? bird, double now)
    {
        var follower = route!;
        if (bird is { ActiveInHierarchy: true })
            follower.Update(bird.Transform.Position, BodyRadius(bird), now);
        if (follower.Current is not PressStep press || screen.FirstUnder(press.Button) is not { } hit)
            return false;
        hand.ReleaseKeys();
        Click(hit);
        follower.Pressed();
        routeClickPending = true;
        waitUntil = now + ActionPause;
        lastProgress = now;
        Status = $"clicked '{hit.Button.Object.Name}' ({follower.Progress})";
        return true;
    }

    /// <summary>Clicks the first action button on screen; false when there is none to click.</summary>
    private bool ClickAction(GameplayHanlderScript ctl, SceneObject bird, double now)
    {
        refused.Clear();
        foreach (var (b, until) in refusedUntil)
            if (until > now)
                refused.Add(b);
        foreach (var b in clicksOn.Keys.ToList())
            if (screen.Find(b) is null)
                clicksOn.Remove(b);

        foreach (var hit in screen.Actions(scene!, ctl, bird, refused))
        {
            var count = clicksOn.GetValueOrDefault(hit.Button) + 1;
            clicksOn[hit.Button] = count;
            if (count > ClicksBeforeRefusing)
            {
                // Clicked again and again and still there: it does nothing here.
                refusedUntil[hit.Button] = now + SetAsideSeconds;
                clicksOn.Remove(hit.Button);
                continue;
            }
            hand.ReleaseKeys();
            Click(hit);
            waitUntil = now + ActionPause;
            lastProgress = now;
            Status = $"clicked '{hit.Button.Object.Name}'";
            return true;
        }
        return false;
    }

    private void ChooseGoal(SceneObject slot, SceneObject bird, double now)
    {
        if (goal is not null && goal.StillThere && --rethinkIn > 0)
            return;
        rethinkIn = RethinkFrames;
        var next = goals.Find(slot, bird, now);
        if (goal is { StillThere: true } current && next is not null && next.Object != current.Object && next.Reason == current.Reason)
        {
            // Two places about as near as each other: keep going to the one already chosen.
            var at = bird.Transform.Position;
            if (Vector3.Distance(at, next.Point) > 0.7f * Vector3.Distance(at, current.Point))
                next = current;
        }
        if (next?.Object != goal?.Object)
        {
            if (goal is not null && !goal.StillThere)
                Passed(goal.Object, now);
            if (next is not null)
                lastProgress = now;
            bestDistance = float.MaxValue;
            bestDistanceAt = now;
            insideSince = -1;
            landing = false;
        }
        goal = next;
    }

    /// <summary>Sets the goal aside when the bird gets no nearer or sits in it to no effect; false when it did.</summary>
    private bool TrackProgress(SceneObject bird, double now)
    {
        var g = goal!;
        var at = bird.Transform.Position;
        var d = Vector3.Distance(at, g.Point);
        if (d < bestDistance - 0.5f)
        {
            bestDistance = d;
            bestDistanceAt = now;
        }
        if (g.Reached(at, BodyRadius(bird)))
        {
            if (g.Zone is null)
            {
                goals.MarkVisited(g.Object);
                Passed(g.Object, now);
                return Drop();
            }
            if (insideSince < 0)
                insideSince = now;
            else if (now - insideSince > InsideSeconds)
                return SetAside(g, now);
        }
        else if (insideSince >= 0)
        {
            // Flew through and out again with nothing to show for it.
            return SetAside(g, now);
        }
        if (now - bestDistanceAt > NoProgressSeconds)
            return SetAside(g, now);
        return true;

        bool SetAside(Goal which, double t)
        {
            goals.SetAside(which.Object, t + SetAsideSeconds);
            return Drop();
        }

        bool Drop()
        {
            goal = null;
            rethinkIn = 0;
            hand.ReleaseKeys();
            return false;
        }
    }

    /// <summary>Remembers what a place just done shows next, if it names one.</summary>
    private void Passed(SceneObject done, double now)
    {
        upcoming = Goal.NextOf(done);
        upcomingUntil = now + 1.5;
    }

    /// <summary>Flies, lands or walks toward the goal.</summary>
    private void Head(SceneObject bird, AnimalLocomotion loco, Goal g, double now)
    {
        var physics = scene!.Physics;
        var pose = new BirdPose(bird.Transform.Position, MathX.Yaw(bird.Transform.Rotation), loco.ViewYaw?.Invoke(), loco.State,
            loco.Speed, loco.TurnRate, loco.ClimbRate, loco.DiveRate, loco.Clearance);
        var at = pose.Position;
        var aim = g.Point;
        var flat = new Vector2(aim.X - at.X, aim.Z - at.Z);
        var dist = flat.Length();
        var desiredYaw = dist > 0.01f ? MathF.Atan2(flat.X, flat.Y) * MathX.Rad2Deg : pose.Yaw;
        var groundHere = Ground(physics, at.X, at.Z);
        var groundThere = Ground(physics, aim.X, aim.Z);

        var volume = g.Volume;
        var top = volume?.Max.Y ?? aim.Y + g.Reach * 0.7f;
        var bottom = volume?.Min.Y ?? aim.Y - g.Reach * 0.7f;
        // The lowest height the bird holds in flight without a dive turning into a landing.
        var lowFlight = groundThere + pose.Clearance + Pilot.LandingBand + 1.3f;
        var groundGoal = top < lowFlight + 0.3f;
        var aimY = groundGoal ? lowFlight + 0.5f : Math.Clamp(aim.Y, MathF.Max(bottom + 0.6f, lowFlight), MathF.Max(top - 0.6f, lowFlight));
        if (loco.CeilingAt?.Invoke(aim) is { } ceiling && float.IsFinite(ceiling))
            aimY = MathF.Min(aimY, ceiling - pose.Clearance - 0.8f);

        Status = $"{(pose.Flying ? "flying" : "walking")} to {g} ({dist:0} m)";

        if (pose.State == LocomotionState.Landing)
        {
            hand.ReleaseKeys();
            return;
        }
        if (pose.State == LocomotionState.Grounded)
        {
            var walkable = groundGoal || (bottom <= at.Y + 0.4f && top >= at.Y - 0.4f);
            if (dist > 14f || !walkable)
            {
                TakeOff(now);
                return;
            }
            hand.Hold(pilot.Steer(pose, desiredYaw, Pace.Fast));
            return;
        }

        var err = MathF.Abs(MathX.DeltaAngle(pose.Yaw, desiredYaw));
        var r = pose.TurnRadius;
        var pace = Pace.Fast;
        if (dist < 2.5f * r && err > 50f)
            pace = Pace.Brake;
        else if (dist < 4f * r && err > 25f)
            pace = Pace.Cruise;
        var dy = aimY - at.Y;
        var climbTime = dy > 0 ? dy / MathF.Max(pose.ClimbRate, 1f) : -dy / MathF.Max(pose.DiveRate, 1f);
        if (!groundGoal && climbTime > dist / MathF.Max(pose.Speed, 3f) + 0.4f && dist < 30f)
            pace = Pace.Brake;
        if (groundGoal && dist < 12f)
        {
            // Slow down, then commit to the landing early enough that the glide down ends at the goal.
            pace = Pace.Brake;
            if (dist < MathF.Max(3f, pose.Speed * 1.1f) && err < 35f)
                landing = true;
        }
        if (!groundGoal || dist > 15f)
            landing = false;
        var land = landing;

        var keys = pilot.Steer(pose, desiredYaw, pace) | Pilot.Height(pose, aimY, groundHere, land);
        if (goals.Hint.Sprint && pace == Pace.Fast && err < 20f && dist > 25f)
            keys |= Keys.Sprint;
        hand.Hold(keys);
    }

    /// <summary>Takes off as a player would: the fly button when one shows, else Space; tried once a second.</summary>
    private void TakeOff(double now)
    {
        hand.ReleaseKeys();
        Status = "taking off";
        if (now < nextTakeOff)
            return;
        nextTakeOff = now + 1.0;
        takeOffTries++;
        if (takeOffTries % 2 == 1 && screen.FlyButton(scene!) is { } fly)
        {
            Click(fly);
            return;
        }
        hand.Hold(Keys.Up);
    }

    private void Click((Button Button, Rect Rect) hit)
    {
        hand.BeginClick(hit.Button, hit.Rect.Center);
        Clicks++;
    }

    private void CheckIdle(double now)
    {
        if (now - lastProgress > IdleLimitSeconds)
            GiveUp($"nothing to do for {IdleLimitSeconds:0} s");
    }

    private void GiveUp(string why)
    {
        GaveUp = true;
        Status = "gave up: " + why;
        hand.ReleaseAll();
    }

    private static float Ground(PhysicsWorld physics, float x, float z)
    {
        var g = physics.GroundHeight(x, z);
        return float.IsNegativeInfinity(g) ? 0f : g;
    }

    private static float BodyRadius(SceneObject bird) => bird.GetComponent<SphereCollider>()?.WorldRadius ?? 0.5f;
}
