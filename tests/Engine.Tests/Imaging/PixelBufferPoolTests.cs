/*
 * Follows pixel buffers as they pass between PixelBufferPool, ImageCodec and Texture2D. A decode
 * rents from the pool, the texture holds its buffer while it needs the pixels, and upload without
 * a copy, disposal or a failed decode gives it back. The tests watch this through the pool's
 * counters and by comparing array references.
 */
namespace Quilbyland.Engine.Tests.Imaging;

public sealed class PixelBufferPoolTests
{
    public PixelBufferPoolTests() => Log.ConsoleEnabled = false;

    private static readonly byte[] Page = TestImages.SolidPng(64, 48, 200, 100, 50);

    [Fact]
    public void A_pooled_texture_hands_its_buffer_back_when_uploaded_without_a_copy_and_the_next_decode_reuses_it()
    {
        var pool = new PixelBufferPool();
        const long page = 64 * 48 * 3, scratch = 64 * 48 * 4; // a three-byte page decodes through a four-byte scratch

        Assert.True(ImageCodec.TryDecode(Page, out var first, out _, TextureFormat.RGB24, pool: pool));
        var buffer = first.Pixels!;
        // Only the scratch (12288 bytes) is back by now; the page buffer (9216 bytes) still
        // belongs to the texture.
        Assert.Equal(scratch, pool.KeptBytes);
        first.Readable = false;
        first.MarkUploaded(first.Readable);
        Assert.Null(first.Pixels);
        Assert.Equal(scratch + page, pool.KeptBytes);

        Assert.True(ImageCodec.TryDecode(Page, out var second, out _, TextureFormat.RGB24, pool: pool));
        Assert.Same(buffer, second.Pixels);
        // Each decode rents two buffers, page and scratch. The second decode finds both in the
        // pool, hence four rented and two reused.
        Assert.Equal((4, 2, scratch), (pool.Rented, pool.Reused, pool.KeptBytes));
        Assert.Equal(new byte[] { 200, 100, 50 }, second.Pixels![^3..]);

        // A readable texture keeps its pixels past the upload; disposing it gives them back.
        second.MarkUploaded(keepCpuCopy: true);
        Assert.Equal(scratch, pool.KeptBytes);
        second.Dispose();
        // This texture gave up its buffer at upload, so disposing it must not add the same buffer
        // again.
        first.Dispose();
        Assert.Equal(scratch + page, pool.KeptBytes);
    }

    [Theory]
    [InlineData("cancelled")]
    [InlineData("damaged")]
    public void A_decode_that_does_not_finish_hands_its_buffer_back(string how)
    {
        var pool = new PixelBufferPool();
        using var cancel = new CancellationTokenSource();
        var data = Page;
        if (how == "cancelled") cancel.Cancel();
        else data = Page[..(Page.Length / 2)]; // the picture's data cut short
        var liveBefore = Texture2D.LiveCount;

        if (how == "cancelled")
            Assert.ThrowsAny<OperationCanceledException>(() => ImageCodec.TryDecode(data, out _, out _, pool: pool, cancel: cancel.Token));
        else
            Assert.False(ImageCodec.TryDecode(data, out _, out _, pool: pool));

        // No format is passed, and the single rental of 64 * 48 * 4 bytes shows that this decode
        // needs no separate scratch.
        Assert.Equal((1L, 1L, 64L * 48 * 4), (pool.Rented, pool.Returned, pool.KeptBytes));
        Assert.Equal(liveBefore, Texture2D.LiveCount);
    }

    [Fact]
    public void The_pool_keeps_within_its_cap_letting_the_longest_kept_go()
    {
        var pool = new PixelBufferPool(maxKeptBytes: 250);
        var (a, b, c) = (pool.Rent(100), pool.Rent(100), pool.Rent(100));
        pool.Return(a);
        // With the cap at 250, two buffers fit (200). Returning c would make 300, so a, kept
        // longest, is let go.
        pool.Return(b);
        pool.Return(c);
        pool.Return(new byte[400]); // larger than the whole cap: not kept

        Assert.Equal(200, pool.KeptBytes);
        // The most recently returned buffer comes out first. Once c and b are out the pool is
        // empty, and the third rental has to be a new array.
        Assert.Same(c, pool.Rent(100));
        Assert.Same(b, pool.Rent(100));
        Assert.NotSame(a, pool.Rent(100));
        Assert.Equal(0, pool.KeptBytes);
    }
}
