namespace Quilbyland.Demo.Http;

/// <summary>
/// Faults set per path. A path matches exactly, or by prefix when it ends with "*"
/// ("/comicbooks/qbl-tulia-01/*" covers that book's pages and package). The most recently set
/// matching fault wins. Thread-safe: tests set knobs while the service answers.
/// </summary>
public sealed class FaultKnobs
{
    private sealed class Entry(string pattern, DemoFault fault)
    {
        public string Pattern { get; } = pattern;
        public DemoFault Fault { get; } = fault;
        public int? Remaining { get; set; } = fault.Times;
    }

    private readonly object _lock = new();
    private readonly List<Entry> _entries = [];

    public void Set(string pathPattern, DemoFault fault)
    {
        ArgumentException.ThrowIfNullOrEmpty(pathPattern);
        if (fault.Times is <= 0) throw new ArgumentOutOfRangeException(nameof(fault), "Times must be positive when given.");
        lock (_lock)
        {
            _entries.RemoveAll(e => e.Pattern == pathPattern);
            _entries.Add(new Entry(pathPattern, fault));
        }
    }

    public void Clear(string pathPattern)
    {
        lock (_lock) _entries.RemoveAll(e => e.Pattern == pathPattern);
    }

    public void ClearAll()
    {
        lock (_lock) _entries.Clear();
    }

    /// <summary>The fault for a request path, counting one use of it.</summary>
    internal DemoFault? Take(string path)
    {
        lock (_lock)
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
            {
                var entry = _entries[i];
                if (!Matches(entry.Pattern, path)) continue;
                if (entry.Remaining is { } left)
                {
                    if (left <= 1) _entries.RemoveAt(i);
                    else entry.Remaining = left - 1;
                }
                return entry.Fault;
            }
            return null;
        }
    }

    private static bool Matches(string pattern, string path) =>
        pattern.EndsWith('*') ? path.StartsWith(pattern[..^1], StringComparison.Ordinal) : string.Equals(pattern, path, StringComparison.Ordinal);
}
