using Quilbyland.Engine;
using Quilbyland.Fuzz;
using SharpFuzz;

// quilbyland-fuzz TARGET: one fuzzing target, fed by afl-fuzz through SharpFuzz (see fuzz/run).
if (args.Length != 1 || !FuzzTargets.All.TryGetValue(args[0], out var target))
{
    Console.Error.WriteLine($"Usage: Quilbyland.Fuzz {string.Join("|", FuzzTargets.All.Keys)}");
    return 2;
}
// Instrumented code may only run once the fuzzer has set up its coverage map, inside the run.
Fuzzer.OutOfProcess.Run(input =>
{
    Log.ConsoleEnabled = false;
    target(input);
});
return 0;
