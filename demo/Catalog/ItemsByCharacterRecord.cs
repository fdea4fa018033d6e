/*
 * Carries one character's title, images, tags and position as init-only data; an object
 * initializer must set each of them except IsActive, which starts out true.
 */
namespace Quilbyland.Demo.Catalog;

/// <summary>An entry per franchise character, pointing at its comic books.</summary>
public sealed class ItemsByCharacterRecord
{
    public required string Title { get; init; }
    public required string Icon { get; init; }
    public required string BackgroundImage { get; init; }
    public required string ComicBookTag { get; init; }
    public required string FirebaseChannelTag { get; init; }
    public required int Order { get; init; }
    public required string PublishedAt { get; init; }
    public bool IsActive { get; init; } = true;
}
