/*
 * Downloads the zip packages from the shared demo service, unpacks them with the external unzip
 * tool and checks the content against the catalog. Comic books are checked by manifest and page
 * size, webtoons by reading their documents with ElementDocumentReader and gathering statistics
 * over the whole catalog. A last test sets faults on the service to get damaged packages. Each
 * test works in its own temporary folder, which Dispose removes.
 */
using System.Text.Json;
using Quilbyland.Demo.Tests.Support;
using Xunit.Abstractions;

namespace Quilbyland.Demo.Tests;

/// <summary>Packages are real zip files that Info-ZIP opens with the archive password, holding what the readers need.</summary>
public sealed class PackageTests(DemoService demo, ITestOutputHelper output) : IClassFixture<DemoService>, IDisposable
{
    private readonly string _work = Directory.CreateTempSubdirectory("quilbyland-packages-").FullName;

    public void Dispose() => Directory.Delete(_work, recursive: true);

    /// <summary>
    /// Saves the answer under the given name in the work folder and returns the path, since unzip
    /// needs a file. GetByteArrayAsync throws on an error status, so a failed download ends the
    /// test here.
    /// </summary>
    private async Task<string> Download(string url, string name)
    {
        var path = Path.Combine(_work, name);
        await File.WriteAllBytesAsync(path, await demo.Http.GetByteArrayAsync(url));
        return path;
    }

    [UnzipFact]
    public async Task Every_comic_book_package_opens_with_the_password_and_its_manifest_lists_its_pages()
    {
        foreach (var comic in demo.Service.Catalog.ComicBooks)
        {
            var zip = await Download($"{demo.Service.Root}/comicbooks/{comic.ContentId}/{comic.ContentId}.zip", comic.ContentId + ".zip");
            var folder = Path.Combine(_work, comic.ContentId);
            Unzip.Extract(zip, demo.Settings.ArchivePassword, folder);
            var manifest = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "manifest.json"))).RootElement;
            Assert.Equal(["files", "folderPath", "lastViewedPage"], Json.Keys(manifest));
            var files = manifest.GetProperty("files").EnumerateArray().Select(f => f.GetString()!).ToArray();
            Assert.InRange(files.Length, 12, 24);
            Assert.Equal(0, manifest.GetProperty("lastViewedPage").GetInt32());
            // The one additional file is the manifest itself: 12 pages make 13 files. Together
            // with the next check, which opens each listed page, this means that nothing is
            // missing and nothing unlisted is packed.
            Assert.Equal(files.Length + 1, Directory.GetFiles(folder).Length);
            Assert.All(files, f => Assert.Equal((1024, 1512), Png.Size(File.ReadAllBytes(Path.Combine(folder, f)))));
            // Removed after each book, so that the unpacked catalog does not pile up on disk.
            Directory.Delete(folder, recursive: true);
            File.Delete(zip);
        }
    }

    [UnzipFact]
    public async Task Every_webtoon_package_reads_as_documents_that_use_every_element_and_animation_kind_and_together_show_every_variation()
    {
        // Both lists grow over all webtoons, because variations and shapes are judged for the
        // catalog as a whole, while element and animation kinds are required of each webtoon.
        var seen = new List<(string Variation, string Where)>();
        var shapes = new List<string>();
        foreach (var webToon in demo.Service.Catalog.WebToons)
        {
            var zip = await Download(webToon.PackageUrl, webToon.ContentId + ".zip");
            var folder = Path.Combine(_work, webToon.ContentId);
            Unzip.Extract(zip, demo.Settings.ArchivePassword, folder);
            // A webtoon package has a top folder named after its content id, whereas a comic book
            // package unpacks straight into the target.
            var package = ElementDocumentReader.ReadPackage(Path.Combine(folder, webToon.ContentId));
            Assert.True(package.Parts.Count >= 3, $"{webToon.ContentId} has {package.Parts.Count} parts");
            // The parts must match the catalog in number, name and order.
            Assert.Equal(demo.Service.Catalog.WebToonParts(webToon.ContentId), package.Parts.Select(p => p.Folder));
            // Credits are optional and, when present, count as one more document towards the kinds
            // used.
            var summaries = package.Parts.Select(p => p.Summary).Concat(package.Credits is { } credits ? [credits] : []).ToList();
            // Range takes a start and a count, so these are the element types 0 to 6 and, on the
            // next line, the animation types 1 to 6. Equality also rejects a type outside those
            // values.
            Assert.Equal(Enumerable.Range(0, 7), summaries.SelectMany(s => s.ElementTypes).Distinct().Order());
            Assert.Equal(Enumerable.Range(1, 6), summaries.SelectMany(s => s.AnimationTypes).Distinct().Order());
            Assert.Contains(summaries, s => s.UsesSibling);
            Assert.Contains(summaries, s => s.UsesPlayOnAwake);
            Assert.Contains(summaries, s => s.UsesWeights);
            seen.AddRange(package.Variations.Select(v => (v, webToon.ContentId)));
            // Variations of a part are noted with the part's name, those of the package as a whole
            // with the content id alone.
            foreach (var (part, summary) in package.Parts)
                seen.AddRange(summary.Variations.Select(v => (v, $"{webToon.ContentId} {part}")));
            // More than three quarters of the shapes must differ, in whole-number arithmetic: with
            // 30 parts, 30 * 3 / 4 is 22, so at least 23 distinct shapes are needed.
            shapes.AddRange(package.Parts.Select(p => p.Summary.Shape));
            Directory.Delete(folder, recursive: true);
        }

        // Where each variation occurs, for whoever tests a reader on these packages.
        var table = seen.GroupBy(s => s.Variation).ToDictionary(g => g.Key, g => string.Join(", ", g.Select(s => s.Where).Distinct()));
        foreach (var (variation, where) in table.OrderBy(t => t.Key, StringComparer.Ordinal)) output.WriteLine($"{variation}: {where}");
        // Collects all the absent variations first, so that a failure names them together.
        var missing = ElementDocumentReader.Variation.All.Where(v => !table.ContainsKey(v)).ToArray();
        Assert.True(missing.Length == 0, "Not in any package: " + string.Join("; ", missing));
        // Parts differ in their structure (element kinds, order and animations) and in their length.
        Assert.True(shapes.Distinct().Count() > shapes.Count * 3 / 4, $"{shapes.Distinct().Count()} shapes among {shapes.Count} parts");
        // The number of comma-separated entries in a shape serves as the part's length, and at
        // least five different lengths must occur.
        Assert.True(shapes.Select(s => s.Split(',').Length).Distinct().Count() >= 5);
    }

    [UnzipFact]
    public async Task Package_faults_give_a_wrong_password_a_corrupt_archive_and_a_missing_page()
    {
        const string id = "qbl-grunfo-02";
        var address = $"{demo.Service.Root}/comicbooks/{id}/{id}.zip";
        var password = demo.Settings.ArchivePassword;
        try
        {
            // Times = 1 limits the fault to a single answer, which the download below uses up.
            demo.Service.Faults.Set($"/comicbooks/{id}/{id}.zip", new Http.DemoFault { WrongPassword = true, Times = 1 });
            var wrong = await Download(address, "wrong.zip");
            Assert.NotEqual(0, Unzip.Run("-t", "-P", password, wrong).exitCode);

            demo.Service.Faults.Set($"/comicbooks/{id}/{id}.zip", new Http.DemoFault { CorruptPackage = true, Times = 1 });
            var corrupt = await Download(address, "corrupt.zip");
            Assert.NotEqual(0, Unzip.Run("-t", "-P", password, corrupt).exitCode);

            // The pattern covers both the package and its single pages. It has no Times and stays
            // in force for the two requests that follow, until ClearAll.
            demo.Service.Faults.Set($"/comicbooks/{id}/*", new Http.DemoFault { MissingPage = 3 });
            var missing = await Download(address, "missing.zip");
            var folder = Path.Combine(_work, "missing");
            Unzip.Extract(missing, password, folder);
            // The manifest still lists page 3 although its file is absent, so a reader finds the
            // gap only when it opens the page. Page 2 shows that the other files are still there.
            var files = JsonDocument.Parse(File.ReadAllText(Path.Combine(folder, "manifest.json"))).RootElement.GetProperty("files").EnumerateArray().Select(f => f.GetString()).ToArray();
            Assert.Contains("Export.Page.3.png", files);
            Assert.False(File.Exists(Path.Combine(folder, "Export.Page.3.png")));
            Assert.True(File.Exists(Path.Combine(folder, "Export.Page.2.png")));
            using var page = await demo.Http.GetAsync($"{demo.Service.Root}/comicbooks/{id}/Export.Page.3.png");
            Assert.Equal(System.Net.HttpStatusCode.NotFound, page.StatusCode);
        }
        finally
        {
            // The service is shared with the other tests of the class, so faults must go even when
            // an assertion fails.
            demo.Service.Faults.ClearAll();
        }
        // Once cleared, the real package is served again.
        Unzip.Extract(await Download(address, "real.zip"), password, Path.Combine(_work, "real"));
    }
}
