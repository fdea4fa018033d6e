using BenchmarkDotNet.Running;

public static class Program
{
    // dotnet run -c Release --project bench/Quilbyland.Bench -- --filter '*Image*'
    public static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
