using System.Runtime;

namespace Canopy.Desktop.Hosting;

/// <summary>
/// Keeps a list of the methods this run compiles in the data folder, and has the runtime compile
/// the list of the last run on spare cores from the start. Without it the game's code is
/// compiled one method at a time as it first runs: tens of milliseconds in a level's first frame.
/// </summary>
internal static class JitProfile
{
    public const string FileName = "startup.jitprofile";

    public static void Start(string dataFolder)
    {
        try
        {
            Directory.CreateDirectory(dataFolder);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The store reports an unusable data folder; the game just starts slower.
            return;
        }
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
