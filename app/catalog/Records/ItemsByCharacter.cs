namespace Vandril.Quilby.Core.BackEnd;

/// <summary>A character entry: its icon and background, the tag of its comic books and its push channel.</summary>
public sealed class ItemsByCharacter
{
    public string? title;
    public string? icon;
    public string? background_image;
    public string? comic_book_tag;
    public string? firebase_channel_tag;
    public int order;
    public string? published_at;
    public bool is_active;
}
