/*
 * Checks what SightBlockers counts as standing between two points, and how FollowCameraRig uses
 * the answer. The first test asks for a line directly, with one possible blocker at its middle.
 * The other two give a rig a SightBlockers and let frames pass: a wall pulls the camera in, while
 * a crown round the target is faded instead. Objects are set up in the scene callback and then
 * moved or hidden between runs to see the effect undone.
 */
using System.Numerics;
using Canopy.Platform.CameraRig;
using Canopy.Platform.Core;
using Canopy.Platform.Hosting;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Physics;
using Canopy.Platform.Rendering;

namespace Canopy.Platform.Tests.CameraRig;

public class SightTests
{
    /// <summary>
    /// Puts a renderer on an object of its own. A given mesh takes precedence: the primitive
    /// becomes Custom and the argument of that name is ignored.
    /// </summary>
    private static MeshRenderer Draw(Scene s, string name, Vector3 at, Mesh? mesh = null, Primitive primitive = Primitive.Cube, float scale = 2f)
    {
        var o = s.CreateObject(name);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(scale);
        return o.AddComponent(new MeshRenderer { Primitive = mesh is null ? primitive : Primitive.Custom, Mesh = mesh, Static = true });
    }

    /// <summary>
    /// The tube is 0.3 thick around a circle of radius 2.5, which leaves a hole of radius 2.2,
    /// ample for a line through the centre.
    /// </summary>
    private static readonly Mesh Ring = new MeshBuilder().Torus(Vector3.Zero, 2.5f, 0.3f, 16, 5, Color4.White).Build("ring");

    /// <summary>
    /// Clear and Ground have no branch in the switch below: one adds nothing, the other is built
    /// into the height field.
    /// </summary>
    public enum Case { Clear, Box, Sphere, RingHole, RingTube, Inactive, Transparent, Ignored, Small, Ground }

    [Theory]
    [InlineData(Case.Clear, false)]
    [InlineData(Case.Box, true)]
    [InlineData(Case.Sphere, true)]
    [InlineData(Case.RingHole, false)]
    [InlineData(Case.RingTube, true)]
    [InlineData(Case.Inactive, false)]
    [InlineData(Case.Transparent, false)]
    [InlineData(Case.Ignored, false)]
    [InlineData(Case.Small, false)]
    [InlineData(Case.Ground, true)]
    public void What_blocks_a_line_of_sight(Case what, bool blocks)
    {
        SightBlockers sight = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            // Flat ground at 0, a ridge of 20 across x = 10.
            var heights = new float[21 * 3];
            // Column 5 at a spacing of 2 lies at x = 10. All three rows are raised, so the ridge
            // crosses the line at z = 0, and at 20 it stands far above the line's height of 5.
            for (var z = 0; z < 3; z++)
                heights[z * 21 + 5] = what == Case.Ground ? 20f : 0f;
            s.Physics.Ground = new HeightField(21, 3, 2f, heights) { OriginZ = -2f };
            var birds = s.CreateObject("Birds");
            // The middle of the line tested below, which runs from x = 2 to x = 18 at height 5.
            var mid = new Vector3(10, 5, 0);
            switch (what)
            {
                case Case.Box: Draw(s, "Trunk", mid); break;
                case Case.Sphere: Draw(s, "Crown", mid, primitive: Primitive.Sphere); break;
                // The ring stands across the line, facing along x: the line passes through its hole.
                case Case.RingHole: Draw(s, "Ring", mid, Ring, scale: 1f).Transform.Rotation = MathX.Euler(0, 0, 90); break;
                // Raised by the ring's radius, so the lowest part of the tube, and not the hole,
                // lies on the line.
                case Case.RingTube: Draw(s, "Ring", mid + new Vector3(0, 2.5f, 0), Ring, scale: 1f).Transform.Rotation = MathX.Euler(0, 0, 90); break;
                case Case.Inactive: Draw(s, "Hidden", mid).Object.SetActive(false); break;
                case Case.Transparent: Draw(s, "Beacon", mid).Color = new Color4(1, 1, 1, 0.3f); break;
                // Blocks nothing because it hangs under the object given as Ignore; the same cube
                // without that parent is the Box case.
                case Case.Ignored: Draw(s, "Wing", mid).Object.SetParent(birds); break;
                case Case.Small: Draw(s, "Feather", mid, scale: 0.4f); break;
            }
            sight = new SightBlockers(s) { Ignore = birds };
        });

        // The result is the share of the line that is free, counted from the first point, with 1
        // for all of it. The box's near face at x = 9 gives 7 / 16, about 0.44; the ridge reaches
        // height 5 at x = 8.5, about 0.41.
        var clear = sight.Clear(new Vector3(2, 5, 0), new Vector3(18, 5, 0));

        Assert.Equal(blocks, clear < 1f);
        if (blocks)
            Assert.InRange(clear, 0.3f, 0.6f);
    }

    [Fact]
    public void The_camera_comes_in_front_of_a_wall_behind_its_target_and_eases_back_out_once_it_is_gone()
    {
        FollowCameraRig rig = null!;
        SceneObject wall = null!;
        SceneObject camera = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            var target = s.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 5, 0);
            camera = s.CreateObject("Camera");
            rig = s.CreateObject("Rig").AddComponent(new FollowCameraRig
            {
                Follow = target.Transform, CameraTransform = camera.Transform, Middle = new Orbit(0f, 8f), OrbitInput = false,
            });
            rig.Sight = new SightBlockers(s);
            // Across the orbit's way, 4 units behind the target (the orbit sits at -z).
            wall = Draw(s, "Wall", new Vector3(0, 5, -4), scale: 1f).Object;
            // Replaces the even scale given by Draw: wide enough to fill the view, 0.5 deep, with
            // its near face at z = -3.75.
            wall.Transform.LocalScale = new Vector3(10, 10, 0.5f);
        });
        host.RunSeconds(1f);

        var z = camera.Transform.Position.Z;
        Assert.InRange(z, -3.8f, -1.3f);
        // Being nearer is not enough: nothing at all may be left between the camera and its
        // target.
        Assert.Equal(1f, rig.Sight!.Clear(camera.Transform.Position, new Vector3(0, 5, 0)));

        wall.SetActive(false);
        // Three frames are too few for the way out to z = -8, so a camera already past -4.5 has
        // jumped instead of easing.
        host.Step(3);
        Assert.True(camera.Transform.Position.Z > -4.5f, "the camera jumped back out at once");
        host.RunSeconds(3f);
        // Back at the orbit's full distance of 8 behind the target.
        Assert.InRange(camera.Transform.Position.Z, -8.05f, -7.5f);
    }
    [Fact]
    public void A_crown_round_the_target_fades_while_it_is_in_the_way_and_gets_its_colour_back()
    {
        SceneObject target = null!;
        MeshRenderer crown = null!;
        MeshRenderer farWall = null!;
        using var host = HeadlessHost.ForScene(s =>
        {
            target = s.CreateObject("Target");
            target.Transform.Position = new Vector3(0, 5, 0);
            var camera = s.CreateObject("Camera");
            var rig = s.CreateObject("Rig").AddComponent(new FollowCameraRig
            {
                Follow = target.Transform, CameraTransform = camera.Transform, Middle = new Orbit(0f, 8f), OrbitInput = false,
            });
            rig.Sight = new SightBlockers(s);
            // Drawn around the target itself, so every line from the camera to it has to enter the
            // crown.
            crown = Draw(s, "Crown", new Vector3(0, 5, 0), primitive: Primitive.Sphere, scale: 3f);
            crown.Color = new Color4(0.2f, 0.6f, 0.2f);
            // Far from both ends of the line once the target has left the crown: never faded.
            farWall = Draw(s, "Wall", new Vector3(30, 5, -4), scale: 1f);
        });
        host.RunSeconds(0.5f);
        Assert.InRange(crown.Color.A, 0f, 0.36f);
        // Only the alpha may change; the colour underneath has to survive the fade to be given
        // back.
        Assert.Equal(new Color4(0.2f, 0.6f, 0.2f).WithAlpha(crown.Color.A), crown.Color);

        // The camera follows to about z = 32, which leaves the crown far from the whole line.
        target.Transform.Position = new Vector3(0, 5, 40);
        host.RunSeconds(1f);
        // Exact equality, alpha included: a fade that stops just short of the original value fails
        // here.
        Assert.Equal(new Color4(0.2f, 0.6f, 0.2f), crown.Color);
        Assert.Equal(1f, farWall.Color.A);
    }
}
