using Quilbyland.Engine;

namespace Vandril.Corvex.Tests;

/// <summary>
/// The tests that change what <see cref="Application"/> keeps for the whole process: the platform the app
/// is told it runs on and the persistent data folder. They run one after another; every other test runs
/// beside them and reads neither. Each of them sets the facts after making its engine, so once the engine
/// keeps them per engine this collection and its uses can simply go.
/// </summary>
[CollectionDefinition(Name)]
public sealed class ApplicationFacts
{
    public const string Name = "Application facts";
}
