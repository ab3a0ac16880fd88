namespace Canopy.Game.World;

/// <summary>The kinds of prey whose kills the daily quests count separately.</summary>
public enum PreyKind
{
    Rabbit,
    Fox,
    Ibex,
    Deer,
    Pig,
}
