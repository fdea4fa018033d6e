/*
 * Lays out downloaded packages on disk and checks how WebToonPackage, WebToonPart and the WebToon
 * record read them: part order, images, credits and the difference between absent and damaged.
 * Tests call AddPart to create folders first, then read the page, since reading looks at the disk
 * as it is then. The host supplies the data folder and is disposed after each test.
 */
using Orbelin.WebToon;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

public sealed class WebToonPackageTests : IDisposable
{
    private const string ContentId = "wt-test";
    // The records find the downloads root through the engine's persistent data folder, the host's own.
    private readonly TestHost _t = new(64, 64);

    private string Data => _t.DataFolder;

    /// <summary>
    /// The content id appears twice on the way to the parts: the package folder holds a folder of
    /// the same name, and "Parts" and the credits lie inside that.
    /// </summary>
    private string PackageFolder => Path.Combine(Data, "Resources", ContentId);
    private string ContentRoot => Path.Combine(PackageFolder, ContentId);

    /// <summary>
    /// A part's document is named after its folder. Credits are passed with an empty folder name,
    /// so their files go straight into the container and the document is Credits.json. Image files
    /// hold a single byte, as only their names matter here, and the JSON repeats the folder name so
    /// a test can tell whose document it got.
    /// </summary>
    private void AddPart(string container, string folder, bool withDocument = true, params string[] files)
    {
        var path = Path.Combine(ContentRoot, container, folder);
        Directory.CreateDirectory(path);
        var documentName = container == WebToonPackage.CREDITS_FOLDER ? "Credits" : folder;
        if (withDocument) File.WriteAllText(Path.Combine(path, documentName + ".json"), $"{{\"models\":[],\"part\":\"{folder}\"}}");
        foreach (var file in files) File.WriteAllBytes(Path.Combine(path, file), [1]);
    }

    /// <summary>
    /// A name without a usable number gets int.MaxValue, which sorts it last. That includes a
    /// number too large for an int and a digit outside 0 to 9, while "Part03b" stops at the letter
    /// and gives 3.
    /// </summary>
    [Theory]
    [InlineData("Part1", 1)]
    [InlineData("Part12", 12)]
    [InlineData("Part03b", 3)]
    [InlineData("PartPart7", 7)]
    [InlineData("Part 1", int.MaxValue)]
    [InlineData("Intro", int.MaxValue)]
    [InlineData("Credits", int.MaxValue)]
    [InlineData("Part99999999999", int.MaxValue)]
    [InlineData("Part٣", int.MaxValue)]
    public void The_part_index_comes_from_the_leading_digits_after_Part(string folder, int index) =>
        Assert.Equal(index, WebToonPart.IndexOf(folder));

    [Fact]
    public void Parts_open_in_number_order_with_unnumbered_ones_last()
    {
        AddPart("Parts", "Part10");
        AddPart("Parts", "Intro");
        AddPart("Parts", "Part2");
        AddPart("Parts", "Part1");
        // Part3 has no document, so it must be missing from the list below.
        AddPart("Parts", "Part3", withDocument: false);
        var page = WebToonPackage.ReadPage(PackageFolder, ContentId, "Título", out var problem)!;
        Assert.Null(problem);
        page.Setup();
        Assert.Equal(["Part1", "Part2", "Part10", "Intro"], page.Parts.Select(p => p.Name));
        Assert.Equal("Título", page.Title);
        // Index 2 is the third part in sorted order, Part10; sorting as text would have put it
        // before Part2.
        Assert.Contains("\"Part10\"", page.GetPart(2)!.GetJson());
        Assert.False(page.HasCredits());
        // An index past the end gives the credits, and null here because there are none.
        Assert.Null(page.GetPart(page.Size()));
    }

    [Fact]
    public void Only_lower_case_png_files_are_images_of_the_part()
    {
        // The bare ".png" has no name in front of its extension and is left out too.
        AddPart("Parts", "Part1", true, "flower.png", "TREE.PNG", "notes.txt", "sky.png.bak", ".png");
        var part = WebToonPackage.ReadPage(PackageFolder, ContentId, "", out _)!.GetPart(0)!;
        Assert.Equal(["flower"], part.Textures.Keys);
        // GetSprite returns the path of the file, not a loaded picture.
        Assert.Equal(Path.Combine(ContentRoot, "Parts", "Part1", "flower.png"), part.GetSprite("flower"));
        Assert.Throws<KeyNotFoundException>(() => part.GetSprite("TREE"));
    }

    [Fact]
    public void Any_index_outside_the_parts_gives_the_credits()
    {
        AddPart("Parts", "Part1");
        AddPart("Parts", "Part2");
        AddPart(WebToonPackage.CREDITS_FOLDER, "", true, "thanks.png");
        var page = WebToonPackage.ReadPage(PackageFolder, ContentId, "", out _)!;
        page.Setup();
        Assert.True(page.HasCredits());
        var credits = page.GetPart(page.Size());
        Assert.Equal("Credits", credits!.Name);
        Assert.Same(credits, page.GetPart(-1));
        Assert.Equal("Part2", page.GetPart(1)!.Name);
        Assert.Equal(["thanks"], credits.Textures.Keys);
    }

    [Fact]
    public void A_credits_folder_without_its_document_is_no_credits()
    {
        AddPart("Parts", "Part1");
        AddPart(WebToonPackage.CREDITS_FOLDER, "", withDocument: false, "thanks.png");
        Assert.False(WebToonPackage.ReadPage(PackageFolder, ContentId, "", out _)!.HasCredits());
    }

    /// <summary>
    /// Both absent and damaged packages give null, so the problem text tells them apart: it stays
    /// null when nothing was downloaded and names the missing folder when the package is damaged.
    /// </summary>
    [Fact]
    public void GetWebToonData_tells_not_downloaded_damaged_and_readable_packages_apart()
    {
        var record = new Core.BackEnd.WebToon { content_id = ContentId, subtitle = "A Grande Aventura" };
        Assert.Null(record.GetWebToonData(out var problem));
        Assert.Null(problem);

        // A package folder without its "Parts" folder is damaged: a failure to show, not a crash.
        Directory.CreateDirectory(ContentRoot);
        Assert.Null(record.GetWebToonData(out problem));
        Assert.Contains("\"Parts\"", problem);
        Assert.Null(record.GetWebToonData());

        AddPart("Parts", "Part1");
        var page = record.GetWebToonData(out problem);
        Assert.Null(problem);
        Assert.Equal("A Grande Aventura", page!.Title);
        Assert.Equal(1, page.Size());
    }

    [Fact]
    public void A_record_whose_content_id_leaves_the_downloads_root_reads_nothing()
    {
        // From the downloads root, ".." leads to the data folder, so a "Parts" folder is placed
        // there. The record must still come back as if nothing was downloaded.
        Directory.CreateDirectory(Path.Combine(Data, "Parts"));
        var record = new Core.BackEnd.WebToon { content_id = "..", subtitle = "x" };
        Assert.Null(record.GetWebToonData(out var problem));
        Assert.Null(problem);
    }

    public void Dispose() => _t.Dispose();
}
