/*
 * Times how long a StaticBatcher takes to notice changes in a level's scene and to rebuild what
 * they touch. Run loads the gameplay scene, does the first merge outside the timings, then passes
 * the same host and batcher to Measure twice: once with a change that does nothing, once with one
 * that nudges a static renderer. Scene and merged state carry over between the two, so the quiet
 * case has to come first.
 */
using System.Diagnostics;
using System.Globalization;
using Canopy.Content;
using Canopy.Desktop.Rendering;
using Canopy.Game.Progress;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Hosting;
using Canopy.Platform.Rendering;
using Canopy.Platform.Services;
using Canopy.Platform.Storage;

namespace Canopy.Bench;

/// <summary>
/// What merging the static jungle costs the window each frame: a level's gameplay scene on the
/// headless host, its static renderers merged once, then `StaticBatcher.Update` timed every frame
/// while the scene plays (the birds, the level's props), with nothing static changing, and with
/// one static renderer moved each frame. `batcher [LEVEL] [FRAMES]`.
/// </summary>
internal static class BatcherHarness
{
    public static void Run(string[] args)
    {
        var level = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 10;
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        using var host = new HeadlessHost(GameContent.CreateCatalog(), new EngineServices
        {
            Store = SavedProgressStore.InMemory(),
            Log = new MemoryLog(),
            Random = new SeededRandom(7),
        });
        // Load is given only a scene name, so the level must be in the store before it runs.
        host.Store.WriteInt(ProgressKeys.CurrentLevel, level);
        host.Load(GameContent.GameplaySceneName);
        host.Step();
        var packed = new Dictionary<Mesh, IReadOnlyList<PackedMesh>>();
        // Packed pieces are kept by mesh, so a later merge of the same mesh looks them up and its
        // rebuild time leaves the packing out.
        var batcher = new StaticBatcher(m => packed.TryGetValue(m, out var p) ? p : packed[m] = PackedMesh.FromMesh(m));
        batcher.Update(host.Scene);
        batcher.RebuildDirty();
        var statics = host.Scene.FindAll<MeshRenderer>().Where(r => r.Static).ToList();
        Console.WriteLine($"level {level}: {host.Scene.AllOfType<MeshRenderer>().Count} renderers, {statics.Count} static, {batcher.RendererCount} merged into {batcher.Squares.Count} squares; {frames} frames each");
        Console.WriteLine("case                          update us med / p99 / max   squares rebuilt per frame, rebuild us med / p99");
        Measure("nothing static changes", host, batcher, frames, _ => { });
        // Needs at least one static renderer in the level: indexing an empty list throws.
        var mover = statics[statics.Count / 2].Transform;
        // Even frames add 0.01 and odd frames take it away, so the position differs from the frame
        // before without drifting off.
        Measure("one static renderer moves", host, batcher, frames, i => mover.LocalPosition += new System.Numerics.Vector3(i % 2 == 0 ? 0.01f : -0.01f, 0, 0));
    }

    private static void Measure(string name, HeadlessHost host, StaticBatcher batcher, int frames, Action<int> change)
    {
        var us = new double[frames];
        var rebuildUs = new double[frames];
        var rebuilt = 0;
        for (var i = 0; i < frames; i++)
        {
            // The scene's own step and the change stay outside both timers; only the batcher's two
            // calls are measured.
            host.Step();
            change(i);
            var t = Stopwatch.GetTimestamp();
            batcher.Update(host.Scene);
            us[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            t = Stopwatch.GetTimestamp();
            rebuilt += batcher.RebuildDirty().Count;
            rebuildUs[i] = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
        }
        // Sorted, the figures are plain lookups: of 3000 frames the median is index 1500 and p99
        // index 2970. Zero frames would throw here.
        Array.Sort(us);
        Array.Sort(rebuildUs);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name,-28}  {us[frames / 2],8:0.0} / {us[frames * 99 / 100],7:0.0} / {us[^1],7:0.0}   {rebuilt / (double)frames,4:0.00}   {rebuildUs[frames / 2],8:0.0} / {rebuildUs[frames * 99 / 100],7:0.0}"));
    }
}
