/*
 * Carries the search tab's objects to SearchSceneController, whose OnCreate reads them all but
 * Root, so its parts field must be set before that runs.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Search;

/// <summary>The pieces of the search tab that its controller drives.</summary>
public sealed class SearchParts
{
    public required GameObject Root { get; init; }
    public required InputField Field { get; init; }
    public required Button ClearButton { get; init; }
    public required Image ClearImage { get; init; }
    public required SearchListAdapter List { get; init; }
    /// <summary>
    /// Show activates whichever of Prompt, TooShort and NoResults equals its argument, so these
    /// must be three distinct objects; Loading is switched separately.
    /// </summary>
    public required GameObject Prompt { get; init; }
    public required GameObject TooShort { get; init; }
    public required GameObject NoResults { get; init; }
    public required GameObject Loading { get; init; }
}
