using System.Numerics;
using Canopy.Game.Presentation;
using Canopy.Platform.Core;

namespace Canopy.Game.World;

/// <summary>Emits one heart effect a frame just above its object.</summary>
public sealed class HeartParticlesScript : Component
{
    /// <summary>Lifetime given to a heart whose template does not remove itself, as <see cref="DestroyScript"/> would.</summary>
    public const float FallbackHeartLifetime = 1f;

    public Template? Hearts;

    protected override void Update()
    {
        var random = Services.Random;
        var x = random.Range(-1.1f, 1.2f);
        var y = random.Range(1.8f, 2.25f);
        var z = random.Range(-1f, 1f);
        var heart = Instantiate(this.Need(Hearts, nameof(Hearts)), Transform.Position + new Vector3(x, y, z), Quaternion.Identity);
        // The heart template carries a DestroyScript; one heart a frame would pile up for good
        // if a template forgot it.
        if (heart.GetComponent<DestroyScript>() is null)
            Destroy(heart, FallbackHeartLifetime);
    }
}
