namespace Quilbyland.Storage.Bench;

public static class DownloadBench
{
    public static void Run(string work) => Console.WriteLine("Download: waiting for the demo service.");
}
