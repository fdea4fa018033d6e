/*
 * Writes a part folder to the temporary directory, builds its page with a real PartSpriteLoader
 * and checks what each image ended up with. One picture is good; the others are missing,
 * undecodable or too large, and must leave their elements clear without failing the build.
 */
using Orbelin.WebToon;
using Orbelin.WebToon.Document;
using Orbelin.WebToon.Elements;
using Quilbyland.Engine;

namespace Vandril.Quilby.Tests.WebToonEngine;

public sealed class PartSpriteLoaderTests : IDisposable
{
    /// <summary>
    /// The unique folder in the middle keeps runs apart, while the last one must be Part1 to match
    /// the document Part1.json.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quilby-part-" + Guid.NewGuid().ToString("N"), "Part1");

    [Fact]
    public void Images_come_from_the_part_and_a_missing_undecodable_or_oversized_one_is_logged_once_and_stays_transparent()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, "Part1.json"), Doc.Of(Doc.Model(1, -1, ElementType.BG, 1, 1, image: "sky", name: "bg"),
            Doc.Model(2, 1, ElementType.Chat, 0.2f, 1, image: "nothere", name: "a"), Doc.Model(3, 1, ElementType.Chat, 0.2f, 1, image: "nothere", name: "b"),
            Doc.Model(4, 1, ElementType.Chat, 0.2f, 1, image: "broken", name: "c"), Doc.Model(5, 1, ElementType.Chat, 0.2f, 1, image: "huge", name: "d")));
        using (var picture = new Texture2D(4, 6)) File.WriteAllBytes(Path.Combine(_folder, "sky.png"), ImageCodec.EncodePng(picture));
        File.WriteAllBytes(Path.Combine(_folder, "broken.png"), [1, 2, 3]);
        // Sparse: nothing on the disk, but 1000 MiB in memory if it were read whole.
        using (var huge = File.Create(Path.Combine(_folder, "huge.png"))) huge.SetLength(1000L << 20);
        var part = WebToonPackage.CreatePart(_folder)!;

        using var log = Log.Capture();
        using var sprites = new PartSpriteLoader();
        using var rig = new WebToonRig(sprites: sprites);
        // The part has to be set before the build, because elements ask for their images while
        // they are built.
        sprites.SetPart(part);
        Assert.True(rig.Builder.Deserialize(part).Succeeded);

        var sky = rig.Element<BGUIElement>(1).Image;
        Assert.Equal((4f, 6f, Color.White), (sky.Sprite!.Width, sky.Sprite.Height, sky.Color));
        Assert.True(sky.PreserveAspect);
        foreach (var id in new[] { 2, 3, 4, 5 })
            Assert.Equal((null, Color.Clear), (rig.Child(id).Image.Sprite, rig.Child(id).Image.Color));
        // Elements 2 and 3 both ask for this image, so a single entry shows that a repeated
        // failure is not logged again.
        Assert.Single(log.Entries, e => e.Message.Contains("has no image \"nothere\"", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Message.Contains("broken.png cannot be decoded", StringComparison.Ordinal));
        Assert.Single(log.Entries, e => e.Message.Contains("huge.png cannot be read", StringComparison.Ordinal) && e.Message.Contains("more than", StringComparison.Ordinal));

        // Another part releases the images of the last one.
        var texture = sky.Sprite.Texture;
        sprites.SetPart(null);
        Assert.True(texture.IsDisposed);
    }

    public void Dispose()
    {
        // Deletes the unique folder above Part1, which would otherwise be left behind empty.
        var root = Path.GetDirectoryName(_folder)!;
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
    }
}
