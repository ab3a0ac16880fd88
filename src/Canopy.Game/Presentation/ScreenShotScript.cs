using System.Globalization;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Input;
using Canopy.Platform.UI;

namespace Canopy.Game.Presentation;

/// <summary>
/// F saves the window as "Image" + running number + ".png" in the data folder's screenshots
/// folder, at <see cref="resolutionX"/> times the window size. The number persists across runs,
/// and a number whose file is already there is passed over, so no picture is ever overwritten.
/// A short note on screen then says where the picture went.
/// </summary>
public sealed class ScreenShotScript : Component
{
    public const string FolderName = "screenshots";

    public int imageName;
    public int resolutionX = 2;

    /// <summary>The note shown after a capture, and its text; both optional.</summary>
    public SceneObject? Note;
    public TextLabel? NoteText;
    public float NoteSeconds = 3f;

    private string? noteToShow;
    private float noteUntil;

    protected override void Start()
    {
        imageName = Store.ReadInt(ProgressKeys.ImageName, ProgressKeys.ImageNameDefault);
        Note?.SetActive(false);
    }

    protected override void Update()
    {
        UpdateNote();
        if (!Input.GetKeyDown(Key.F))
            return;
        imageName += 1;
        var folder = Folder();
        while (folder is not null && File.Exists(Path.Combine(folder, FileName(imageName))))
            imageName++;
        Store.WriteInt(ProgressKeys.ImageName, imageName);
        Capture(folder, FileName(imageName));
    }

    private static string FileName(int number) => "Image" + number.ToString(CultureInfo.InvariantCulture) + ".png";

    // The note goes up a frame after the request, so it is not in the picture itself, and it
    // counts real time, so it also goes away while the game is paused.
    private void UpdateNote()
    {
        if (noteToShow is not null)
        {
            if (NoteText is not null)
                NoteText.Text = noteToShow;
            Note?.SetActive(true);
            noteUntil = Time.UnscaledNow + NoteSeconds;
            noteToShow = null;
        }
        else if (Note is { ActiveSelf: true } && Time.UnscaledNow >= noteUntil)
        {
            Note.SetActive(false);
        }
    }

    private string? Folder()
    {
        if (Services.DataFolder is not { } data)
            return null;
        try
        {
            var folder = Path.Combine(data, FolderName);
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.LogWarning($"screenshots folder not made: {ex.Message}");
            return null;
        }
    }

    // A failed capture costs nothing but the picture: the number is spent and play goes on.
    private void Capture(string? folder, string fileName)
    {
        if (folder is null)
        {
            Log.LogWarning($"screenshot {fileName} not saved: no screenshots folder");
            return;
        }
        var path = Path.Combine(folder, fileName);
        if (!Services.ScreenCapture.TryCapture(path, resolutionX, out var error))
        {
            Log.LogWarning($"screenshot {fileName} not saved: {error}");
            return;
        }
        Log.Log("screenshot " + path);
        noteToShow = "Screenshot saved: " + ShortPath(path);
    }

    /// <summary>The path as a player reads it: the home folder as "~".</summary>
    private static string ShortPath(string path)
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return home.Length > 1 && path.StartsWith(home + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            ? "~" + path[home.Length..]
            : path;
    }
}
