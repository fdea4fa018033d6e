using Quilbyland.Config;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Content;

namespace Quilbyland.Demo.Http;

/// <summary>
/// What the endpoints answer from. The catalog's addresses include the service's own origin, which is
/// known only once the port is bound, so the content is attached right after start-up.
/// </summary>
internal sealed class DemoState(QuilbySettings settings, int pageSize, FaultKnobs faults)
{
    private ContentService? _content;

    public QuilbySettings Settings { get; } = settings;
    public int PageSize { get; } = pageSize;
    public FaultKnobs Faults { get; } = faults;
    public RequestJournal Requests { get; } = new();
    public volatile bool Development;
    public volatile StoreUpdateOffer? StoreUpdate;

    public ContentService Content => _content ?? throw new InvalidOperationException("The demo service is still starting.");
    public DemoCatalog Catalog => Content.Catalog;

    public void Attach(ContentService content) => _content = content;
}
