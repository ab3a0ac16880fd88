using System.Text.Json;
using System.Text.Json.Nodes;
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Input;

namespace Canopy.Desktop.Hosting.Settings;

/// <summary>
/// settings.json in the per-user settings folder. Read value by value: whatever is missing, of
/// the wrong type or out of range takes its default and the rest is kept, with one log line for
/// the whole file. Keys this build does not know are written back as they were, so an older or
/// newer build's settings survive. Every save goes through a temporary file and a rename, so a
/// killed game leaves the old file or the new one, never half of one.
/// </summary>
public sealed class SettingsFile(string folder, IDebugLog log)
{
    private static readonly JsonSerializerOptions Indented = new() { WriteIndented = true };

    /// <summary>What was read, kept so that keys unknown here are written back unchanged.</summary>
    private JsonObject kept = [];
    private bool saveFailed;

    public string Path { get; } = System.IO.Path.Combine(folder, DesktopSettings.FileName);

    public DesktopSettings Load()
    {
        kept = [];
        if (Directory.Exists(Path))
        {
            log.LogWarning($"settings: {Path} is a folder, not a file; using the default settings, and they will not be saved");
            saveFailed = true;
            return new DesktopSettings();
        }
        string text;
        try
        {
            if (!File.Exists(Path))
                return new DesktopSettings();
            text = File.ReadAllText(Path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.LogWarning($"settings: {Path} could not be read ({ex.Message}); using the default settings");
            return new DesktopSettings();
        }

        JsonObject? root;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }) as JsonObject;
            // Walking it finds a repeated key, which only shows when the object is first looked into.
            _ = root?.Count;
        }
        catch (Exception ex) when (ex is JsonException or ArgumentException or InvalidOperationException)
        {
            root = null;
        }
        if (root is null)
        {
            // Moved aside rather than overwritten by the next save: the player may want it back.
            var aside = Path + ".damaged";
            log.LogWarning($"settings: {Path} is not a settings file; using the default settings, the file was moved to {aside}");
            TryMove(Path, aside);
            return new DesktopSettings();
        }

        kept = root;
        var bad = new List<string>();
        var settings = new DesktopSettings();
        using var doc = JsonDocument.Parse(root.ToJsonString());
        var json = doc.RootElement;
        foreach (var field in SettingsFields.All)
        {
            if (!json.TryGetProperty(field.Name, out var value))
                continue;
            if (field.Read(value, settings) is { } read)
                settings = read;
            else
                bad.Add(field.Name);
        }
        if (json.TryGetProperty("bindings", out var bindings))
            settings = settings with { Player = settings.Player with { Bindings = ReadBindings(bindings, bad) } };
        if (bad.Count > 0)
            log.LogWarning($"settings: {Path}: {string.Join(", ", bad)} could not be used; those take their defaults, the rest is kept");
        return settings;
    }

    private static InputBindings ReadBindings(JsonElement e, List<string> bad)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            bad.Add("bindings");
            return InputBindings.Defaults;
        }
        var read = new Dictionary<InputAction, ActionBinding>();
        foreach (var action in InputBindings.Actions)
        {
            var name = SettingsFields.NameOf(action);
            if (!e.TryGetProperty(name, out var value))
                continue;
            if (SettingsFields.ReadBinding(value) is { } b)
                read[action] = b;
            else
                bad.Add("bindings." + name);
        }
        return InputBindings.From(read);
    }

    /// <summary>Writes the settings now; false (and a log line the first time) when the folder refuses.</summary>
    public bool Save(DesktopSettings settings)
    {
        var root = (JsonObject)kept.DeepClone();
        foreach (var field in SettingsFields.All)
            root[field.Name] = field.Write(settings);
        var bindings = root["bindings"] as JsonObject ?? [];
        foreach (var action in InputBindings.Actions)
            bindings[SettingsFields.NameOf(action)] = SettingsFields.WriteBinding(settings.Player.Bindings[action]);
        root["bindings"] = bindings;

        var temp = $"{Path}.{Environment.ProcessId}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(writer, Indented);
                stream.WriteByte((byte)'\n');
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, Path, overwrite: true);
            kept = root;
            saveFailed = false;
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            if (!saveFailed)
                log.LogWarning($"settings: could not write {Path} ({ex.Message}); changes apply to this run only");
            saveFailed = true;
            return false;
        }
    }

    private static void TryMove(string from, string to)
    {
        try
        {
            File.Move(from, to, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
