/*
 * Asks an ImageDownloadHandle in a canvas scene to load a local file of 1000 MiB and checks that
 * the load is refused with a warning, leaving the image without a sprite and the handle without
 * textures.
 */
using Orbelin.WebToon.Screen;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

public sealed class ImageDownloadHandleTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("quilby-handle-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_picture_file_far_larger_than_a_picture_is_not_read_and_its_element_stays_transparent()
    {
        var path = Path.Combine(_folder, "huge.png");
        // Sparse: nothing on the disk, but 1000 MiB in memory if it were read whole.
        using (var huge = File.Create(path)) huge.SetLength(1000L << 20);
        using var host = new TestHost();
        ImageDownloadHandle? handle = null;
        Image? image = null;
        host.LoadCanvasScene("part", canvas =>
        {
            handle = new GameObject("Loader", canvas).AddComponent<ImageDownloadHandle>();
            image = new GameObject("Element", canvas).AddComponent<Image>();
        });

        handle!.Load(image!, path);

        // The refusal must come within the Load call itself, before any frame. The frames that
        // follow give a late result the chance to show up.
        Assert.False(handle.IsBusy);
        host.Frames(3);
        Assert.Equal((null, Color.Clear), (image!.Sprite, image.Color));
        Assert.Empty(handle.Textures);
        Assert.True(host.Log.Contains("more than", LogLevel.Warning));
    }
}
