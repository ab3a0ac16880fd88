using System.Reflection;
using Canopy.Desktop.Hosting;

namespace Canopy.Desktop.Tests.Hosting;

public class WarmupTests
{
    private static readonly Dictionary<(int, int), string> ByCell = [];

    // Sample bodies for the instruction walk: a switch (variable-length operand), a
    // long constant, a closed generic over a tuple key and a generic method call.
    private static int Sample(int n)
    {
        long big = 1L << 40;
        switch (n)
        {
            case 0: return (int)(big >> 40);
            case 1: return 2;
            case 2: return 3;
        }
        ByCell[(n, n)] = "x";
        return Array.Empty<int>().Length + Math.Max(n, 1);
    }

    [Fact]
    public void The_instruction_walk_finds_every_call_in_a_body_past_switches_and_long_constants()
    {
        var method = typeof(WarmupTests).GetMethod(nameof(Sample), BindingFlags.NonPublic | BindingFlags.Static)!;
        var called = IlReader.MethodTokens(method.GetMethodBody()!.GetILAsByteArray()!)
            .Select(t => method.Module.ResolveMethod(t)!)
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToArray();

        Assert.Contains("Dictionary`2.set_Item", called);
        Assert.Contains("Array.Empty", called);
        Assert.Contains("Math.Max", called);
    }

    [Fact]
    public void The_warm_up_list_holds_the_games_methods_and_the_library_generics_they_use()
    {
        var work = CodeWarmup.Collect();
        var methods = work.Select(w => w.Method).ToArray();

        // One of the game's own methods, and a library generic closed over a value-type key
        // the engine keeps in a field (the runtime ships no compiled code for it).
        Assert.Contains(methods, m => m.DeclaringType == typeof(Game.Level.GameplayHanlderScript) && m.Name == "COMP");
        Assert.Contains(methods, m => m.DeclaringType is { IsConstructedGenericType: true } t
            && t.GetGenericTypeDefinition() == typeof(PriorityQueue<,>) && m.Name == "Dequeue");
        Assert.DoesNotContain(methods, m => m.ContainsGenericParameters);
    }
}

public class HeapSettlerTests
{
    [Fact]
    public void Settling_again_at_the_next_scene_replaces_the_last_collection_free_region()
    {
        var notes = new List<string>();
        try
        {
            HeapSettler.AfterSceneStart(notes.Add);
            var first = System.Runtime.GCSettings.LatencyMode;
            HeapSettler.AfterSceneStart(notes.Add);

            // Either play runs free of collections, or the fallback was taken and said so.
            Assert.True(HeapSettler.InNoCollectionRegion || notes.Count == 2, string.Join("; ", notes));
            Assert.Equal(first, System.Runtime.GCSettings.LatencyMode);
        }
        finally
        {
            if (HeapSettler.InNoCollectionRegion)
                GC.EndNoGCRegion();
        }
    }
}
