using System.Text.Json.Serialization;
using Quilbyland.Engine;

namespace Vandril.Quilby.Core.BackEnd;

/// <summary>
/// The envelope of every list answer: the total <c>count</c>, the absolute address of the <c>next</c>
/// page (null or empty on the last), the <c>previous</c> page, and this page's <c>results</c>. A null
/// entry among the results is no item: it is dropped as the answer is read, with a warning.
/// </summary>
public abstract class Feed<T> : IJsonOnDeserialized
{
    public int count;
    public string? next;
    public string? previous;
    public List<T> results = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        var dropped = results?.RemoveAll(item => item is null) ?? 0;
        if (dropped > 0) Log.Warning($"[Feed] A {typeof(T).Name} list answer held {dropped} empty entries (null); skipped.");
    }
}
