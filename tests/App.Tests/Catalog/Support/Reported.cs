namespace Vandril.Quilby.Tests.Catalog.Support;

/// <summary>Records what an operation reported through its callback pair, and how often.</summary>
internal sealed class Reported<T>
{
    public List<T> Successes { get; } = [];
    public List<(long Code, string Message)> Failures { get; } = [];

    public Action<T> OnSuccess => value => Successes.Add(value);
    public Action<long, string> OnFail => (code, message) => Failures.Add((code, message));

    public bool Any => Successes.Count + Failures.Count > 0;

    /// <summary>The one success; fails the test if anything else was reported.</summary>
    public T Success()
    {
        Assert.Empty(Failures);
        return Assert.Single(Successes);
    }

    /// <summary>The one failure; fails the test if anything else was reported.</summary>
    public (long Code, string Message) Failure()
    {
        Assert.Empty(Successes);
        return Assert.Single(Failures);
    }
}
