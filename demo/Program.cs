/*
 * Runs the demo feed service as a console program. The command line is read into an options
 * record, a dictionary of setting overrides and a few locals; the settings are then loaded and the
 * service started. From there the run either writes the sample pictures and ends, or generates the
 * catalog if asked and waits for shutdown. The exit code is 0 after a normal end and 2 when one of
 * the expected exceptions is caught.
 */
using System.Globalization;
using Quilbyland.Config;
using Quilbyland.Demo;

// Runs the demo feed service alone:
//   dotnet run --project demo -- --port 8080 [--seed N] [--page-size N] [--comic-books N] [--development] [--cache-dir DIR]
//                                 [--pregenerate] [--samples DIR] [--quiet] [--store-update CODE:PRIORITY]
//                                 [--<setting> VALUE ...]
// Settings (videoApiKey, archivePassword, ...) come from quilbyland.json, QUILBYLAND_* variables, then here.
var options = new DemoOptions { LogRequests = true, StopOnConsoleSignals = true };
var overrides = new Dictionary<string, string>(StringComparer.Ordinal);
var pregenerate = false;
string? samples = null;
Quilbyland.Demo.Http.StoreUpdateOffer? storeUpdate = null;
try
{
    for (var i = 0; i < args.Length; i++)
    {
        // Moves the loop's own index onto the value, so the next round starts after it. When the
        // value is missing the index stays put and the message names the flag: a final "--port"
        // gives "--port needs a value."
        string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value.");
        int Number() => int.Parse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture);
        switch (args[i])
        {
            case "--port": options = options with { Port = Number() }; break;
            case "--seed": options = options with { Seed = Number() }; break;
            case "--page-size": options = options with { PageSize = Number() }; break;
            case "--comic-books": options = options with { ComicBookCount = Number() }; break;
            case "--cache-dir": options = options with { CacheDirectory = Value() }; break;
            case "--workers": options = options with { MaxGenerationWorkers = Number() }; break;
            case "--development": options = options with { Development = true }; break;
            case "--pregenerate": pregenerate = true; break;
            case "--samples": samples = Value(); break;
            case "--quiet": options = options with { LogRequests = false }; break;
            case "--store-update": storeUpdate = StoreUpdate(Value()); break;
            // Reached only when no fixed flag above matches. A "--" name that is no setting fails
            // the guard and falls through to the unknown-argument error.
            case var flag when flag.StartsWith("--", StringComparison.Ordinal) && QuilbySetting.Find(flag[2..]) != null:
                // Stored under the setting's own key, so a repeated flag replaces its earlier
                // value.
                overrides[QuilbySetting.Find(flag[2..])!.Key] = Value();
                break;
            default: throw new ArgumentException($"Unknown argument {args[i]}.");
        }
    }
    var settings = QuilbySettingsLoader.Load(overrides);
    await using var service = await DemoFeedService.StartAsync(options, settings);
    service.StoreUpdate = storeUpdate;
    Console.WriteLine($"Quilbyland demo feed service on {service.Root} (cache {service.CacheRoot}); Ctrl+C stops it.");
    Console.WriteLine($"Settings: {service.Settings}");
    // Returns before the --pregenerate step, so with both flags only the samples are made; leaving
    // the block disposes the service.
    if (samples != null)
    {
        SampleSheet.Write(service.Catalog, samples);
        Console.WriteLine($"Sample pictures written to {Path.GetFullPath(samples)}.");
        return 0;
    }
    if (pregenerate)
    {
        var started = System.Diagnostics.Stopwatch.StartNew();
        await service.GenerateAllAsync();
        Console.WriteLine($"Whole catalog generated in {started.Elapsed.TotalSeconds:0.0} s.");
    }
    await service.WaitForShutdownAsync();
    return 0;
}
catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or SettingsException or IOException)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

// "10001:5": the store offers version code 10001 at priority 5.
static Quilbyland.Demo.Http.StoreUpdateOffer StoreUpdate(string value)
{
    // NumberStyles.None accepts digits only, so "-1" already fails to parse and the priority needs
    // just an upper check. "10001:6", "0:5" and "10001" are all rejected.
    var parts = value.Split(':');
    if (parts.Length != 2
        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var code) || code < 1
        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var priority) || priority > 5)
        throw new ArgumentException($"--store-update needs CODE:PRIORITY (a version code above 0 and a priority 0 to 5), not \"{value}\".");
    return new(code, priority);
}
