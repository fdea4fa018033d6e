namespace Vandril.Quilby.Core.BackEnd;

/// <summary>The environment document the feed service hands out at start-up.</summary>
public sealed class EnvVars
{
    /// <summary>True selects the development addresses; false (and every failure) production.</summary>
    public bool development;
}
