using System.Globalization;
using System.Text;
using Canopy.Platform.Storage;

namespace Canopy.Desktop.Hosting.Session;

/// <summary>
/// For --trace-saves: a line on standard output before each store write ("saving") and one once
/// the file holds it ("saved"), tab-separated with the key and the value. Each line is one
/// write to the stream, so a killed run never leaves half of one.
/// </summary>
public static class SaveTrace
{
    public const string Saving = "saving";
    public const string Saved = "saved";

    public static void Attach(SavedProgressStore store)
    {
        var output = Console.OpenStandardOutput();
        store.WriteStarting = (key, value) => Line(output, Saving, key, value);
        store.WriteCommitted = (key, value) => Line(output, Saved, key, value);
    }

    /// <summary>The value as the trace and `save dump`'s JSON reader both spell it.</summary>
    public static string Text(object value) => value switch
    {
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        int i => i.ToString(CultureInfo.InvariantCulture),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    private static void Line(Stream output, string what, string key, object value)
    {
        output.Write(Encoding.UTF8.GetBytes($"{what}\t{key}\t{Text(value).ReplaceLineEndings(" ")}\n"));
        output.Flush();
    }
}
