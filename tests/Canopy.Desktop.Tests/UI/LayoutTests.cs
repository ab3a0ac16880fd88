using System.Numerics;
using Canopy.Desktop.UI;

namespace Canopy.Desktop.Tests.UI;

public class LayoutTests
{
    // Every character is 10 units wide.
    private static float Mono(string s) => s.Length * 10f;

    [Theory]
    [InlineData("fly to the nest", 1000f, new[] { "fly to the nest" })]
    [InlineData("fly to the nest", 80f, new[] { "fly to", "the nest" })]
    [InlineData("one\ntwo three", 1000f, new[] { "one", "two three" })]
    [InlineData("abcdefghij", 40f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("go abcdefghij", 40f, new[] { "go", "abcd", "efgh", "ij" })]
    [InlineData("", 40f, new[] { "" })]
    public void Text_breaks_at_spaces_and_inside_words_only_when_it_must(string text, float width, string[] lines) =>
        Assert.Equal(lines, TextLayout.Wrap(text, width, Mono));

    [Theory]
    // north up: east is right, north is up (screen y down)
    [InlineData(0f, false, 50f, 0f, 0.5f, 0f, false)]
    [InlineData(0f, false, 0f, 50f, 0f, -0.5f, false)]
    // heading up, facing east (yaw 90): what is ahead (east) is up, north is to the left
    [InlineData(90f, true, 50f, 0f, 0f, -0.5f, false)]
    [InlineData(90f, true, 0f, 50f, -0.5f, 0f, false)]
    // beyond the radius: pinned to the rim
    [InlineData(0f, false, 300f, 0f, 1f, 0f, true)]
    public void Markers_sit_where_the_world_puts_them(float yaw, bool headingUp, float dx, float dz, float x, float y, bool clamped)
    {
        var center = new Vector3(10, 4, -20);
        var (offset, pinned) = MinimapLayout.Place(center, yaw, headingUp, 100f, center + new Vector3(dx, 7, dz));
        Assert.Equal(x, offset.X, 4);
        Assert.Equal(y, offset.Y, 4);
        Assert.Equal(clamped, pinned);
    }
}
