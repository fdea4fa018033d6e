/*
 * Starts the app as separate processes against one data directory and judges it by exit codes,
 * output lines and the files it leaves. A test first sets up what the start will meet at the
 * socket path (a live program, a dead socket, a silent listener, a directory), then runs the app
 * with a short script that ends it. The refused link and the URL scheme registration are checked
 * the same way, through a single run. xUnit builds a new instance for each test, so the folder,
 * the data directory and the script file are shared only by processes of the same test.
 */
using System.Net.Sockets;
using Quilbyland.Desktop;

namespace Quilbyland.Window.Tests;

/// <summary>
/// One program per data folder: a second start hands its link to the running one over the local channel,
/// and every way the channel can fail still ends in a normal start. Real processes, temporary folders.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class SingleInstanceTests(DisplayFixture display) : IDisposable
{
    /// <summary>
    /// The socket path lies below this folder, and Linux allows such a path only about 108 bytes,
    /// so a longer prefix leaves less room for the tests that need a working socket.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("qbl-one-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Data => Path.Combine(_folder, "data");

    /// <summary>
    /// Each call overwrites the same steps.txt, so a test may call it again only once the earlier
    /// process no longer needs its script.
    /// </summary>
    private string Script(string text)
    {
        var file = Path.Combine(_folder, "steps.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [DisplayFact]
    public void A_second_start_hands_its_link_to_the_running_window_and_exits_zero()
    {
        // No step here leaves HomeScene, so the wait for ComicBookDetailsScene can only be met by
        // the link that the second start hands over.
        using var first = RunningApp.Start(["--scene", "HomeScene", "--data-dir", Data, "--script",
            Script("wait-scene HomeScene 60\nwait-scene ComicBookDetailsScene 60\nwait 1\nassert-text \"Ler\"")], display.Display);
        // The second start must come after this line is printed, or it could find no running
        // program to hand its link to.
        first.WaitForLine("starting; data in", 60);

        var second = AppRun.Start(["--data-dir", Data, "quilbylandapp://comicbook?fromparam=x&param=qbl-tulia-02"], display.Display, timeoutSeconds: 30);

        Assert.True(second.ExitCode == 0, second.ToString());
        Assert.Contains("the link went to it", second.Output);
        var run = first.WaitForExit(120);
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("A later start handed over a link", run.Output + run.Errors);
    }

    [LinuxFact]
    public void A_socket_left_by_a_killed_program_does_not_stop_the_next_start()
    {
        var socketPath = Path.Combine(Data, SingleInstanceChannel.SocketFileName);
        using (var killed = RunningApp.Start(["--headless", "--script", Script("wait 600"), "--data-dir", Data]))
        {
            killed.WaitForLine("starting; data in", 60);
            Assert.True(File.Exists(socketPath));
        } // killed outright: nothing removes its socket
        // Guards the setup: with the socket gone, the next start would meet an empty place and the
        // test would prove nothing.
        Assert.True(File.Exists(socketPath));

        var run = AppRun.Start(["--headless", "--script", Script("wait 0.5"), "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        // A zero exit is not enough, since a start whose channel is off also exits zero; the
        // output must show that the dead socket was neither taken for a running program nor left
        // blocking the channel.
        Assert.DoesNotContain("already running", run.Output);
        Assert.DoesNotContain("channel is off", run.Output + run.Errors);
    }

    [LinuxFact]
    public void A_running_program_that_does_not_answer_within_two_seconds_leaves_the_start_to_go_on_with_its_link()
    {
        Directory.CreateDirectory(Data);
        using var silent = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        silent.Bind(new UnixDomainSocketEndPoint(Path.Combine(Data, SingleInstanceChannel.SocketFileName)));
        silent.Listen(1); // accepts the connection in the kernel, never reads or answers

        var run = AppRun.Start(["--headless", "--script", Script("wait 0.5"), "--data-dir", Data, "quilbylandapp://comicbook?param=qbl-tulia-01"]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("Starting on its own: the running program did not answer within 2 s", run.Output + run.Errors);
    }

    [LinuxFact]
    public void A_socket_path_too_long_for_the_system_starts_normally_with_a_warning()
    {
        // The two names alone come to 120 characters, past the limit whatever the temporary
        // folder's path is.
        var deep = Path.Combine(_folder, new string('d', 60), new string('e', 60));

        var run = AppRun.Start(["--headless", "--script", Script("wait 0.5"), "--data-dir", deep]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("The channel is off: its socket path is too long", run.Output + run.Errors);
    }

    [LinuxFact]
    public void A_socket_place_that_cannot_be_listened_on_starts_normally_with_a_warning()
    {
        Directory.CreateDirectory(Path.Combine(Data, SingleInstanceChannel.SocketFileName)); // a folder where the socket would go

        var run = AppRun.Start(["--headless", "--script", Script("wait 0.5"), "--data-dir", Data]);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.Contains("The channel is off: cannot listen at", run.Output + run.Errors);
    }

    [Fact]
    public void A_link_of_a_hundred_thousand_characters_is_refused_in_one_line()
    {
        var run = AppRun.Start(["--headless", "--script", Script("wait 0.5"), "--data-dir", Data, "quilbylandapp://comicbook?param=" + new string('a', 100_000)]);

        Assert.Equal(2, run.ExitCode);
        // The text before the run of a's is 32 characters, so the count is 32 + 100,000 = 100,032.
        Assert.Contains("The link is too long (100032 characters, at most 2048).", run.Errors);
    }

    [LinuxFact]
    public void Registering_the_url_scheme_writes_a_desktop_entry_for_the_apps_links_and_says_where()
    {
        var dataHome = Path.Combine(_folder, "xdg-data");

        // XDG_DATA_HOME points into the test's folder, so the entry is written there and not among
        // the user's own applications.
        var run = AppRun.Start(["--register-url-scheme"], environment: new Dictionary<string, string?> { ["XDG_DATA_HOME"] = dataHome });

        Assert.True(run.ExitCode == 0, run.ToString());
        var entry = Path.Combine(dataHome, "applications", DesktopEntry.FileName);
        Assert.Contains($"Wrote {entry} (type x-scheme-handler/quilbylandapp)", run.Output);
        var lines = File.ReadAllLines(entry);
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("MimeType=x-scheme-handler/quilbylandapp;", lines);
        var exec = Assert.Single(lines, l => l.StartsWith("Exec=", StringComparison.Ordinal));
        // The quote closes the quoted path of the program, and %u must stay outside it, where the
        // desktop replaces it with the clicked link.
        Assert.EndsWith("quilbyland.dll\" %u", exec);
    }
}
