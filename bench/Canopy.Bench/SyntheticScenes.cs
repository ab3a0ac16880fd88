/*
 * Builds scenes for measuring trigger dispatch. Zones returns a delegate, and nothing is created
 * until that is invoked with a scene. It lays out a grid of trigger boxes, optional extras under
 * an inactive parent, and kinematic spheres that Glider moves. ZoneCounter counts only objects
 * tagged Player, so its test and the tag given to the spheres must stay the same.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Physics;

namespace Canopy.Bench;

/// <summary>
/// A zone-heavy scene like a level's: trigger zones spread over a square, each with a
/// listener, and a few bodies flying through them along fixed paths.
/// </summary>
internal static class SyntheticScenes
{
    public static Action<Scene> Zones(int zones, int bodies = 6, int inactive = 0) => scene =>
    {
        // Rounded up so that the square holds each zone: 1,000 zones give a side of 32, with the
        // last row partly filled. Zone 33 then stands in column 1, row 1, at x = 12, z = 12.
        var side = (int)MathF.Ceiling(MathF.Sqrt(zones));
        var spacing = 12f;
        var parent = scene.CreateObject("Zones");
        for (var i = 0; i < zones; i++)
        {
            var z = scene.CreateObject("Zone" + i, parent);
            z.Tag = "Checkpoint";
            z.Transform.Position = new Vector3(i % side * spacing, 5, i / side * spacing);
            z.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(6) });
            z.AddComponent<ZoneCounter>();
        }
        // The extras are inactive through this parent; they are not switched off one by one.
        var hidden = scene.CreateObject("Hidden", active: false);
        for (var i = 0; i < inactive; i++)
        {
            var z = scene.CreateObject("Off" + i, hidden);
            z.AddComponent(new BoxCollider { IsTrigger = true });
            z.AddComponent<ZoneCounter>();
            z.AddComponent<Spinner>();
        }
        for (var b = 0; b < bodies; b++)
        {
            var o = scene.CreateObject("Bird" + b);
            o.Tag = "Player";
            o.AddComponent(new SphereCollider { Radius = 0.6f });
            o.AddComponent(new Rigidbody { IsKinematic = true });
            o.AddComponent(new Glider { Lane = b, Extent = side * spacing });
        }
    };

    private sealed class ZoneCounter : Component
    {
        public int Entries;

        protected override void OnTriggerEnter(Collider other)
        {
            if (other.Object.CompareTag("Player"))
                Entries++;
        }

        protected override void OnTriggerStay(Collider other) { }
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
    }

    private sealed class Glider : Component
    {
        public int Lane;
        public float Extent;

        protected override void Update()
        {
            // Position depends only on time and lane, so no error builds up between frames. With
            // an extent of 384, x wraps about every 19 s. The floor of 1 keeps the remainder from
            // being NaN when there are no zones and the extent is 0.
            var t = Time.Now * 20f + Lane * 37f;
            var x = t % MathF.Max(1, Extent);
            var z = (Lane * 53f) % MathF.Max(1, Extent);
            Transform.Position = new Vector3(x, 5 + MathF.Sin(t * 0.1f), z + MathF.Sin(t * 0.05f) * 10f);
        }
    }
}
