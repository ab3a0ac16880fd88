using System.Text;
using System.Text.Json;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Storage;
using Canopy.Desktop.Hosting.Session;

namespace Canopy.Desktop.Hosting.CommandLine;

/// <summary>`canopy save dump`: every key of the saved progress store as one JSON object, keys in order.</summary>
public static class SaveDump
{
    public static int Run(string? dataDir, TextWriter output)
    {
        // Read without the game's lock and without writing, so it works while the game runs,
        // and a folder that does not exist stays that way.
        var folder = Path.GetFullPath(dataDir ?? UserFolders.DataFolder());
        using var log = new FileLog(null, Console.Error);
        var snapshot = SavedProgressStore.ReadSnapshot(folder, log, out var problem);
        if (problem is not null)
        {
            Console.Error.WriteLine($"canopy: cannot read the saved progress in {folder}: {problem}");
            return ExitCodes.Failed;
        }
        output.WriteLine(ToJson(snapshot ?? new Dictionary<string, object>()));
        return ExitCodes.Ok;
    }

    public static string ToJson(IReadOnlyDictionary<string, object> snapshot)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, value) in snapshot)
            {
                switch (value)
                {
                    case int i:
                        w.WriteNumber(key, i);
                        break;
                    case float f when float.IsFinite(f):
                        w.WriteNumber(key, f);
                        break;
                    case float f:
                        w.WriteString(key, f.ToString(System.Globalization.CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString(key, value?.ToString());
                        break;
                }
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
