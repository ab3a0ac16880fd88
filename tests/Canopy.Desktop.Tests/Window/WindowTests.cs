using System.Numerics;
using System.Text.Json;
using Canopy.Desktop.Tests.Hosting;
using Raylib_cs;

namespace Canopy.Desktop.Tests.Window;

/// <summary>The real program in a real window (software OpenGL under a virtual X server), checked through its screenshots.</summary>
public sealed class WindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>, IDisposable
{
    private readonly TempFolders folders = new();

    public void Dispose() => folders.Dispose();

    private CanopyProcess.Result Canopy(params string[] args)
    {
        Assert.True(display.Display is not null, display.Problem);
        return CanopyProcess.Run(args, new Dictionary<string, string?>
        {
            ["DISPLAY"] = display.Display,
            ["XDG_CONFIG_HOME"] = folders.ConfigHome,
        });
    }

    /// <summary>The picture's pixels, read with the same library the game draws with.</summary>
    private static (int Width, int Height, Color[] Pixels) Read(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            Assert.True(image.Width > 0, $"{png} is not a readable PNG");
            var colors = new Color[image.Width * image.Height];
            unsafe
            {
                var data = Raylib.LoadImageColors(image);
                new Span<Color>(data, colors.Length).CopyTo(colors);
                Raylib.UnloadImageColors(data);
            }
            return (image.Width, image.Height, colors);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static Vector3 Mean(Color[] px, int width, int x0, int y0, int x1, int y1)
    {
        var sum = Vector3.Zero;
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                var c = px[y * width + x];
                sum += new Vector3(c.R, c.G, c.B);
            }
        return sum / ((x1 - x0) * (y1 - y0));
    }

    [Fact]
    public void The_demo_valley_is_a_real_picture_with_sky_above_and_land_below()
    {
        var png = Path.Combine(folders.Root, "shots", "valley.png");

        var r = Canopy("--demo", "world", "--screenshot", png, "--at", "1.5", "--data-dir", folders.Data);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var summary = JsonDocument.Parse(r.StdoutLines[^1]).RootElement;
        Assert.True(summary.GetProperty("gameSeconds").GetDouble() >= 1.5);
        var (w, h, px) = Read(png);
        Assert.Equal((1280, 720), (w, h));

        var luminance = px.Select(c => 0.3 * c.R + 0.59 * c.G + 0.11 * c.B).ToArray();
        var mean = luminance.Average();
        var deviation = Math.Sqrt(luminance.Average(l => (l - mean) * (l - mean)));
        Assert.True(deviation > 20, $"the picture is nearly flat (deviation {deviation:0.0})");
        Assert.True(px.Distinct().Count() > 2000, "too few distinct colours for a drawn scene");

        // The strip between the wallet and the objective panels at the top is sky: bright, blue over red.
        var sky = Mean(px, w, 315, 4, 360, 30);
        Assert.True(sky.Z > sky.X + 25 && sky.Z > 150, $"sky strip is {sky}");
        // The strip between the stick and the action button is the camp's grassy knoll: green over red and blue.
        var ground = Mean(px, w, 280, 530, 460, 590);
        Assert.True(ground.Y > ground.X && ground.Y > ground.Z, $"ground strip is {ground}");
    }

    [Fact]
    public void The_control_panel_draws_every_kind_of_control()
    {
        var png = Path.Combine(folders.Root, "panel.png");

        var r = Canopy("--demo", "ui", "--screenshot", png, "--at", "1", "--data-dir", folders.Data);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var (w, h, px) = Read(png);
        Assert.Equal((1280, 720), (w, h));
        // The cream text and the gold ring make up a fair share of a dark green panel.
        var panel = Mean(px, w, 300, 200, 980, 500);
        Assert.True(panel.Y > panel.X, $"panel area is {panel}");
        Assert.True(px.Count(c => c.R > 230 && c.G > 220 && c.B > 190) > 3000, "hardly any light text drawn");
    }
}
