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
        using var host = new DesktopHost(options);
        return host.Run();
    }
}
