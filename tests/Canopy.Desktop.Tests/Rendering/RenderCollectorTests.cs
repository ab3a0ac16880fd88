/*
 * Checks how RenderCollector sorts a scene's renderers into a RenderFrame: opaque ones grouped by
 * mesh and colour, transparent ones in a depth-ordered list, and blob shadows placed on the
 * terrain. Tests build a small scene with Add and pass it to Collect, which views it from the
 * origin along +z and returns the filled frame. Static renderers are left out unless a test asks
 * for them. The last test calls the collector directly for its simplified far meshes.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class RenderCollectorTests
{
    private static readonly Color4 Red = Color4.FromHex("#ff0000");
    private static readonly Color4 Blue = Color4.FromHex("#0000ff");

    private static MeshRenderer Add(Scene scene, string name, Vector3 at, Color4 color, Primitive kind = Primitive.Cube, bool active = true)
    {
        var o = scene.CreateObject(name, active: active);
        o.Transform.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = kind;
        r.Color = color;
        return r;
    }

    /// <summary>Collects as seen from the origin looking along +z.</summary>
    private static RenderFrame Collect(Scene scene, bool skipStatic = true)
    {
        var frustum = new Frustum(CameraMath.View(Vector3.Zero, Quaternion.Identity) * CameraMath.Projection(60, 16f / 9f, 0.3f, 500));
        var frame = new RenderFrame();
        // A new collector and frame for each call, so nothing carries over between two
        // collections.
        new RenderCollector().Collect(scene, frustum, Vector3.Zero, 500, 1f, frame, skipStatic);
        return frame;
    }

    [Fact]
    public void Renderers_sharing_mesh_and_colour_are_one_group_and_inactive_ones_cost_nothing()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            Add(scene, "a", new Vector3(0, 0, 10), Red);
            Add(scene, "b", new Vector3(2, 0, 12), Red);
            Add(scene, "c", new Vector3(-2, 0, 12), Blue);
            Add(scene, "d", new Vector3(0, 0, 14), Red, Primitive.Sphere);
            // Same mesh and colour as "a", so any that slipped through would swell the red cube
            // group.
            for (var i = 0; i < 50; i++)
                Add(scene, "off", new Vector3(0, 0, 10), Red, active: false);
            Add(scene, "behind", new Vector3(0, 0, -10), Red);
            // Inside the 500 far plane but beyond its own draw distance, so it is culled for that
            // alone.
            Add(scene, "far", new Vector3(0, 0, 460), Red).DrawDistance = 100;
        });

        var frame = Collect(host.Scene);

        // Groups without entries are left out, as the frame may hold empty lists.
        var groups = frame.Opaque.Where(g => g.Value.Count > 0).ToDictionary(g => (g.Key.Mesh.Name, g.Key.Color), g => g.Value.Count);
        Assert.Equal(new Dictionary<(string, Color4), int> { [("cube", Red)] = 2, [("cube", Blue)] = 1, [("sphere", Red)] = 1 }, groups);
        // Four visible renderers plus "behind" and "far"; the 50 inactive ones are not even
        // counted. The two named are the culled ones.
        Assert.Equal(6, frame.Considered);
        Assert.Equal(2, frame.Culled);
    }

    [Fact]
    public void Transparent_renderers_are_drawn_far_to_near_and_static_ones_are_left_to_the_batcher()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            Add(scene, "near glass", new Vector3(0, 0, 8), Red.WithAlpha(0.5f));
            Add(scene, "far glass", new Vector3(0, 0, 30), Red.WithAlpha(0.5f));
            Add(scene, "mid glass", new Vector3(0, 0, 20), Blue.WithAlpha(0.4f));
            Add(scene, "rock", new Vector3(0, 0, 12), Red).Static = true;
        });

        var frame = Collect(host.Scene);

        // They were added near, far, mid, so neither creation order nor its reverse would pass.
        Assert.Equal(new[] { 30f, 20f, 8f }, frame.Transparent.Select(t => MathF.Round(t.World.Translation.Z)));
        Assert.DoesNotContain(frame.Opaque.Values, l => l.Count > 0);
        // The same scene with static ones included yields one group, which proves the rock was
        // missing only because of the flag.
        Assert.Single(Collect(host.Scene, skipStatic: false).Opaque.Values, l => l.Count > 0);
    }

    [Fact]
    public void A_blob_shadow_lies_on_the_ground_below_and_fades_with_height()
    {
        using var host = HeadlessHost.ForScene(scene =>
        {
            var ground = scene.CreateObject("Ground").AddComponent<Terrain>();
            // Flat ground at height 2, so "low" floats 1 above it, "high" 10 and "too high" 38.
            ground.Field = new HeightField(3, 3, 50f, [2, 2, 2, 2, 2, 2, 2, 2, 2]) { OriginX = -50, OriginZ = -50 };
            Add(scene, "low", new Vector3(0, 3, 10), Red).BlobShadow = true;
            Add(scene, "high", new Vector3(3, 12, 10), Red).BlobShadow = true;
            Add(scene, "too high", new Vector3(-3, 40, 10), Red).BlobShadow = true;
            // Drawn by the static batcher, but its shadow is still the collector's to cast.
            var rock = Add(scene, "static", new Vector3(-6, 4, 10), Red);
            rock.BlobShadow = true;
            rock.Static = true;
        });

        var frame = Collect(host.Scene);
        var shadows = frame.Shadows;

        // Only the static rock stands at x below -5, so this shows that its mesh is not drawn
        // here.
        Assert.DoesNotContain(frame.Opaque.Values.SelectMany(l => l), w => w.Translation.X < -5);
        Assert.Contains(frame.Opaque.Values.SelectMany(l => l), w => w.Translation.Y < 3.5f);
        // "low", "high" and "static" cast one each; "too high" is past the height where a shadow
        // still shows.
        Assert.Equal(3, shadows.Count);
        Assert.Single(shadows, s => s.GroundPoint.X < -5);
        // Drops the rock's shadow, leaving "low" and "high" in the order they were added, which
        // the strength comparison relies on.
        shadows = [.. shadows.Where(s => s.GroundPoint.X > -5)];
        Assert.All(shadows, s => Assert.Equal(2f, s.GroundPoint.Y, 3));
        Assert.True(shadows[0].Strength > shadows[1].Strength);
    }

    [Fact]
    public void Far_away_detailed_meshes_are_drawn_as_coarse_stand_ins()
    {
        var detailed = MeshBuilder.ForPrimitive(Primitive.Sphere);
        var collector = new RenderCollector();

        var far = collector.FarMesh(detailed);

        Assert.NotSame(detailed, far);
        // At most 70% of the indices may remain, written in whole numbers to avoid rounding.
        Assert.True(far.Indices.Length * 10 <= detailed.Indices.Length * 7);
        // The second request must return the same object, so the coarse mesh is built once and not
        // for every frame.
        Assert.Same(far, collector.FarMesh(detailed));
        // A cube has too few triangles to be worth it.
        var cube = MeshBuilder.ForPrimitive(Primitive.Cube);
        Assert.Same(cube, collector.FarMesh(cube));
    }
}
