using Quilbyland.Engine;

namespace Quilbyland.Storage.Bench;

/// <summary>
/// Side-by-side measurements of the storage layer against standard peers, on the same files in the same
/// run: <c>dotnet run -c Release --project bench/Storage.Bench -- [unpack|images|download|all]</c>, and
/// <c>xvfb-run -a dotnet run -c Release --project bench/Storage.Bench -- images-window</c> for GPU uploads.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        Log.ConsoleEnabled = false;
        var what = args.Length > 0 ? args[0] : "all";
        var work = Path.Combine(Path.GetTempPath(), "qb-storage-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(work);
        try
        {
            if (what is "unpack" or "all") UnpackBench.Run(work);
            if (what is "images" or "all") ImageCacheBench.Run(work);
            if (what is "images-window") ImageCacheBench.RunInWindow(work);
            if (what is "download" or "all") DownloadBench.Run(work);
            return 0;
        }
        finally
        {
            Directory.Delete(work, recursive: true);
        }
    }
}
