/*
 * Turns the command line into an exit status by one of four ways out: a usage error, help or
 * version, installing the desktop entry, or running the host. The problem check must come first,
 * because missing options are otherwise taken as a request for help or the version.
 */
namespace Quilbyland.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var command = DesktopCommandLine.Parse(args);
        if (command.Problem is { } problem)
        {
            Console.Error.WriteLine($"{problem} {DesktopCommandLine.HelpHint}");
            return ExitCodes.Usage;
        }
        // No options: help or the version was asked for.
        if (command.Options is not { } options) return command.Parsed.Invoke();
        if (options.InstallDesktopEntry) return InstallDesktopEntry();
        using var host = new DesktopHost(options);
        return host.Run();
    }

    private static int InstallDesktopEntry()
    {
        // File and permission errors become a message on stderr and exit status 3; other
        // exceptions leave Main unhandled.
        try
        {
            var entry = DesktopEntry.Install(DesktopEntry.DataHome(Environment.GetEnvironmentVariable), DesktopEntry.Command());
            Console.WriteLine($"Desktop entry written to {entry}, with the icons in the hicolor theme beside it.");
            return ExitCodes.Success;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot write the desktop entry: {e.Message}");
            return ExitCodes.StartFailed;
        }
    }
}
