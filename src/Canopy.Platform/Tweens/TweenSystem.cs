/*
 * Animates values over time: each tween turns its elapsed time into an eased number and hands it
 * to its own callback. Update takes the playing tweens in the order they were added, through
 * delay, cycle, direction and easing. Finished tweens stay in the list, merely not playing, so
 * Restart can run them again; Update drops a playing one once its target is a destroyed Component.
 */
using Canopy.Platform.Core;

namespace Canopy.Platform.Tweens;

public enum Ease { Linear, InOutSine, OutBack, OutQuad }

/// <summary>A value animation from 0 to 1 over a duration after a delay, applied through a callback.</summary>
public sealed class Tween
{
    public required object Target { get; init; }

    public float Delay { get; init; }

    public float Duration { get; init; } = 1f;

    /// <summary>-1 repeats forever.</summary>
    public int Loops { get; init; }

    public bool PingPong { get; init; }

    public Ease Ease { get; init; } = Ease.InOutSine;

    public required Action<float> Apply { get; init; }

    public Action? Completed { get; init; }

    public float Elapsed { get; internal set; }

    public bool IsPlaying { get; internal set; } = true;

    /// <summary>How many times it was restarted.</summary>
    public int Restarts { get; internal set; }

    /// <summary>
    /// OutBack passes 1 before settling there: t = 0.5 gives about 1.09, so Apply must cope with
    /// values above 1.
    /// </summary>
    internal static float Evaluate(Ease ease, float t) => ease switch
    {
        Ease.InOutSine => -(MathF.Cos(MathF.PI * t) - 1) / 2,
        Ease.OutQuad => 1 - (1 - t) * (1 - t),
        Ease.OutBack => 1 + 2.70158f * MathF.Pow(t - 1, 3) + 1.70158f * MathF.Pow(t - 1, 2),
        _ => t,
    };
}

/// <summary>The scene's running tweens, advanced in game time, restartable by target.</summary>
public sealed class TweenSystem
{
    private readonly Scene scene;
    private readonly List<Tween> tweens = [];
    private readonly List<Tween> updating = [];

    internal TweenSystem(Scene scene) => this.scene = scene;

    public IReadOnlyList<Tween> All => tweens;

    public Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Starts every tween of <paramref name="target"/> again from the beginning, delays included.</summary>
    public int Restart(object target)
    {
        var n = 0;
        foreach (var t in tweens)
        {
            if (!ReferenceEquals(t.Target, target))
                continue;
            t.Elapsed = 0;
            t.IsPlaying = true;
            t.Restarts++;
            n++;
        }
        return n;
    }

    internal void Update(float dt)
    {
        if (tweens.Count == 0 || dt <= 0)
            return;
        // A tween's callbacks may start or kill tweens, so the frame walks a copy, kept between frames.
        updating.Clear();
        updating.AddRange(tweens);
        foreach (var t in updating)
        {
            if (!t.IsPlaying)
                continue;
            if (t.Target is Component { IsDestroyed: true })
            {
                tweens.Remove(t);
                continue;
            }
            t.Elapsed += dt;
            var local = t.Elapsed - t.Delay;
            // Apply is not called during the delay, so after a Restart the last applied value
            // stays until the delay has passed.
            if (local < 0)
                continue;
            var cycles = t.Duration > 0 ? local / t.Duration : 1f;
            // Loops counts repeats after the first cycle: with Loops 2 the tween ends once cycles
            // reaches 3. Phase is then exactly 1, however far the frame overshot.
            var done = t.Loops >= 0 && cycles >= t.Loops + 1;
            var phase = done ? 1f : cycles - MathF.Floor(cycles);
            // Odd cycles run backwards: cycles 1.25 gives phase 0.25, turned into 0.75. When done,
            // Loops decides the direction, so Loops 1 ends back at 0.
            if (t.PingPong && ((int)MathF.Floor(done ? t.Loops : cycles) & 1) == 1)
                phase = 1 - phase;
            try
            {
                t.Apply(Tween.Evaluate(t.Ease, phase));
                if (done)
                {
                    // Set before Completed runs, so that a Restart made from that callback is not
                    // undone.
                    t.IsPlaying = false;
                    t.Completed?.Invoke();
                }
            }
            catch (Exception ex)
            {
                // A throwing callback stops only its own tween; the rest still advance this frame.
                t.IsPlaying = false;
                scene.Engine.Services.Log.LogError($"tween on {t.Target}: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }

    internal void Clear() => tweens.Clear();
}
