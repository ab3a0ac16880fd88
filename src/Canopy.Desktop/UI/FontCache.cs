using System.Diagnostics;
using System.Numerics;
using Canopy.Platform.Diagnostics;
using Raylib_cs;

namespace Canopy.Desktop.UI;

/// <summary>
/// The UI's font: a TrueType face found through fontconfig, rasterised at each pixel size it is
/// drawn at (so text stays crisp at any window size), or Raylib's own font when there is none.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private static readonly int[] Codepoints = MakeCodepoints();
    private readonly Dictionary<int, Font> fonts = [];
    private readonly string? path;

    public FontCache(IDebugLog log)
    {
        path = FindSystemFont();
        if (path is null)
            log.LogWarning("fonts: no TrueType font found through fontconfig; using the built-in font");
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

    public Font Get(float pixels)
    {
        if (path is null)
            return Raylib.GetFontDefault();
        var size = Bucket(pixels);
        if (!fonts.TryGetValue(size, out var font))
        {
            font = Raylib.LoadFontEx(path, size, Codepoints, Codepoints.Length);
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

    public Vector2 Measure(string text, float pixels) => Raylib.MeasureTextEx(Get(pixels), text, Size(pixels), Spacing(pixels));

    public void Draw(string text, Vector2 position, float pixels, Color color) =>
        Raylib.DrawTextEx(Get(pixels), text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), Size(pixels), Spacing(pixels), color);

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
            if (f.Texture.Id != builtIn)
                Raylib.UnloadFont(f);
        fonts.Clear();
    }
}
