/*
 * Binds a cell to a record whose picture the demo host does not have, waits for the download to
 * fail, and checks that the cell keeps its placeholder and still answers a press. Build makes one
 * cell for each kind named in Kinds and returns a Shown, whose functions look up the cell and its
 * card when called. That delay is needed for the sample kind, whose cell does not exist until the
 * list's first layout. The test body is therefore the same for all kinds.
 */
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.TextureDownloader;
using Vandril.Quilby.Browse.Details;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Tests.Browse;

/// <summary>Catalog cells whose cover the content host cannot give: they show the placeholder and still work.</summary>
public sealed class FailedCoverTests(DemoService demo) : IClassFixture<DemoService>
{
    // The content host knows no comic book of this id, so each of its pictures answers 404.
    private const string UnknownBook = "qbl-sem-capa-1";

    /// <summary>
    /// These names are the case labels in Build; one without a matching case throws there.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "home row", "brand", "more comic books", "sample" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_cell_whose_cover_fails_keeps_its_record_and_action_and_shows_the_placeholder(string kind)
    {
        using var app = new AppHost(demo);
        var failed = new List<string>();
        // Listening starts before any cell exists, so the failure cannot slip by between the
        // request and the wait.
        TextureDownloader.Instance.OnDownloadFailed += failed.Add;
        var pressed = new List<object>();
        Shown? shown = null;
        app.LoadCanvasScene("Cells", canvas => shown = Build(kind, canvas, pressed.Add), raycaster: true);
        // Cell may give null until the list has made its cell, and CoverFileName is null until a
        // cover is requested; the wait covers both.
        app.Until(() => shown!.Cell()?.CoverFileName != null, "the cell to ask for its cover");
        var cover = shown!.Cell()!.CoverFileName!;
        // The event carries the file name of whichever picture failed, so the wait looks for this
        // cell's own. The frame after it lets the cell react before it is examined.
        app.Until(() => failed.Contains(cover), "the cover to fail", 30);
        app.Frame();

        var (cell, card) = (shown.Cell()!, shown.Card()!);
        Assert.Null(cell.thumbIMG.Texture);
        Assert.Equal(FeedItemCell.PLACEHOLDER_COLOR, cell.thumbIMG.Color);
        Assert.True(cell.placeholderIMG!.GameObject.ActiveInHierarchy);
        app.Tap(card);
        // The list must hold exactly one entry, so the press is neither lost nor reported twice,
        // and it must be the record the cell was bound to.
        Assert.Equal([shown.Record], pressed);
    }

    /// <summary>A cell on the canvas (a list makes its cells at its first layout), the card to press, and what a press gives.</summary>
    private sealed record Shown(Func<FeedItemCell?> Cell, Func<GameObject?> Card, object Record);

    /// <summary>One cell of the kind, bound to a record whose picture is missing.</summary>
    private Shown Build(string kind, RectTransform canvas, Action<object> press)
    {
        // The id alone makes the cover fail, because a comic book's picture addresses are built
        // from it. The other fields are ordinary values, so nothing else about the record is
        // unusual.
        var book = new ComicBook { content_id = UnknownBook, subtitle = "Sem Capa", edition = 1, published_at = "2020-01-01T00:00:00Z" };
        var go = new GameObject("Cell", canvas);
        go.Transform.SizeDelta = new Vector2(300, 440);
        switch (kind)
        {
            case "home row":
            {
                var cell = go.AddComponent<ComicBookCell>();
                var parts = CoverCardLayout.Build(go.Transform, withBadge: true, withPlus: true);
                cell.Attach(parts);
                cell.Setup(book, b => press(b), null);
                return new Shown(() => cell, () => parts.Root, book);
            }
            case "brand":
            {
                // A brand carries its picture's address in the record itself, so here the address
                // points at an image the host does not have.
                var brand = new Brand { id = 7, title = "Sem Foto", thumb_image = demo.Root + "/images/sem-foto.png" };
                var cell = go.AddComponent<BrandCell>();
                var parts = CoverCardLayout.Build(go.Transform, withBadge: false, withPlus: false);
                cell.Attach(parts);
                cell.Setup(brand, b => press(b));
                return new Shown(() => cell, () => parts.Root, brand);
            }
            case "more comic books":
            {
                var cell = go.AddComponent<MoreComicBookNestedCell>();
                var parts = CoverCardLayout.Build(go.Transform, withBadge: true, withPlus: false);
                cell.Attach(parts);
                // The card's parts do not include the title and info labels, so they are made by
                // hand and put in place before Setup binds the record.
                cell._title = BrowseWidgets.Label(new GameObject("Title", go.Transform), "", 40, BrowseStyle.Ink);
                cell._info = BrowseWidgets.Label(new GameObject("Info", go.Transform), "", 30, BrowseStyle.Ink);
                cell.Setup(book, b => press(b), null);
                return new Shown(() => cell, () => parts.Root, book);
            }
            case "sample":
            {
                // A row as the details screen makes it, whose press reports the page's index.
                go.Transform.SizeDelta = new Vector2(1080, 500);
                var row = BrowseRowLayout.Build(go.Transform, "samplesRow", ComicBookDetailsLayout.SampleThumb, null, BrowseStyle.Ink);
                (SampleCell Cell, CoverCardParts Parts)? first = null;
                // The list calls this function when it needs a cell, not at this point. The ??=
                // keeps the first cell and card made, even if the list asks for more.
                row.List.SetTemplate(parent =>
                {
                    var cellGo = new GameObject("SampleCell", parent);
                    var sample = cellGo.AddComponent<SampleCell>();
                    var parts = CoverCardLayout.Build(cellGo.Transform, withBadge: false, withPlus: false);
                    sample.Attach(parts);
                    // The sample's action passes the index of the page and not a record, which is
                    // why this case expects the number 0.
                    sample.rowCellAction = i => press(i);
                    first ??= (sample, parts);
                    return sample;
                });
                var items = new ListItems<SampleImage>();
                row.List.Items = items;
                // A single item is kept, so the only cell has index 0, the value returned as
                // Record below.
                items.SetItems(book.GetSamplesData(true).Take(1).ToList());
                // Both functions read the captured variable on each call: they give null before
                // the first layout and the cell afterwards.
                return new Shown(() => first?.Cell, () => first?.Parts.Root, 0);
            }
            default:
                throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }
}
