/*
 * Checks how FileTools reads, writes and resolves names below the downloads root, and which names
 * it refuses. xUnit makes a new instance for each test, so each one gets its own TestHost, whose
 * data folder holds the root. The root does not exist at the start, and tests that need it create
 * it directly or by saving a file.
 */
using Vandril.Corvex.FileManagement;

namespace Vandril.Corvex.Tests.FileManagement;

public sealed class FileToolsTests : IDisposable
{
    private readonly TestHost _data = new();

    public void Dispose() => _data.Dispose();

    private string Root => Path.Combine(_data.DataFolder, FileTools.RESOURCES_FOLDER);

    [Fact]
    public void Reading_a_missing_file_or_with_no_downloads_root_yields_empty_text()
    {
        // The first read runs with no root folder at all, the second with an empty one; neither
        // may throw.
        Assert.Equal("", FileTools.ReadJsonFromResources("featured.json"));
        FileTools.CreateResourcesFolder();
        Assert.Equal("", FileTools.ReadJsonFromResources("featured.json"));
        Assert.False(FileTools.FileExists("featured.json"));
    }

    [Fact]
    public void Saving_on_a_first_launch_creates_the_root_and_drops_every_backslash_without_a_byte_order_mark()
    {
        // In a raw literal the backslashes are real characters of the input, so both \/ and \"
        // lose theirs on saving.
        FileTools.SaveTextFile("featured.json", """{"a":"http:\/\/host\/x","q":"say \"hi\""}""");

        var bytes = File.ReadAllBytes(Path.Combine(Root, "featured.json"));
        // 0xEF is the first byte of the UTF-8 byte order mark; the file should start with the
        // opening brace instead.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal("""{"a":"http://host/x","q":"say "hi""}""", FileTools.ReadJsonFromResources("featured.json"));
        Assert.True(FileTools.FileExists("featured.json"));
        // The root must hold just the saved file, so a leftover temporary file would fail here.
        Assert.Equal(["featured.json"], Directory.GetFiles(Root).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_is_not_a_file()
    {
        Directory.CreateDirectory(Path.Combine(Root, "12345"));
        Assert.False(FileTools.FileExists("12345"));
    }

    /// <summary>
    /// The second name goes into "a" and up twice, so it ends beside the root like the first. The
    /// backslash form must be refused on systems where a backslash is an ordinary character too.
    /// </summary>
    [Theory]
    [InlineData("../outside.json")]
    [InlineData("a/../../outside.json")]
    [InlineData("..\\outside.json")]
    [InlineData("/tmp/outside.json")]
    [InlineData("")]
    public void Names_that_lead_outside_are_refused_by_every_operation(string name)
    {
        FileTools.CreateResourcesFolder();
        // Placed one level above the root, just where "../outside.json" leads, so a read or write
        // that escaped would find it.
        File.WriteAllText(Path.Combine(_data.DataFolder, "outside.json"), "secret");

        Assert.False(FileTools.TryGetFilePathFromDownloads(name, out _));
        Assert.Throws<ArgumentException>(() => FileTools.GetFilePathFromDownloads(name));
        Assert.False(FileTools.FileExists(name));
        Assert.Equal("", FileTools.ReadJsonFromResources(name));
        // Saving refuses without throwing, unlike GetFilePathFromDownloads, so only the checks
        // below can show that nothing was written.
        FileTools.SaveTextFile(name, "overwritten");

        Assert.Equal("secret", File.ReadAllText(Path.Combine(_data.DataFolder, "outside.json")));
        // Also catches a refused save that had already created a folder such as "a".
        Assert.Empty(Directory.GetFileSystemEntries(Root));
    }

    [Fact]
    public void Names_with_sub_folders_stay_inside_the_root()
    {
        // The sub folder does not exist yet, so saving has to create it.
        FileTools.SaveTextFile("12345/notes.json", "[]");
        Assert.Equal("[]", FileTools.ReadJsonFromResources("12345/notes.json"));
        Assert.Equal(Path.Combine(Root, "12345", "notes.json"), FileTools.GetFilePathFromDownloads("12345/notes.json"));
    }

    /// <summary>
    /// Dots within a name are fine, but a name made up of one or two dots is a path step and is
    /// refused, as are both separators and the null character.
    /// </summary>
    [Theory]
    [InlineData("qb-0001", true)]
    [InlineData("comicbook.cover.qb-0001.png", true)]
    [InlineData("", false)]
    [InlineData("  ", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("/etc", false)]
    [InlineData("a\0b", false)]
    public void A_resource_name_is_one_plain_segment(string name, bool valid) =>
        Assert.Equal(valid, FileTools.IsValidResourceName(name));

    /// <summary>
    /// The empty case passes the root itself, and "." resolves to it, so both must count as
    /// outside.
    /// </summary>
    [Theory]
    [InlineData("qb-1", true)]
    [InlineData("qb-1/pages/p1.png", true)]
    [InlineData("", false)]
    [InlineData(".", false)]
    [InlineData("..", false)]
    [InlineData("../Resources-other", false)]
    public void Inside_means_strictly_below_the_root(string relative, bool inside) =>
        Assert.Equal(inside, FileTools.IsInsideResources(relative.Length == 0 ? Root : Path.Combine(Root, relative)));

    /// <summary>
    /// The path begins with the root's full text but has no separator after it, so a plain prefix
    /// comparison would wrongly accept it.
    /// </summary>
    [Fact]
    public void A_sibling_folder_whose_name_starts_like_the_root_is_not_inside() =>
        Assert.False(FileTools.IsInsideResources(Root + "Extra" + Path.DirectorySeparatorChar + "x"));
}
