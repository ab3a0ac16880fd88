using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Desktop.Rendering;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Life;
}

/// <summary>
/// Moves the particles of every particle effect in game time: emits at the effect's rate while it
/// plays, lets the live ones finish after it stops, restarts on every new Play. The effect
/// component holds only settings and play state; the look is the renderer's business.
/// </summary>
public sealed class ParticleSimulator
{
    public const int MaxPerEffect = 400;

    private readonly Dictionary<ParticleEffect, State> states = [];
    private readonly List<ParticleEffect> finished = [];
    private readonly Random random = new(17);

    public sealed class State
    {
        public int PlayVersion = -1;
        public float Carry;
        public List<Particle> Particles { get; } = [];
    }

    // The dictionary itself, not an interface over it: drawn every frame, and an interface's
    // enumerator is a box each time.
    public Dictionary<ParticleEffect, State> States => states;

    public int LiveCount => states.Values.Sum(s => s.Particles.Count);

    public void Step(Scene scene, float dt)
    {
        foreach (var c in scene.AllOfType<ParticleEffect>())
        {
            var effect = (ParticleEffect)c;
            var playing = effect.IsPlaying && effect.IsActiveAndEnabled;
            if (!states.TryGetValue(effect, out var state))
            {
                if (!playing)
                    continue;
                states[effect] = state = new State();
            }
            if (playing && state.PlayVersion != effect.PlayVersion)
            {
                state.PlayVersion = effect.PlayVersion;
                state.Carry = 1f;
            }
            Advance(state, effect, dt);
            if (playing && effect.IsActiveAndEnabled)
                Emit(state, effect, dt);
        }
        foreach (var (effect, state) in states)
            if (effect.IsDestroyed || (state.Particles.Count == 0 && !effect.IsPlaying) || !effect.Object.ActiveInHierarchy)
                finished.Add(effect);
        foreach (var e in finished)
            states.Remove(e);
        finished.Clear();
    }

    private static void Advance(State state, ParticleEffect effect, float dt)
    {
        var list = state.Particles;
        var gravity = new Vector3(0, -effect.Gravity, 0);
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var p = list[i];
            p.Age += dt;
            if (p.Age >= p.Life)
            {
                list.RemoveAt(i);
                continue;
            }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            list[i] = p;
        }
    }

    private void Emit(State state, ParticleEffect effect, float dt)
    {
        state.Carry += effect.Rate * dt;
        var origin = effect.Transform.Position;
        var rotation = effect.Transform.Rotation;
        while (state.Carry >= 1f)
        {
            state.Carry -= 1f;
            if (state.Particles.Count >= MaxPerEffect)
                continue;
            var spread = RandomInSphere() * effect.Spread;
            state.Particles.Add(new Particle
            {
                Position = origin + RandomInSphere() * effect.Radius,
                Velocity = Vector3.Transform(effect.Velocity, rotation) + spread,
                Life = MathF.Max(0.05f, effect.Lifetime * (0.75f + 0.5f * (float)random.NextDouble())),
            });
        }
    }

    private Vector3 RandomInSphere()
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            if (v.LengthSquared() <= 1f)
                return v;
        }
    }

    /// <summary>Size and colour of a particle at its age.</summary>
    public static (float Size, Color4 Color) Look(ParticleEffect effect, in Particle p)
    {
        var t = Math.Clamp(p.Age / p.Life, 0f, 1f);
        return (MathX.Lerp(effect.StartSize, effect.EndSize, t), Color4.Lerp(effect.StartColor, effect.EndColor, t));
    }

    public void Reset() => states.Clear();
}
