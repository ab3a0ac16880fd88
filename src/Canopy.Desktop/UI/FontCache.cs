using System.Diagnostics;
using System.Numerics;
using Canopy.Platform.Diagnostics;
using Raylib_cs;

namespace Canopy.Desktop.UI;

/// <summary>
/// The UI's font: a TrueType face found through fontconfig, rasterised at each pixel size it is
/// drawn at (so text stays crisp at any window size), or Raylib's own font when there is none.
/// Text beyond the face's first atlas (a name in Hebrew, Arabic, Chinese) is laid out by
/// <see cref="ScriptText"/>: glyphs come from whichever installed face has them, loaded into an
/// atlas of that face on first use, and a character no face has is drawn as an empty box.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Codepoints = MakeCodepoints();
    private static readonly HashSet<int> Basic = [.. Codepoints];
    private readonly Dictionary<int, Font> fonts = [];
    private readonly Dictionary<(int Face, int Size), (Font Font, HashSet<int> Codepoints)> extra = [];
    private readonly Dictionary<string, bool> plain = [];
    private readonly string? path;
    private readonly FontFaces? faces;
    private readonly ScriptText? script;

    public FontCache(IDebugLog log)
    {
        path = FindSystemFont();
        if (path is null)
        {
            log.LogWarning("fonts: no TrueType font found through fontconfig; using the built-in font");
            return;
        }
        try
        {
            faces = new FontFaces(path);
            script = new ScriptText(faces);
        }
        catch (Exception ex) when (ex is DllNotFoundException or TypeInitializationException or EntryPointNotFoundException)
        {
            log.LogWarning("fonts: text shaping is not available (" + ex.Message + "); only the main face's characters are drawn");
        }
    }

    public bool HasTrueType => path is not null;

    /// <summary>Asks fontconfig for a bold sans face, running fc-match directly (no shell).</summary>
    public static string? FindSystemFont()
    {
        foreach (var pattern in new[] { "sans:bold", "sans" })
        {
            try
            {
                var info = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
                info.ArgumentList.Add("-f");
                info.ArgumentList.Add("%{file}");
                info.ArgumentList.Add(pattern);
                using var p = Process.Start(info);
                if (p is null)
                    continue;
                var file = p.StandardOutput.ReadToEnd().Trim();
                if (!p.WaitForExit(3000))
                {
                    p.Kill();
                    continue;
                }
                var ext = Path.GetExtension(file).ToLowerInvariant();
                if (p.ExitCode == 0 && File.Exists(file) && ext is ".ttf" or ".otf")
                    return file;
            }
            catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
            {
                return null;
            }
        }
        return null;
    }

    private static int[] MakeCodepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange([0x2019, 0x2018, 0x201C, 0x201D, 0x2026, 0x2022, 0x2013, 0x2014, 0x20AC, 0x00D7]);
        return [.. list];
    }

    /// <summary>Sizes are bucketed a little above 24 px so a resize does not make a new atlas per pixel.</summary>
    public static int Bucket(float pixels)
    {
        var px = (int)MathF.Round(Math.Clamp(pixels, 6f, 220f));
        return px <= 24 ? px : px <= 64 ? px / 2 * 2 : px / 4 * 4;
    }

    /// <summary>
    /// Larger text is drawn magnified from this size's atlas, which on screen looks the same (its
    /// edge a pixel softer under a 3x zoom; magnified from 96 px it shows): a 200 px atlas (the
    /// race countdown at 720p) is a 4096x2048 texture, 19 MB of memory and 25 ms to make; a
    /// 128 px one is 2048x2048, 9 MB and 10 ms.
    /// </summary>
    public const int LargestAtlas = 128;

    private static int AtlasSize(float pixels) => Math.Min(Bucket(pixels), LargestAtlas);

    public Font Get(float pixels)
    {
        if (path is null)
            return Raylib.GetFontDefault();
        var size = AtlasSize(pixels);
        if (!fonts.TryGetValue(size, out var font))
        {
            font = DropGlyphImages(Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length));
            if (font.Texture.Id == 0)
                font = Raylib.GetFontDefault();
            else
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[size] = font;
        }
        return font;
    }

    public float Spacing(float pixels) => path is null ? pixels / 10f : 0f;

    /// <summary>Text is drawn at the size its glyphs were rasterised at, so they are never resampled.</summary>
    private float Size(float pixels) => path is null ? MathF.Max(10f, MathF.Round(pixels)) : Bucket(pixels);

    public Vector2 Measure(string text, float pixels)
    {
        if (IsPlain(text))
            return Raylib.MeasureTextEx(Get(pixels), text, Size(pixels), Spacing(pixels));
        var size = Size(pixels);
        var width = 0f;
        foreach (var g in script!.Layout(text))
            width += Advance(g, size);
        return new Vector2(width, size);
    }

    public void Draw(string text, Vector2 position, float pixels, Color color)
    {
        var at = new Vector2(MathF.Round(position.X), MathF.Round(position.Y));
        if (IsPlain(text))
        {
            Raylib.DrawTextEx(Get(pixels), text, at, Size(pixels), Spacing(pixels), color);
            return;
        }
        var size = Size(pixels);
        foreach (var g in script!.Layout(text))
        {
            if (g.Face < 0)
                DrawBox(at, size, color);
            else
                Raylib.DrawTextCodepoint(Atlas(g.Face, (int)size, g.Codepoint), g.Codepoint, at, size, color);
            at.X += Advance(g, size);
        }
    }

    /// <summary>Text the first atlas draws as it is: every character in it, nothing right-to-left. Most of the UI's text.</summary>
    private bool IsPlain(string text)
    {
        if (script is null)
            return true;
        if (plain.TryGetValue(text, out var known))
            return known;
        var yes = true;
        foreach (var rune in text.EnumerateRunes())
            if (!Basic.Contains(rune.Value) && rune.Value != '\n')
            {
                yes = false;
                break;
            }
        if (plain.Count > 4096)
            plain.Clear();
        return plain[text] = yes;
    }

    private float Advance(PlacedGlyph g, float size)
    {
        if (g.Face < 0)
            return size * 0.62f;
        var font = Atlas(g.Face, (int)size, g.Codepoint);
        var info = Raylib.GetGlyphInfo(font, g.Codepoint);
        var advance = info.AdvanceX != 0 ? info.AdvanceX : Raylib.GetGlyphAtlasRec(font, g.Codepoint).Width;
        return advance * size / MathF.Max(1, font.BaseSize);
    }

    /// <summary>A hollow box where a character would stand, so a missing glyph shows as missing and never as "?".</summary>
    private static void DrawBox(Vector2 at, float size, Color color)
    {
        var w = size * 0.5f;
        var h = size * 0.7f;
        Raylib.DrawRectangleLinesEx(new Rectangle(at.X + size * 0.06f, at.Y + size * 0.18f, w, h), MathF.Max(1f, size * 0.07f), color);
    }

    /// <summary>The atlas of a face at a size holding <paramref name="codepoint"/>, rebuilt with it added the first time it is asked for.</summary>
    private Font Atlas(int face, int pixels, int codepoint)
    {
        if (face == 0 && Basic.Contains(codepoint))
            return Get(pixels);
        var size = AtlasSize(pixels);
        if (extra.TryGetValue((face, size), out var atlas) && atlas.Codepoints.Contains(codepoint))
            return atlas.Font;
        // The Latin set rides along: Raylib sizes an atlas from its glyphs' area, and two or three
        // large glyphs alone get an image too small to hold them.
        var set = atlas.Codepoints ?? [.. Codepoints];
        set.Add(codepoint);
        if (atlas.Codepoints is not null)
            Raylib.UnloadFont(atlas.Font);
        var list = set.ToArray();
        var font = DropGlyphImages(Raylib.LoadFontEx(faces!.PathOf(face), size, list, list.Length));
        if (font.Texture.Id != 0)
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        extra[(face, size)] = (font, set);
        return font;
    }

    /// <summary>
    /// Text is drawn from the atlas texture alone, so each glyph's own bitmap, which Raylib keeps
    /// beside it, is freed (unloading the font later frees nothing twice).
    /// </summary>
    private static unsafe Font DropGlyphImages(Font font)
    {
        if (font.Glyphs == null)
            return font;
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.MemFree(font.Glyphs[i].Image.Data);
            font.Glyphs[i].Image.Data = null;
        }
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
            if (f.Texture.Id != builtIn)
                Raylib.UnloadFont(f);
        fonts.Clear();
        foreach (var (f, _) in extra.Values)
            if (f.Texture.Id != 0)
                Raylib.UnloadFont(f);
        extra.Clear();
        faces?.Dispose();
    }
}
