using System.Numerics;

namespace Canopy.Content.Autopilot;

/// <summary>
/// Where the autopilot is on a level's declared route: it moves on past places reached and
/// waits served, and holds at a press until the autopilot has clicked it.
/// </summary>
internal sealed class RouteFollower(LevelRoute route)
{
    private int index;
    private int lastPress = -1;
    private double waitEnds = -1;
    private bool placeShown;
    private ReachStep? lastReached;
    private Goal? goal;
    private ReachStep? goalStep;
    private bool goalShown;

    public RouteStep? Current => index < route.Steps.Count ? route.Steps[index] : null;

    /// <summary>The place to be at now: the current goal, or while pressing or waiting the last place reached, so the bird stays there.</summary>
    public ReachStep? Place => Current as ReachStep ?? lastReached;

    public string Progress => $"route step {Math.Min(index + 1, route.Steps.Count)}/{route.Steps.Count}";

    public void Update(Vector3 at, float bodyRadius, double now)
    {
        while (Current is { } step)
        {
            switch (step)
            {
                case ReachStep reach:
                    if (!Arrived(reach, at, bodyRadius))
                        return;
                    lastReached = reach;
                    break;
                case WaitStep wait:
                    if (waitEnds < 0)
                        waitEnds = now + wait.Seconds;
                    if (now < waitEnds)
                        return;
                    break;
                default:
                    // A press waits for the click.
                    return;
            }
            Next();
        }
    }

    /// <summary>The current press has been clicked.</summary>
    public void Pressed()
    {
        if (Current is not PressStep)
            return;
        lastPress = index;
        Next();
    }

    /// <summary>The last press's click did not reach its button: press it again.</summary>
    public void PressMissed()
    {
        if (lastPress < 0)
            return;
        index = lastPress;
        lastPress = -1;
        placeShown = false;
        waitEnds = -1;
    }

    private bool Arrived(ReachStep reach, Vector3 at, float bodyRadius)
    {
        var place = reach.Place;
        if (place.IsDestroyed || Goal.Spent(place))
            return true;
        if (!place.ActiveInHierarchy)
            // Hidden again after showing: taken, or passed.
            return placeShown;
        placeShown = true;
        return GoalFor(reach).Reached(at, bodyRadius);
    }

    /// <summary>
    /// The goal for a place, made again only when the place changes or shows: a hidden zone's
    /// trigger does not count until it is shown.
    /// </summary>
    public Goal GoalFor(ReachStep reach)
    {
        var shown = reach.Place.ActiveInHierarchy;
        if (goal is null || goalStep != reach || goalShown != shown)
        {
            goal = new Goal { Object = reach.Place, Zone = Goal.LiveTrigger(reach.Place), Reason = "route", Reach = reach.Within };
            goalStep = reach;
            goalShown = shown;
        }
        return goal;
    }

    private void Next()
    {
        index++;
        placeShown = false;
        waitEnds = -1;
    }
}
