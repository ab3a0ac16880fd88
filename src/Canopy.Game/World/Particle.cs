using Canopy.Game.Level;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>An effect object that knows the level controller; it does nothing else.</summary>
public sealed class Particle : Component
{
    public GameplayHanlderScript? Handler;

    protected override void Awake() => Handler = FindFirst<GameplayHanlderScript>();
}
