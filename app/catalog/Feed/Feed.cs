namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The envelope of every list answer: the total <c>count</c>, the absolute address of the <c>next</c>
/// page (null or empty on the last), the <c>previous</c> page, and this page's <c>results</c>.
/// </summary>
public abstract class Feed<T>
{
    public int count;
    public string? next;
    public string? previous;
    public List<T> results = [];
}
