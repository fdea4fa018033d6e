using System.Numerics;
using System.Text.Json.Nodes;
using Orbelin.WebToon;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;
using Vandril.Corvex.FileManagement;

namespace Vandril.Quilby.Tests.WebToonEngine;

/// <summary>Every part of a generated demo webtoon, fetched as its package over HTTP and unpacked, builds into the expected tree.</summary>
public sealed class DemoWebToonBuildTests(DemoService demo) : IClassFixture<DemoService>, IDisposable
{
    private const float W = 1080;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quilby-webtoon-" + Guid.NewGuid().ToString("N"));

    private async Task<WebToonPage> Download(Quilbyland.Demo.Catalog.WebToonRecord record)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromMinutes(2) };
        var archive = await http.GetByteArrayAsync(record.PackageUrl);
        var packageFolder = Path.Combine(_folder, record.ContentId);
        Assert.True(ZipUtility.UnzipFile(new MemoryStream(archive), packageFolder, demo.Settings.ArchivePassword, null));
        var page = WebToonPackage.ReadPage(packageFolder, record.ContentId, record.Subtitle, out var problem);
        Assert.Null(problem);
        page!.Setup();
        Assert.Equal(demo.Service.Catalog.WebToonParts(record.ContentId), page.Parts.Select(p => p.Name));
        return page;
    }

    // A key the document leaves out reads as its default.
    private static int IntOf(JsonObject model, string key) => model[key]?.GetValue<int>() ?? -1;

    [Fact]
    public async Task Every_part_of_every_webtoon_builds_its_whole_tree_and_scrolls_end_to_end_without_errors()
    {
        foreach (var record in demo.Service.Catalog.WebToons) BuildAll(await Download(record));
    }

    private static void BuildAll(WebToonPage page)
    {
        using var sprites = new PartSpriteLoader();
        using var rig = new WebToonRig(viewHeight: 1920, sprites: sprites, width: W);
        using var log = Log.Capture();
        var last = page.HasCredits() ? page.Size() : page.Size() - 1;
        for (var index = 0; index <= last; index++)
        {
            var part = page.GetPart(index)!;
            sprites.SetPart(part);
            // As the screen does: a part is stacked with the view at the content's top.
            rig.Viewport.ScrollTo(0);
            var result = rig.Builder.Deserialize(part);
            Assert.True(result.Succeeded, result.Error);

            var models = JsonNode.Parse(part.GetJson())!["models"]!.AsArray().Select(m => m!.AsObject()).ToList();
            Assert.Equal(models.Count, rig.Tree.Elements.Count);
            foreach (var model in models)
            {
                var id = IntOf(model, "Id");
                var element = rig.Tree.GetUiElement(id);
                Assert.Equal($"{model["Name"]?.GetValue<string>()}_{id}", element.GameObject.Name);
                var parent = IntOf(model, "IdParent");
                Assert.Same(parent < 0 ? rig.Content : rig.Tree.GetUiElement(parent).Transform, element.Transform.Parent);
                if (element is ChildUIElement child) Assert.NotNull(child.Owner);
                if (!string.IsNullOrEmpty(model["ImageName"]?.GetValue<string>())) Assert.NotNull(element.Image.Sprite);
            }
            var segments = rig.Tree.Segments;
            // Each segment starts where the one above ends, moved by its own Position.y heights.
            for (var s = 1; s < segments.Count; s++)
            {
                var shift = segments[s].Transform.Size.Y * segments[s].Model!.Position.y;
                var expected = new Vector2(0, segments[s - 1].GetBottomEdgePos().Y + shift);
                Assert.True(Vector2.Distance(expected, segments[s].GetUpperEdgePos()) < 0.5f, $"{part.Name}: segment {s} at {segments[s].GetUpperEdgePos()}");
            }
            Assert.Equal(-segments[^1].GetBottomEdgePos().Y, rig.Tree.PageHeight, 0);

            rig.Tree.CallFirstFrame();
            for (var scroll = 0f; scroll <= rig.Tree.PageHeight; scroll += 120) rig.FrameAt(scroll);
            for (var scroll = rig.Tree.PageHeight; scroll >= 0; scroll -= 480) rig.FrameAt(scroll);
        }
        Assert.DoesNotContain(log.Entries, e => e.Level != LogLevel.Info);
        // Plain children are pooled across the parts: never more than the largest part needs.
        var most = Enumerable.Range(0, last + 1).Max(i => JsonNode.Parse(page.GetPart(i)!.GetJson())!["models"]!.AsArray()
            .Count(m => (m!["ElementType"]?.GetValue<int>() ?? 0) is 0 or 2 or 3 or 4));
        Assert.Equal(most, rig.Builder.ChildList.Elements.Count);
    }

    [Fact]
    public async Task The_first_part_places_its_elements_where_the_page_is_drawn()
    {
        var page = await Download(demo.Service.Catalog.WebToons[0]);
        using var sprites = new PartSpriteLoader();
        using var rig = new WebToonRig(viewHeight: 1920, sprites: sprites, width: W);
        sprites.SetPart(page.GetPart(0));
        Assert.True(rig.Builder.Deserialize(page.GetPart(0)!).Succeeded);
        DynamicUIElement Named(string name) => rig.Tree.Elements.Single(e => e.Model!.Name == name);
        void At(string name, float x, float y) =>
            Assert.True(Vector2.Distance(new Vector2(x, y), Named(name).GetUpperEdgePos()) < 0.5f, $"{name} at {Named(name).GetUpperEdgePos()}");

        // Segments of 1 x 1.5 widths (1080 x 1620) follow one another from the top.
        At("page1", 0, 0);
        At("page2", 0, -1620);
        At("page3", 0, -3240);
        // Balloon "hello": 0.36 widths right of and 0.55 below the first segment's top-left corner.
        At("hello", 0.36f * W, -0.55f * W);
        // The round window sits 0.52 and 0.25 widths into the third segment; the peeking character 0.1 and 0.12 into the window.
        At("window", 0.52f * W, -3240 - 0.25f * W);
        At("peek", 0.62f * W, -3240 - 0.37f * W);
        Assert.IsType<ChildUIElementWithMask>(Named("window"));
        Assert.Same(Named("window").Transform, Named("peek").Transform.Parent);
        // The page ends at the bottom of the third segment.
        Assert.Equal(4860, rig.Tree.PageHeight, 0);
        Assert.Equal(ElementType.None, Named("end").Model!.ElementType);
    }

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }
}
