/*
 * Checks what FileLog promises about its two outputs, a file in the given folder and a writer
 * standing for standard error. Lines for the file are queued, and the tests force them out either
 * by logging an error or by disposing the log, then read the file back through ReadShared. Each
 * test uses its own TempFolder, so line counts start from nothing.
 */
using Canopy.Platform.Diagnostics;
using Canopy.Platform.Tests.Storage;

namespace Canopy.Platform.Tests.Diagnostics;

public sealed class FileLogTests
{
    [Fact]
    public void An_error_is_on_disk_with_every_line_before_it_when_the_call_returns()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using var log = new FileLog(folder.Path, console);

        for (var i = 0; i < 200; i++)
            log.Log("line " + i);
        log.LogWarning("careful");
        log.LogError("broken");

        // The log is still open here, so these lines can only be on disk because LogError waited
        // for the queue to be written.
        var lines = ReadShared(Path.Combine(folder.Path, FileLog.FileName));
        Assert.Equal(202, lines.Length);
        Assert.EndsWith(" line 0", lines[0], StringComparison.Ordinal);
        Assert.EndsWith(" line 199", lines[199], StringComparison.Ordinal);
        Assert.EndsWith(" warning: careful", lines[200], StringComparison.Ordinal);
        Assert.EndsWith(" error: broken", lines[201], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} line 0$", lines[0]);
        Assert.EndsWith("warning: careful\nerror: broken\n", console.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, "warning: careful\nerror: broken\n")]
    [InlineData(true, "tention\nwarning: careful\nerror: broken\n")]
    public void Standard_error_carries_warnings_and_errors_and_the_informational_lines_only_when_verbose(bool verbose, string expected)
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        using (var log = new FileLog(folder.Path, console, verbose))
        {
            log.Log("tention");
            log.LogWarning("careful");
            log.LogError("broken");
        }

        Assert.Equal(expected, console.ToString().ReplaceLineEndings("\n"));
        // The verbose flag affects the console alone; the file receives all three lines in both
        // cases.
        Assert.Equal(3, ReadShared(Path.Combine(folder.Path, FileLog.FileName)).Length);
    }

    [Fact]
    public void Disposing_writes_what_is_queued_and_later_lines_reach_the_console_only()
    {
        using var folder = new TempFolder();
        var console = new StringWriter();
        var log = new FileLog(folder.Path, console);
        log.Log("before");
        log.Dispose();
        // Logging after disposal must not throw. The line goes to the console even though this log
        // is not verbose, which is why "before" is missing there and "after" is not.
        log.Log("after");

        var lines = ReadShared(Path.Combine(folder.Path, FileLog.FileName));
        Assert.Single(lines);
        Assert.EndsWith(" before", lines[0], StringComparison.Ordinal);
        Assert.Equal("after\n", console.ToString().ReplaceLineEndings("\n"));
    }

    [Fact]
    public void Every_line_reaches_the_file_when_standard_error_cannot_be_written()
    {
        using var folder = new TempFolder();
        using (var log = new FileLog(folder.Path, new BrokenWriter()))
        {
            log.Log("one");
            log.LogWarning("two");
            log.LogError("three");
            log.Log("four");
        }

        var lines = ReadShared(Path.Combine(folder.Path, FileLog.FileName));
        // Cuts off the timestamp. The date fills positions 0 to 9 and a space sits at 10, so
        // searching from 11 skips it and finds the space after the milliseconds, at 23, which
        // stays in the slice.
        Assert.Equal([" one", " warning: two", " error: three", " four"], lines.Select(l => l[l.IndexOf(' ', 11)..]));
    }

    /// <summary>Standard error after the terminal has gone.</summary>
    private sealed class BrokenWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write overloads end up here by default, so overriding this and
        /// WriteLine makes the usual ways of writing text fail.
        /// </summary>
        public override void Write(char value) => throw new IOException("Input/output error");

        public override void WriteLine(string? value) => throw new IOException("Input/output error");
    }

    /// <summary>
    /// Opens with FileShare.ReadWrite because a log may still hold the file open for writing; a
    /// stricter share mode could be refused. Dropping empty entries removes the piece after the
    /// final newline, so the array length equals the number of lines written.
    /// </summary>
    private static string[] ReadShared(string path)
    {
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
