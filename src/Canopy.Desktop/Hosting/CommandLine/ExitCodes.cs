namespace Canopy.Desktop.Hosting.CommandLine;

/// <summary>The process exit codes `canopy --help` lists.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int Failed = 1;
    public const int Usage = 2;
    public const int NoDisplay = 3;
    public const int AlreadyRunning = 4;
}
