namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A page of <see cref="ItemsByCharacter"/> records.</summary>
public sealed class ItemsByCharacterFeed : Feed<ItemsByCharacter>;
