namespace Canopy.Desktop.Hosting.Session;

/// <summary>
/// One game per data folder: the first run holds canopy.lock there until it exits (the system
/// lets go of it when a process dies, however it dies), and a second run on the folder is told
/// so instead of writing over the first one's saves.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "canopy.lock";

    // EWOULDBLOCK from the lock on Unix, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = unchecked((int)0x80070020);

    private readonly FileStream? file;

    private DataFolderLock(FileStream? file) => this.file = file;

    /// <summary>
    /// Takes the folder's lock; null when another run holds it. A folder the lock file cannot be
    /// made in (read-only) gives a lock that holds nothing: such a run saves nothing either.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new DataFolderLock(new FileStream(Path.Combine(folder, FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException held) when (held.HResult is WouldBlock or SharingViolation)
        {
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return new DataFolderLock(null);
        }
    }

    public void Dispose() => file?.Dispose();
}
