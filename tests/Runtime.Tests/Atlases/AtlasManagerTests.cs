/*
 * Checks how AtlasManager picks between a main atlas and its variant, and how a SpriteAtlasManager
 * request reaches the picked one. The first two tests hand figures straight to ChooseAtlasType;
 * the last goes through a live component on the 720 x 1280 host. The chosen type is static state,
 * so the constructor and Dispose both put it back to Uninitialized, which keeps one test's choice
 * out of the next.
 */
using Quilbyland.Engine;
using Vandril.Corvex.Atlases;

namespace Vandril.Corvex.Tests.Atlases;

public sealed class AtlasManagerTests : IDisposable
{
    private readonly TestHost _t = new(720, 1280);
    private readonly LogCapture _log = Log.Capture();

    public AtlasManagerTests() => AtlasManager.atlasType = AtlasType.Uninitialized;

    public void Dispose()
    {
        AtlasManager.atlasType = AtlasType.Uninitialized;
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Only the second row clears every threshold. The others lower the screen size, the system
    /// figure, the graphics figure or just the height, and one low figure is enough for Variant.
    /// </summary>
    [Theory]
    [InlineData(4096, 1024, 720, 1280, AtlasType.Variant)]
    [InlineData(4096, 1024, 1080, 2400, AtlasType.Main)]
    [InlineData(1536, 1024, 1080, 2400, AtlasType.Variant)]
    [InlineData(4096, 512, 1080, 2400, AtlasType.Variant)]
    [InlineData(4096, 1024, 1080, 720, AtlasType.Variant)]
    public void The_reduced_atlas_is_chosen_when_any_figure_is_at_or_below_its_threshold(int system, int graphics, int width, int height, AtlasType expected) =>
        Assert.Equal(expected, AtlasManager.ChooseAtlasType(new AtlasSettings(), system, graphics, width, height));

    /// <summary>
    /// These are the figures of the first row above, which gave Variant; with the screen test off,
    /// nothing else is low and Main wins.
    /// </summary>
    [Fact]
    public void A_test_that_is_switched_off_does_not_count() =>
        Assert.Equal(AtlasType.Main, AtlasManager.ChooseAtlasType(new AtlasSettings { basedInScreenSize = false }, 4096, 1024, 720, 1280));

    [Fact]
    public void A_request_is_answered_with_the_variant_on_a_small_screen_and_an_unknown_tag_fails_by_name()
    {
        var main = new SpriteAtlas("Icons", []);
        var variant = new SpriteAtlas("Icons@0.5", []);
        var host = new GameObject("Atlases");
        var manager = new AtlasManager { atlasList = new AtlasList { atlasses = [new Atlas { atlasID = "icons", mainAtlas = main, variantAtlas = variant }] } };
        host.AddComponent(manager);

        Assert.Same(variant, SpriteAtlasManager.RequestAtlas("Icons"));
        Assert.Equal(AtlasType.Variant, AtlasManager.atlasType);
        Assert.True(_log.Contains("Using Atlas: Variant"));
        var failure = Assert.Throws<InvalidOperationException>(() => SpriteAtlasManager.RequestAtlas("Missing"));
        Assert.Equal("No atlas found with tag: Missing", failure.Message);

        // Once its object is destroyed the manager no longer answers, so the same request gives
        // null instead of an atlas or an exception.
        GameObject.DestroyImmediate(host);
        Assert.Null(SpriteAtlasManager.RequestAtlas("Icons"));
    }
}
