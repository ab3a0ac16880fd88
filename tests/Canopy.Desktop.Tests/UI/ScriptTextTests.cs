using Canopy.Desktop.UI;

namespace Canopy.Desktop.Tests.UI;

/// <summary>Text laid out for drawing with the machine's real fonts (.ci/run installs DejaVu and Droid Sans Fallback).</summary>
public sealed class ScriptTextTests : IDisposable
{
    private readonly FontFaces faces = new(FontCache.FindSystemFont() ?? throw new InvalidOperationException("no TrueType font installed"));

    public void Dispose() => faces.Dispose();

    private static int[] Codepoints(string s) => [.. s.EnumerateRunes().Select(r => r.Value)];

    private int[] Drawn(string text) => [.. new ScriptText(faces).Layout(text).Select(g => g.Codepoint)];

    [Fact]
    public void Hebrew_reads_right_to_left_and_a_latin_word_keeps_its_own_order_beside_it()
    {
        Assert.Equal(Codepoints("םולש"), Drawn("שלום"));
        Assert.Equal(Codepoints("Kiri םולש"), Drawn("Kiri שלום"));
        // A line that starts in Hebrew puts its first word on the right.
        Assert.Equal(Codepoints("Kiri םולש"), Drawn("שלום Kiri"));
        Assert.Equal(Codepoints("Kiri 42"), Drawn("Kiri 42"));
    }

    [Fact]
    public void Arabic_letters_are_joined_into_their_connected_forms_in_reading_order()
    {
        var drawn = new ScriptText(faces).Layout("سلام");
        Assert.All(drawn, g => Assert.True(g.Face >= 0));
        // Drawn left to right: meem standing alone (alef never joins to its left), lam and alef joined
        // into one ligature, seen in its initial form.
        Assert.Equal(3, drawn.Count);
        Assert.Contains(drawn[0].Codepoint, new[] { 0x0645, 0xFEE1 });
        Assert.Equal([0xFEFC, 0xFEB3], drawn.Skip(1).Select(g => g.Codepoint));
        // A letter inside a word takes its joined form: beh between two letters is medial.
        Assert.Contains(0xFE92, new ScriptText(faces).Layout("سبب").Select(g => g.Codepoint));
    }

    [Fact]
    public void A_character_the_main_face_lacks_comes_from_a_face_fontconfig_names()
    {
        var face = faces.FaceFor('中');
        Assert.True(face > 0, "a second face for Chinese");
        Assert.True(faces.Has(face, '中'));
        Assert.NotEqual(faces.PathOf(0), faces.PathOf(face));
        Assert.Equal(0, faces.FaceFor('K'));
    }

    [Fact]
    public void A_character_no_face_has_is_marked_for_a_box_never_replaced()
    {
        using var none = new FontFaces(FontCache.FindSystemFont()!, _ => null);
        var drawn = new ScriptText(none).Layout("a🦜b");
        Assert.Equal([('a', 0), (0x1F99C, -1), ('b', 0)], drawn.Select(g => (g.Codepoint, g.Face)));
    }
}
