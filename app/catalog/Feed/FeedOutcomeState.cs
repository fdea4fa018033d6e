namespace Vandril.Quilby.Core.BackEnd;

/// <summary>How a feed request ended.</summary>
public enum FeedOutcomeState
{
    /// <summary>Still running.</summary>
    Pending,
    /// <summary>An answer was read; <see cref="FeedOutcome{T}.Value"/> holds it.</summary>
    Succeeded,
    /// <summary>The request or the reading of its answer failed; the code and message say why.</summary>
    Failed,
    /// <summary>The transfer ended without finishing (it was stopped); nobody is told.</summary>
    Abandoned,
}
