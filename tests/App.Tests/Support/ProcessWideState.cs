namespace Vandril.Quilby.Tests;

/// <summary>
/// Test classes that read state the program still keeps once per process rather than once per engine (the
/// persistent data folder and platform of Application, and the app's own statics): they take turns until that
/// state lives in each engine's context. Every other class runs in parallel.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ProcessWideState
{
    public const string Name = "process-wide state";
}
