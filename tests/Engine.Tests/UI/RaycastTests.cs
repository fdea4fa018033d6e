/*
 * Checks which graphics a pointer position hits, and in what order, across siblings, canvases,
 * canvas groups and masks. Each test builds overlapping boxes in a headless scene, then asks for
 * the topmost name with HitAt or for the full list with RaycastAll. Several tests then change one
 * setting on the live scene and ask again at the same point, so the changed answer can be traced
 * to that setting.
 */
namespace Quilbyland.Engine.Tests.UI;

public class RaycastTests
{
    // A (200 wide at 0) holds A1 (100 wide at 0); B (100 wide at 80) is A's later sibling; C is not a target.
    private static UiScene Siblings() => new(root =>
    {
        var a = UiScene.ImageBox(root, "A", 0, 0, 200, 200);
        UiScene.ImageBox(a.Transform, "A1", 0, 0, 100, 100);
        UiScene.ImageBox(root, "B", 80, 0, 100, 100);
        UiScene.ImageBox(root, "C", -80, 80, 40, 40).RaycastTarget = false;
        UiScene.ImageBox(root, "Hidden", -80, -80, 40, 40).GameObject.SetActive(false);
    });

    /// <summary>
    /// A spans -100 to 100 across, A1 -50 to 50 and B 30 to 130. So x = 40 lies in all three, while
    /// x = 90 is past A1 but still in B and A.
    /// </summary>
    [Theory]
    [InlineData(40, 0, "B,A1,A")]   // later sibling above earlier, child above parent
    [InlineData(-40, 0, "A1,A")]
    [InlineData(90, 0, "B,A")]
    [InlineData(-80, 80, "A")]     // not a raycast target
    [InlineData(-80, -80, "A")]    // inactive
    [InlineData(300, 0, "")]
    public void Topmost_first_in_reverse_drawing_order(float x, float y, string expected)
    {
        using var ui = Siblings();
        Assert.Equal(expected, string.Join(",", ui.Events.RaycastAll(UiScene.At(x, y)).Select(g => g.GameObject.Name)));
        // Splitting an empty string gives one empty item, which fails the length pattern, so a
        // miss expects null from HitAt.
        Assert.Equal(expected.Split(',')[0] is { Length: > 0 } top ? top : null, ui.HitAt(x, y));
    }

    [Fact]
    public void Later_canvases_are_above_unless_their_raycaster_is_off_or_missing_and_sorting_order_wins()
    {
        using var ui = new UiScene(root => UiScene.ImageBox(root, "Below", 0, 0, 200, 200));
        GraphicRaycaster? overlayRaycaster = null;
        Canvas? overlay = null;
        ui.Test.Engine.Scenes.Register("Overlay", _ =>
        {
            var root = new GameObject("OverlayCanvas");
            overlay = root.AddComponent<Canvas>();
            overlayRaycaster = root.AddComponent<GraphicRaycaster>();
            UiScene.ImageBox(root.Transform, "Above", 0, 0, 100, 100);
        });
        ui.Test.Engine.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        // The additive scene must be loaded before the checks, since its callback assigns overlay
        // and overlayRaycaster.
        ui.Frame();

        Assert.Equal("Above", ui.HitAt(0, 0));
        // Above ends at 50 and Below at 100, so 80 hits only the lower canvas.
        Assert.Equal("Below", ui.HitAt(80, 0));

        overlayRaycaster!.Enabled = false;
        Assert.Equal("Below", ui.HitAt(0, 0));

        Component.Destroy(overlayRaycaster);
        ui.Frame();
        // Confirms the raycaster is really gone, so the next check covers a missing one and not
        // the disabled one again.
        Assert.Null(overlay!.GetComponent<GraphicRaycaster>());
        Assert.Equal("Below", ui.HitAt(0, 0));

        // With a working raycaster back, the overlay would win again, so only the sorting order
        // can put Below first.
        overlay.AddComponent<GraphicRaycaster>();
        ui.Canvas.SortingOrder = 1;
        Assert.Equal("Below", ui.HitAt(0, 0));
        Assert.Equal("Below,Above", string.Join(",", ui.Events.RaycastAll(UiScene.At(0, 0)).Select(g => g.GameObject.Name)));
    }

    [Fact]
    public void Groups_that_do_not_block_let_pointers_through_unless_a_group_below_ignores_them()
    {
        CanvasGroup? group = null;
        using var ui = new UiScene(root =>
        {
            UiScene.ImageBox(root, "Back", 0, 0, 400, 400);
            var panel = UiScene.ImageBox(root, "Panel", 0, 0, 300, 300);
            group = panel.AddComponent<CanvasGroup>();
            group.BlocksRaycasts = false;
            UiScene.ImageBox(panel.Transform, "Inside", -100, 0, 50, 50);
            var own = UiScene.ImageBox(panel.Transform, "OwnGroup", 100, 0, 50, 50);
            var ownGroup = own.AddComponent<CanvasGroup>();
            ownGroup.IgnoreParentGroups = true;
        });

        // The panel and Inside both let the pointer through to Back; OwnGroup ignores the parent
        // group and is still hit.
        Assert.Equal("Back", ui.HitAt(0, 0));
        Assert.Equal("Back", ui.HitAt(-100, 0));
        Assert.Equal("OwnGroup", ui.HitAt(100, 0));

        group!.BlocksRaycasts = true;
        Assert.Equal("Panel", ui.HitAt(0, 0));
        Assert.Equal("Inside", ui.HitAt(-100, 0));

        // A disabled group has no say, so turning blocking off on it changes nothing and Inside
        // stays hit.
        group.Enabled = false;
        group.BlocksRaycasts = false;
        Assert.Equal("Inside", ui.HitAt(-100, 0));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Masked_children_are_hit_only_inside_the_mask(bool stencil)
    {
        Image? maskGraphic = null;
        using var ui = new UiScene(root =>
        {
            UiScene.ImageBox(root, "Back", 0, 0, 600, 600);
            maskGraphic = UiScene.ImageBox(root, "Viewport", 0, 0, 100, 100);
            if (stencil) maskGraphic.AddComponent<Mask>();
            else maskGraphic.AddComponent<RectMask2D>();
            // Content reaches 150 to each side but the viewport only 50: x = 20 is in both, x =
            // 120 only in the masked part.
            UiScene.ImageBox(maskGraphic.Transform, "Content", 0, 0, 300, 100);
        });

        Assert.Equal("Content", ui.HitAt(20, 0));
        Assert.Equal("Back", ui.HitAt(120, 0));

        // A stencil mask without an active graphic masks nothing; a rect mask does not need one.
        maskGraphic!.Enabled = false;
        Assert.Equal(stencil ? "Content" : "Back", ui.HitAt(120, 0));
    }
}
