using System.Runtime.CompilerServices;
using Canopy.Platform.Core;

namespace Canopy.Content.Autopilot;

/// <summary>One goal of a level's route.</summary>
public abstract record RouteStep;

/// <summary>
/// Fly into the place's trigger volume, or within <see cref="Within"/> units of a place without
/// one. Done once the bird is there, or once the place is spent or hidden again after showing.
/// </summary>
public sealed record ReachStep(SceneObject Place, float Within = 3f) : RouteStep
{
    public override string ToString() => $"reach '{Place.Name}'";
}

/// <summary>Press the first button under <see cref="Button"/> once it shows; meanwhile the bird stays at the last place reached.</summary>
public sealed record PressStep(SceneObject Button) : RouteStep
{
    public override string ToString() => $"press '{Button.Name}'";
}

/// <summary>Keep still for a while: a scene plays, or the level needs a moment before the next goal.</summary>
public sealed record WaitStep(float Seconds) : RouteStep
{
    public override string ToString() => $"wait {Seconds:0.#} s";
}

/// <summary>
/// The ordered goals a player follows through one level, declared by the level's layout next to
/// the objects it names. The autopilot plays a level with a route by the route alone, and only
/// searches the level for goals where its layout declares none.
/// </summary>
public sealed class LevelRoute
{
    private static readonly ConditionalWeakTable<SceneObject, LevelRoute> BySlot = [];

    private readonly List<RouteStep> steps = [];

    public IReadOnlyList<RouteStep> Steps => steps;

    /// <summary>The route of the level whose slot is <paramref name="slot"/>, empty until its layout adds to it.</summary>
    public static LevelRoute Of(SceneObject slot) => BySlot.GetValue(slot, _ => new LevelRoute());

    /// <summary>The slot's route, or null where the layout declared none.</summary>
    public static LevelRoute? Declared(SceneObject slot) => BySlot.TryGetValue(slot, out var route) && route.steps.Count > 0 ? route : null;

    public LevelRoute Reach(SceneObject place, float within = 3f) => Add(new ReachStep(place, within));

    /// <summary>Each place in turn, such as a chain of rings.</summary>
    public LevelRoute Reach(IEnumerable<SceneObject> places)
    {
        foreach (var p in places)
            Reach(p);
        return this;
    }

    public LevelRoute Press(SceneObject button) => Add(new PressStep(button));

    public LevelRoute Wait(float seconds) => Add(new WaitStep(seconds));

    private LevelRoute Add(RouteStep step)
    {
        steps.Add(step);
        return this;
    }
}
