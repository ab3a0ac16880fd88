using System.Globalization;

namespace Canopy.Platform.Storage;

/// <summary>Moves a damaged store file, with its log and index files, out of the way.</summary>
internal static class DamagedFile
{
    private static readonly string[] Companions = ["-wal", "-shm", "-journal"];

    /// <summary>Returns the name the file now has.</summary>
    public static string MoveAside(string path, DateTime now)
    {
        var stamp = now.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);
        var aside = path + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = path + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        File.Move(path, aside);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, aside + suffix, overwrite: true);
            }
        }

        return aside;
    }
}
