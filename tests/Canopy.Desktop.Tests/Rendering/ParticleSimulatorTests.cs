/*
 * Follows one particle effect through playing, stopping, restarting and being switched off. The
 * simulator is stepped by hand at 60 frames a second over the host's scene, and its live count and
 * states are read after each phase. The phases build on one another, so their order matters.
 */
using System.Numerics;
using Canopy.Desktop.Rendering;
using Canopy.Platform.Hosting;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Tests.Rendering;

public class ParticleSimulatorTests
{
    [Fact]
    public void Particles_flow_at_the_rate_while_playing_die_out_after_stop_and_restart_on_play()
    {
        ParticleEffect effect = null!;
        using var host = HeadlessHost.ForScene(scene =>
        {
            var o = scene.CreateObject("Fire");
            o.Transform.LocalPosition = new Vector3(5, 1, 5);
            effect = o.AddComponent<ParticleEffect>();
            effect.Rate = 30;
            effect.Lifetime = 1f;
            effect.Velocity = new Vector3(0, 2, 0);
            // With no spread or radius, particles rise straight up from the emitter, so X can be
            // compared exactly.
            effect.Spread = 0;
            effect.Radius = 0;
        });
        var sim = new ParticleSimulator();
        void Run(int frames)
        {
            for (var i = 0; i < frames; i++)
                sim.Step(host.Scene, 1f / 60f);
        }

        Run(30);
        // Half a second at 30 a second, one more at the start; none old enough to die yet.
        Assert.InRange(sim.LiveCount, 15, 17);
        Assert.All(sim.States[effect].Particles, p => Assert.True(p.Position.Y >= 1f && p.Position.X == 5f));

        effect.Stop();
        // Two seconds outlast the one-second lifetime.
        Run(120);
        Assert.Equal(0, sim.LiveCount);
        Assert.Empty(sim.States);

        effect.Play();
        // One frame earns only half a particle at this rate, so the one counted is the extra at
        // the start.
        Run(1);
        Assert.Equal(1, sim.LiveCount);

        effect.Object.SetActive(false);
        Run(1);
        Assert.Equal(0, sim.LiveCount);
    }
}
