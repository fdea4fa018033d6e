using Quilbyland.Engine;

namespace Vandril.Quilby.Search;

/// <summary>Where each kind's rows begin in the current result list; one set per engine, behind the row classes' <c>IndexRef</c>.</summary>
internal sealed class SearchIndexRefs
{
    public int ComicBook, Video, WebToon;

    public static SearchIndexRefs Current => Engine.Current.Context.Get<SearchIndexRefs>();
}
