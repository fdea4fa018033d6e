/*
 * Checks that SizeCheckedFile.ReadAllBytes treats its limit as inclusive: 0 and 1000 bytes come
 * back intact under a limit of 1000, while 1001 raises an IOException naming both sizes.
 */
namespace Quilbyland.Engine.Tests.Storage;

public sealed class SizeCheckedFileTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilby-sized-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(0, true)]
    [InlineData(1000, true)]
    [InlineData(1001, false)]
    public void A_file_is_read_whole_up_to_its_bound_and_refused_as_unreadable_past_it(int length, bool read)
    {
        var path = Path.Combine(_folder, "page.png");
        // The cast wraps at 256, so the content repeats 0 to 255 and a short or shifted read
        // shows.
        var bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        if (read) Assert.Equal(bytes, SizeCheckedFile.ReadAllBytes(path, maxBytes: 1000));
        else Assert.Contains("1001 bytes, more than the 1000", Assert.ThrowsAny<IOException>(() => SizeCheckedFile.ReadAllBytes(path, maxBytes: 1000)).Message);
    }
}
