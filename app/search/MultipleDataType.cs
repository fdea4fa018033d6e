namespace Vandril.Quilby.Search;

/// <summary>The kind of items a row of the search list holds.</summary>
public enum MultipleDataType
{
    None = 0,
    ComicBook = 1,
    Video = 2,
    WebToon = 3,
}
