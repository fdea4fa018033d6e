namespace Quilbyland.Engine.Tests.Storage;

/// <summary>
/// Child-process mode for the crash test: saves the store in a loop, each generation a large payload that can be
/// checked against its generation number, and says on standard output when a save starts and ends.
/// </summary>
internal static class SettingsWriterChild
{
    public const string Mode = "settings-writer";

    /// <summary>Big enough that most of the child's time is spent inside Save.</summary>
    private const int PayloadLength = 2_000_000;

    public static string Payload(int generation) =>
        $"{generation}:" + new string((char)('a' + generation % 26), PayloadLength);

    public static int Run(string folder)
    {
        var store = new SettingsStore(folder);
        var generation = store.GetInt("generation");
        while (true)
        {
            generation++;
            store.SetInt("generation", generation);
            store.SetString("payload", Payload(generation));
            Console.Out.WriteLine($"saving {generation}");
            if (!store.Save()) return 1;
            Console.Out.WriteLine($"saved {generation}");
        }
    }
}
