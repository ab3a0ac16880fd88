using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Canopy.Desktop.UI;

/// <summary>One character to draw, in the order it is drawn left to right: its codepoint and its face (-1: no face has it, draw a box).</summary>
internal readonly record struct PlacedGlyph(int Codepoint, int Face);

/// <summary>
/// Turns a string into what is drawn from left to right. Runs of right-to-left letters (Hebrew,
/// Arabic) are shaped by HarfBuzz, which joins Arabic letters into their connected forms and puts
/// the run in reading order; the runs themselves are ordered by the line's first strong letter.
/// Each shaped glyph is drawn through the codepoint the face maps to it (the presentation forms).
/// </summary>
internal sealed class ScriptText(FontFaces faces)
{
    private readonly Dictionary<string, PlacedGlyph[]> laidOut = [];
    private readonly Dictionary<int, Dictionary<uint, int>> glyphCodepoints = [];

    public IReadOnlyList<PlacedGlyph> Layout(string text)
    {
        if (laidOut.TryGetValue(text, out var known))
            return known;
        if (laidOut.Count > 1024)
            laidOut.Clear();
        var runs = Runs(text);
        var rtlLine = runs.Count > 0 && FirstStrongIsRtl(text);
        var ordered = rtlLine ? Enumerable.Reverse(runs) : runs;
        var glyphs = new List<PlacedGlyph>(text.Length);
        foreach (var (run, rtl) in ordered)
        {
            if (rtl)
                glyphs.AddRange(ShapeRtl(run));
            else
                foreach (var rune in run.EnumerateRunes())
                    glyphs.Add(new PlacedGlyph(rune.Value, faces.FaceFor(rune.Value)));
        }
        return laidOut[text] = [.. glyphs];
    }

    /// <summary>True for the letters of the right-to-left scripts the UI meets (Hebrew, Arabic and their presentation forms).</summary>
    public static bool IsRtl(int cp) => cp is >= 0x0590 and <= 0x08FF or >= 0xFB1D and <= 0xFDFF or >= 0xFE70 and <= 0xFEFF;

    private static bool IsStrong(Rune r) => Rune.IsLetter(r);

    private static bool FirstStrongIsRtl(string text)
    {
        foreach (var r in text.EnumerateRunes())
            if (IsStrong(r) || IsRtl(r.Value))
                return IsRtl(r.Value);
        return false;
    }

    /// <summary>
    /// Splits the text into runs of one direction: letters decide, marks and blanks between two
    /// letters of one direction stay with them, and anything else takes the line's direction.
    /// </summary>
    private static List<(string Text, bool Rtl)> Runs(string text)
    {
        var runes = text.EnumerateRunes().ToList();
        var line = FirstStrongIsRtl(text);
        var dir = new bool?[runes.Count];
        for (var i = 0; i < runes.Count; i++)
            if (IsRtl(runes[i].Value))
                dir[i] = true;
            else if (IsStrong(runes[i]) || Rune.IsDigit(runes[i]))
                dir[i] = false;
        for (var i = 0; i < runes.Count; i++)
        {
            if (dir[i] is not null)
                continue;
            bool? before = null, after = null;
            for (var j = i - 1; j >= 0 && before is null; j--) before = dir[j];
            for (var j = i + 1; j < runes.Count && after is null; j++) after = dir[j];
            dir[i] = before is not null && before == after ? before : line;
        }
        var runs = new List<(string, bool)>();
        var sb = new StringBuilder();
        for (var i = 0; i < runes.Count; i++)
        {
            if (i > 0 && dir[i] != dir[i - 1])
            {
                runs.Add((sb.ToString(), dir[i - 1]!.Value));
                sb.Clear();
            }
            sb.Append(runes[i].ToString());
        }
        if (sb.Length > 0)
            runs.Add((sb.ToString(), dir[^1]!.Value));
        return runs;
    }

    /// <summary>Shapes a right-to-left run with the face of its first letter; HarfBuzz hands the glyphs back in visual order.</summary>
    private IEnumerable<PlacedGlyph> ShapeRtl(string run)
    {
        var firstLetter = run.EnumerateRunes().FirstOrDefault(r => IsRtl(r.Value)).Value;
        var face = faces.FaceFor(firstLetter);
        if (face < 0)
            return run.EnumerateRunes().Reverse().Select(r => new PlacedGlyph(r.Value, faces.FaceFor(r.Value))).ToList();
        using var buffer = new Buffer();
        buffer.AddUtf16(run);
        buffer.GuessSegmentProperties();
        buffer.Direction = Direction.RightToLeft;
        faces.HarfBuzz(face).Shape(buffer);
        var map = CodepointsOf(face, run);
        var result = new List<PlacedGlyph>(buffer.Length);
        foreach (var info in buffer.GlyphInfos)
        {
            if (map.TryGetValue(info.Codepoint, out var cp))
            {
                result.Add(new PlacedGlyph(cp, face));
                continue;
            }
            // A glyph with no codepoint of its own (a ligature): draw the letter it came from.
            var source = char.ConvertToUtf32(run, (int)Math.Min(info.Cluster, (uint)run.Length - 1));
            result.Add(new PlacedGlyph(source, faces.FaceFor(source)));
        }
        return result;
    }

    /// <summary>Glyph to codepoint for a face: the run's own letters and the presentation forms shaping turns them into.</summary>
    private Dictionary<uint, int> CodepointsOf(int face, string run)
    {
        if (!glyphCodepoints.TryGetValue(face, out var map))
        {
            map = [];
            var font = faces.HarfBuzz(face);
            foreach (var (from, to) in new[] { (0xFB1D, 0xFB4F), (0xFB50, 0xFDFF), (0xFE70, 0xFEFF) })
                for (var cp = from; cp <= to; cp++)
                    if (font.TryGetGlyph((uint)cp, out var g) && g != 0)
                        map.TryAdd(g, cp);
            glyphCodepoints[face] = map;
        }
        var hb = faces.HarfBuzz(face);
        foreach (var r in run.EnumerateRunes())
            if (hb.TryGetGlyph((uint)r.Value, out var g) && g != 0)
                map.TryAdd(g, r.Value);
        return map;
    }

    internal static string Describe(IEnumerable<PlacedGlyph> glyphs) =>
        string.Join(" ", glyphs.Select(g => g.Codepoint.ToString("X4", CultureInfo.InvariantCulture) + (g.Face < 0 ? "!" : "")));
}
