using System.Globalization;
using System.Text;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;

namespace Canopy.StoreKillProbe;

/// <summary>
/// Opens the store in a folder, checks that every write an earlier run acknowledged is there,
/// then writes step after step until it is killed, printing each step's number on its own line
/// once the step's writes have returned.
/// </summary>
/// <remarks>Usage: probe FOLDER FIRST_STEP. Prints "verified" after the check, or "lost N".</remarks>
public static class KillProbe
{
    public const string Verified = "verified";
    public const string CounterKey = "counter";

    // Asks for a background checkpoint now and then, so some kills land in the middle of one.
    private const int StepsPerCheckpoint = 64;

    public static int Main(string[] args)
    {
        var folder = args[0];
        var first = long.Parse(args[1], CultureInfo.InvariantCulture);
        using var store = SavedProgressStore.Open(folder, new StandardErrorLog());
        using var output = Console.OpenStandardOutput();

        var lost = FirstLost(store, first - 1);
        if (lost >= 0)
        {
            WriteLine(output, "lost " + lost.ToString(CultureInfo.InvariantCulture));
            return 2;
        }

        WriteLine(output, Verified);
        for (var step = first; ; step++)
        {
            WriteStep(store, step);
            store.WriteInt(CounterKey, (int)step);
            // One write() of a short line: a kill cannot leave half an acknowledgement.
            WriteLine(output, step.ToString(CultureInfo.InvariantCulture));
            if (step % StepsPerCheckpoint == 0)
            {
                store.Checkpoint();
            }
        }
    }

    /// <summary>Step n writes one key of its own; the kind rotates through int, float, string.</summary>
    public static void WriteStep(SavedProgressStore store, long step)
    {
        switch (step % 3)
        {
            case 0:
                store.WriteInt(Key(step), IntValue(step));
                break;
            case 1:
                store.WriteFloat(Key(step), FloatValue(step));
                break;
            default:
                store.WriteString(Key(step), StringValue(step));
                break;
        }
    }

    /// <summary>The first step up to <paramref name="last"/> whose write is missing, or -1.</summary>
    public static long FirstLost(SavedProgressStore store, long last)
    {
        if (last >= 0 && store.ReadInt(CounterKey, -1) < last)
        {
            return last;
        }

        for (var step = 0L; step <= last; step++)
        {
            var present = (step % 3) switch
            {
                0 => store.ReadInt(Key(step), -1) == IntValue(step),
                1 => store.ReadFloat(Key(step), -1f).Equals(FloatValue(step)),
                _ => store.ReadString(Key(step), "") == StringValue(step),
            };
            if (!present)
            {
                return step;
            }
        }

        return -1;
    }

    private static string Key(long step) => "step" + step.ToString(CultureInfo.InvariantCulture);

    private static int IntValue(long step) => (int)(step * 7);

    private static float FloatValue(long step) => step + 0.25f;

    private static string StringValue(long step) => "value of step " + step.ToString(CultureInfo.InvariantCulture);

    private static void WriteLine(Stream output, string line)
    {
        output.Write(Encoding.ASCII.GetBytes(line + "\n"));
        output.Flush();
    }

    private sealed class StandardErrorLog : IDebugLog
    {
        public void Log(string message) => Console.Error.WriteLine(message);

        public void LogWarning(string message) => Console.Error.WriteLine("warning: " + message);

        public void LogError(string message) => Console.Error.WriteLine("error: " + message);
    }
}
