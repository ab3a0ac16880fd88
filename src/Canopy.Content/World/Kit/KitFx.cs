/*
 * Attaches ready-tuned particle effects to objects the caller supplies. Each preset passes its
 * numbers to Effect, which adds a ParticleEffect component and fills it in, so two presets on one
 * object ask for two components. Glint also recolours its result through WithColor. Glow stands
 * apart: it creates its own child object with an unlit, pulsing sphere and emits no particles.
 */
using System.Numerics;
using Canopy.Platform.Core;
using Canopy.Content.Levels.Shared;
using Canopy.Platform.Mathematics;
using Canopy.Platform.Rendering;

namespace Canopy.Content.World;

/// <summary>The particle looks of the wilder levels: splashes, wakes, flames, embers, dust on the wind, fireflies, snow.</summary>
public static class KitFx
{
    /// <summary>
    /// Colours are hex strings with an optional alpha pair at the end; the presets finish on 00 so
    /// that particles fade out instead of vanishing at full strength.
    /// </summary>
    private static ParticleEffect Effect(SceneObject o, float rate, float life, float start, float end, string from, string to, Vector3 velocity,
        float spread, float radius, float gravity = 0f)
    {
        var fx = o.AddComponent<ParticleEffect>();
        fx.Rate = rate;
        fx.Lifetime = life;
        fx.StartSize = start;
        fx.EndSize = end;
        fx.StartColor = Color4.FromHex(from);
        fx.EndColor = Color4.FromHex(to);
        fx.Velocity = velocity;
        fx.Spread = spread;
        fx.Radius = radius;
        fx.Gravity = gravity;
        return fx;
    }

    /// <summary>
    /// Upward speed 4.5 against gravity 10 returns a drop to its starting height after 2 * 4.5 / 10
    /// = 0.9, the same as the lifetime. The scale leaves speed and end size alone.
    /// </summary>
    public static ParticleEffect Splash(SceneObject o, float scale = 1f) =>
        Effect(o, 60, 0.9f, 0.3f * scale, 0.08f, "#e6f7ff", "#6fd3ff00", new Vector3(0, 4.5f, 0), 2.2f, 0.6f * scale, 10f);

    public static ParticleEffect Wake(SceneObject o) =>
        Effect(o, 35, 1.6f, 0.45f, 0.9f, "#f2fbffcc", "#9fd8f000", new Vector3(0, 0.3f, 0), 1.2f, 1.1f);

    public static ParticleEffect Flames(SceneObject o) =>
        Effect(o, 70, 0.8f, 0.7f, 0.1f, "#ffd23f", "#ff3d1f00", new Vector3(0, 3.2f, 0), 0.6f, 0.55f, -1.5f);

    public static ParticleEffect Embers(SceneObject o) =>
        Effect(o, 14, 2.4f, 0.14f, 0.04f, "#ffae3a", "#ff5d1f00", new Vector3(0, 2.6f, 0), 1.4f, 0.5f);

    public static ParticleEffect Smoke(SceneObject o) =>
        Effect(o, 10, 3.5f, 0.6f, 1.8f, "#5a5a6a88", "#2a2a3a00", new Vector3(0.3f, 2f, 0), 0.5f, 0.4f);

    /// <summary>
    /// At speed 6 along +X for 2.6 seconds, a grain drifts about 15.6 units, so the emitter belongs
    /// upwind of the spot to be covered.
    /// </summary>
    public static ParticleEffect Dust(SceneObject o, float radius) =>
        Effect(o, 45, 2.6f, 0.35f, 0.15f, "#d9b07acc", "#b07a4a00", new Vector3(6, 0.4f, 0), 1.4f, radius);

    public static ParticleEffect Leaves(SceneObject o, float radius) =>
        Effect(o, 16, 3f, 0.3f, 0.25f, "#8fbf4a", "#5f8a2a00", new Vector3(6, 0.2f, 0), 1.8f, radius, 0.6f);

    public static ParticleEffect Fireflies(SceneObject o, float radius) =>
        Effect(o, 12, 3.2f, 0.2f, 0.05f, "#f6ff8a", "#c8ff4a00", new Vector3(0, 0.4f, 0), 0.9f, radius);

    public static ParticleEffect Snow(SceneObject o, float radius) =>
        Effect(o, 30, 3f, 0.22f, 0.1f, "#ffffff", "#e6f0ff00", new Vector3(2.5f, -0.8f, 0), 1f, radius);

    /// <summary>
    /// The white colours only fill Effect's parameters; WithColor replaces both before the
    /// component is returned.
    /// </summary>
    public static ParticleEffect Glint(SceneObject o, Color4 color) =>
        Effect(o, 10, 0.9f, 0.25f, 0.02f, "#ffffff", "#ffffff00", new Vector3(0, 0.8f, 0), 0.7f, 0.6f).WithColor(color);

    private static ParticleEffect WithColor(this ParticleEffect fx, Color4 color)
    {
        fx.StartColor = color;
        // The end keeps the same hue at zero alpha, so only the opacity changes over a particle's
        // life.
        fx.EndColor = color.WithAlpha(0);
        return fx;
    }

    /// <summary>A light that stands in for a glow: an unlit, see-through ball that breathes.</summary>
    public static SceneObject Glow(SceneObject parent, Scene scene, string name, Vector3 at, float size, Color4 color)
    {
        var o = scene.CreateObject(name, parent);
        o.Transform.Position = at;
        o.Transform.LocalScale = new Vector3(size);
        var r = o.AddComponent<MeshRenderer>();
        r.Primitive = Primitive.Sphere;
        r.Color = color;
        r.Lit = false;
        o.AddComponent<Pulse>().Amount = 0.12f;
        return o;
    }
}
