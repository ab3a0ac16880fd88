using System.Diagnostics;
using System.Globalization;
using HarfBuzzSharp;

namespace Canopy.Desktop.UI;

/// <summary>
/// The TrueType faces text is drawn from: the UI's own face first, then whichever installed face
/// fontconfig names for a character the faces so far lack (Hebrew, Arabic, Chinese, ...). Each
/// face is opened in HarfBuzz, which says whether it really has a glyph and shapes runs of text.
/// A character no installed face has gets no face at all, and is drawn as a box.
/// </summary>
internal sealed class FontFaces : IDisposable
{
    private readonly List<(string Path, Blob Blob, Face Face, HarfBuzzSharp.Font Font)> faces = [];
    private readonly Dictionary<int, int> faceOf = [];
    private readonly Dictionary<string, int> byPath = [];
    private readonly Func<int, string?> fallbackFile;

    /// <param name="fallbackFile">The font file fontconfig proposes for a character; null when it proposes none.</param>
    public FontFaces(string primary, Func<int, string?>? fallbackFile = null)
    {
        this.fallbackFile = fallbackFile ?? AskFontconfig;
        Add(primary);
    }

    public int Count => faces.Count;

    public string PathOf(int face) => faces[face].Path;

    public HarfBuzzSharp.Font HarfBuzz(int face) => faces[face].Font;

    public bool Has(int face, int codepoint) => faces[face].Font.TryGetGlyph((uint)codepoint, out var glyph) && glyph != 0;

    /// <summary>The first face with a glyph for <paramref name="codepoint"/>, or -1 when no installed face has one.</summary>
    public int FaceFor(int codepoint)
    {
        if (faceOf.TryGetValue(codepoint, out var known))
            return known;
        var found = -1;
        for (var i = 0; i < faces.Count && found < 0; i++)
            if (Has(i, codepoint))
                found = i;
        if (found < 0 && fallbackFile(codepoint) is { } file && File.Exists(file))
        {
            var index = byPath.TryGetValue(file, out var open) ? open : Add(file);
            if (index >= 0 && Has(index, codepoint))
                found = index;
        }
        faceOf[codepoint] = found;
        return found;
    }

    private int Add(string path)
    {
        try
        {
            var blob = Blob.FromFile(path);
            var face = new Face(blob, 0);
            var font = new HarfBuzzSharp.Font(face);
            font.SetFunctionsOpenType();
            faces.Add((path, blob, face, font));
            byPath[path] = faces.Count - 1;
            return faces.Count - 1;
        }
        catch (Exception ex) when (ex is IOException or InvalidOperationException or ArgumentException)
        {
            byPath[path] = -1;
            return -1;
        }
    }

    /// <summary>Asks fc-match (run directly, no shell) for a face that covers the character.</summary>
    private static string? AskFontconfig(int codepoint)
    {
        try
        {
            var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.ArgumentList.Add("-f");
            info.ArgumentList.Add("%{file}");
            info.ArgumentList.Add(":charset=" + codepoint.ToString("x", CultureInfo.InvariantCulture));
            using var p = Process.Start(info);
            if (p is null)
                return null;
            var file = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000))
            {
                p.Kill();
                return null;
            }
            var ext = Path.GetExtension(file).ToLowerInvariant();
            return p.ExitCode == 0 && ext is ".ttf" or ".otf" ? file : null;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        foreach (var (_, blob, face, font) in faces)
        {
            font.Dispose();
            face.Dispose();
            blob.Dispose();
        }
        faces.Clear();
    }
}
