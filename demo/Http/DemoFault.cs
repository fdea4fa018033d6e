namespace Quilbyland.Demo.Http;

/// <summary>
/// A fault to inject into the answers of one path, for tests of failure handling. Several knobs may be
/// combined; <see cref="Times"/> limits how many requests it applies to (null: until cleared).
/// </summary>
public sealed record DemoFault
{
    /// <summary>Delay before the answer starts.</summary>
    public TimeSpan Latency { get; init; }

    /// <summary>Answer with this HTTP status (and a JSON error body) instead of the real answer.</summary>
    public int? Status { get; init; }

    /// <summary>Answer 200 with a body that is not JSON.</summary>
    public bool NotJson { get; init; }

    /// <summary>Answer 200 with this JSON text instead of the real answer (for clients' handling of odd answers).</summary>
    public string? Body { get; init; }

    /// <summary>Announce the full length but send only the first half of the body, then close the connection.</summary>
    public bool CutShort { get; init; }

    /// <summary>Send this many bytes of the body, then stall until the client gives up or <see cref="StallLimit"/> passes.</summary>
    public long? StallAfterBytes { get; init; }

    /// <summary>How long a stalled transfer waits before the connection is closed.</summary>
    public TimeSpan StallLimit { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Serve the package zipped with a password other than the archive password.</summary>
    public bool WrongPassword { get; init; }

    /// <summary>Serve the package with damaged bytes in its middle.</summary>
    public bool CorruptPackage { get; init; }

    /// <summary>This page of a comic book is missing: its address answers 404 and its package lacks the file.</summary>
    public int? MissingPage { get; init; }

    /// <summary>How many requests the fault applies to before it clears itself; null keeps it until cleared.</summary>
    public int? Times { get; init; }
}
