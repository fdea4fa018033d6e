/*
 * Checks that a file log sink adds to an existing log and that a disk without space costs one
 * console line and no exception. Both tests hand the sink a StringWriter as its console, so that
 * what it reports there can be read back.
 */
namespace Quilbyland.Engine.Tests.Logging;

public sealed class FileLogSinkTests : IDisposable
{
    /// <summary>
    /// The test runner makes a new instance for each test, so each has its own folder.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("quilbyland-log-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private static LogEntry Line(string message) => new(DateTime.UtcNow, LogLevel.Info, message);

    [Fact]
    public void Lines_are_appended_one_per_entry()
    {
        var path = Path.Combine(_folder, "quilbyland.log");
        // A line already in the file shows whether the sink appends or overwrites.
        File.WriteAllText(path, "earlier run\n");
        var console = new StringWriter();

        using (var sink = new FileLogSink(path, console))
        {
            sink.Write(Line("first"));
            sink.Write(new LogEntry(DateTime.UtcNow, LogLevel.Error, "second"));
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        Assert.EndsWith(" Info first", lines[1]);
        Assert.EndsWith(" Error second", lines[2]);
        Assert.Empty(console.ToString());
    }

    [FullDiskFact]
    public void A_log_on_a_full_disk_is_given_up_with_one_line_on_the_console_and_never_throws()
    {
        var console = new StringWriter();
        var sink = new FileLogSink(FullDiskFactAttribute.FullFile, console);

        // Five failing writes, another after Dispose and a second Dispose must together give a
        // single notice.
        for (var i = 0; i < 5; i++) sink.Write(Line($"line {i}"));
        sink.Dispose();
        sink.Write(Line("after the end"));
        sink.Dispose();

        var told = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var notice = Assert.Single(told);
        Assert.Contains(FullDiskFactAttribute.FullFile, notice);
        Assert.Contains("cannot be written", notice);
    }
}
