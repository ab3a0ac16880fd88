using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Input;

namespace Canopy.Game.Presentation;

/// <summary>
/// F saves the window as "Image" + running number + ".png" in the data folder's screenshots
/// folder, at <see cref="resolutionX"/> times the window size. The number persists across runs.
/// </summary>
public sealed class ScreenShotScript : Component
{
    public const string FolderName = "screenshots";

    public int imageName;
    public int resolutionX = 2;

    protected override void Start() => imageName = Store.ReadInt(ProgressKeys.ImageName, ProgressKeys.ImageNameDefault);

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.F))
            return;
        imageName += 1;
        Store.WriteInt(ProgressKeys.ImageName, imageName);
        Capture("Image" + imageName.ToString(CultureInfo.InvariantCulture) + ".png");
    }

    // A failed capture costs nothing but the picture: the number is spent and play goes on.
    private void Capture(string fileName)
    {
        if (Services.DataFolder is not { } data)
        {
            Log.LogWarning($"screenshot {fileName} not saved: no data folder");
            return;
        }
        string path;
        try
        {
            var folder = Path.Combine(data, FolderName);
            Directory.CreateDirectory(folder);
            path = Path.Combine(folder, fileName);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.LogWarning($"screenshot {fileName} not saved: {ex.Message}");
            return;
        }
        if (!Services.ScreenCapture.TryCapture(path, resolutionX, out var error))
            Log.LogWarning($"screenshot {fileName} not saved: {error}");
    }
}
