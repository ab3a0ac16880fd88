/*
 * Runs the built canopy.dll through the dotnet host and returns its exit code with both output
 * streams as text. Run blocks until the child ends or the timeout kills it, so a test reads a
 * finished result. TempFolders gives a test a unique folder whose paths go to the child as
 * arguments or variables, and disposing it deletes the tree.
 */
using System.Diagnostics;

namespace Canopy.Desktop.Tests.Hosting;

/// <summary>Runs the real `canopy` program as a child process, as a player or a script would.</summary>
internal static class CanopyProcess
{
    public sealed record Result(int ExitCode, string Stdout, string Stderr)
    {
        public string[] StdoutLines => Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public static Result Run(IEnumerable<string> args, IDictionary<string, string?>? environment = null, int timeoutSeconds = 120)
    {
        var dll = Path.Combine(AppContext.BaseDirectory, "canopy.dll");
        // An empty variable counts as unset; the bare name is then looked up through PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(dll);
        foreach (var a in args)
            info.ArgumentList.Add(a);
        foreach (var (k, v) in environment ?? new Dictionary<string, string?>())
        {
            // The child starts with a copy of this process's environment, so null is how a caller
            // takes an inherited variable away.
            if (v is null)
                info.Environment.Remove(k);
            else
                info.Environment[k] = v;
        }
        using var p = Process.Start(info)!;
        // A child that reads standard input now meets its end instead of waiting.
        p.StandardInput.Close();
        // Both reads start before the wait, because a child that fills an unread pipe blocks and
        // would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException($"canopy {string.Join(' ', args)} did not end within {timeoutSeconds} s");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>A fresh data and settings folder for one test, removed afterwards.</summary>
public sealed class TempFolders : IDisposable
{
    public TempFolders()
    {
        Root = Path.Combine(Path.GetTempPath(), "canopy-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    /// <summary>
    /// Only a path: the constructor creates Root alone.
    /// </summary>
    public string Data => Path.Combine(Root, "data");

    /// <summary>Stands in for the per-user settings folder, so tests never touch a real one.</summary>
    public string ConfigHome => Path.Combine(Root, "config");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
