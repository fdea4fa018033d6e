/*
 * Checks the draw commands that canvas groups and masks lead to: the alpha of each command, the
 * clip rectangle, and the order of the stencil steps. The tests build a small scene, run a frame,
 * then pick commands by the name of the object they came from.
 */
namespace Quilbyland.Engine.Tests.UI;

public class GroupAndMaskDrawTests
{
    [Fact]
    public void Group_alpha_reaches_every_draw_command_below_and_nested_groups_multiply()
    {
        CanvasGroup? outer = null;
        CanvasGroup? inner = null;
        using var ui = new UiScene(root =>
        {
            var panel = UiScene.ImageBox(root, "Panel", 0, 0, 400, 400);
            outer = panel.AddComponent<CanvasGroup>();
            outer.Alpha = 0.5f;
            var child = UiScene.ImageBox(panel.Transform, "Child", 0, 0, 100, 100, new Color(1, 1, 1, 0.8f));
            inner = child.AddComponent<CanvasGroup>();
            inner.Alpha = 0.5f;
            var label = UiScene.Box(child.Transform, "Label", 0, 0, 100, 50).AddComponent<Text>();
            label.Value = "Olá <color=#00FF00>verde</color>";
            UiScene.ImageBox(root, "Outside", 300, 300, 50, 50);
        });
        ui.Frame();

        // Fails if the object's commands differ in alpha, and also if it drew nothing, so a hidden
        // object has to be checked through the empty command list instead.
        float AlphaOf(string name) => ui.CommandsOf(name).Select(c => c.Color.A).Distinct().Single();
        Assert.Equal(0.5f, AlphaOf("Panel"));          // a group fades its own object's graphic too
        // Its own 0.8 times both groups: 0.8 * 0.5 * 0.5 = 0.2.
        Assert.Equal(0.8f * 0.25f, AlphaOf("Child"), 5);
        Assert.Equal(0.25f, AlphaOf("Label"), 5);      // tagged runs fade with the rest
        Assert.Equal(1f, AlphaOf("Outside"));

        // This cuts off the outer group, leaving the label with the inner 0.5 alone.
        inner!.IgnoreParentGroups = true;
        ui.Frame();
        Assert.Equal(0.5f, AlphaOf("Label"), 5);

        outer!.Alpha = 0f;
        ui.Frame();
        // At alpha 0 the panel sends no commands at all, yet the label beneath it still draws,
        // because its group ignores the parents.
        Assert.Empty(ui.CommandsOf("Panel"));
        Assert.Equal(0.5f, AlphaOf("Label"), 5);
        Assert.Equal(1f, AlphaOf("Outside"));
    }

    [Fact]
    public void A_rect_mask_scissors_its_children_to_its_rectangle()
    {
        using var ui = new UiScene(root =>
        {
            var viewport = UiScene.Box(root, "Viewport", 0, 0, 200, 100);
            viewport.AddComponent<RectMask2D>();
            UiScene.ImageBox(viewport.Transform, "Content", 0, 0, 400, 400);
        });
        ui.Frame();
        var ops = ui.Commands.Where(c => c.Source?.Name is "Viewport" or "Content").ToArray();
        Assert.Equal([DrawOp.PushClip, DrawOp.Quad, DrawOp.PopClip], ops.Select(c => c.Op));
        // The top-left corner of a centred 200 x 100 rectangle. The content keeps its 400 x 400
        // quad; the clip does the cutting.
        var top = UiScene.InWindow(-100, 50);
        Assert.Equal(new Rect(top.X, top.Y, 200, 100), ops[0].Clip);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_stencil_mask_draws_its_shape_then_the_masked_children(bool showGraphic)
    {
        using var ui = new UiScene(root =>
        {
            var viewport = UiScene.ImageBox(root, "Viewport", 0, 0, 200, 100, new Color(1, 0, 0, 0.3f));
            viewport.AddComponent<Mask>().ShowMaskGraphic = showGraphic;
            UiScene.ImageBox(viewport.Transform, "Content", 0, 0, 400, 400);
        });
        ui.Frame();
        var ops = ui.Commands.Where(c => c.Source?.Name is "Viewport" or "Content").ToArray();
        // With the graphic shown, the viewport is drawn twice: first as the stencil shape, then
        // again as the visible picture before the content.
        var expected = showGraphic
            ? new[] { DrawOp.BeginMask, DrawOp.Quad, DrawOp.MaskContent, DrawOp.Quad, DrawOp.Quad, DrawOp.EndMask }
            : [DrawOp.BeginMask, DrawOp.Quad, DrawOp.MaskContent, DrawOp.Quad, DrawOp.EndMask];
        Assert.Equal(expected, ops.Select(c => c.Op));
        // The shape counts however transparent the graphic is drawn; the visible graphic keeps its alpha.
        Assert.Equal(1f, ops[1].Color.A);
        if (showGraphic) Assert.Equal(0.3f, ops[3].Color.A, 5);
        // Last before EndMask in both cases, so the content lies over the mask's own graphic.
        Assert.Equal("Content", ops[^2].Source!.Name);
        Assert.Equal(1, ops[0].StencilRef);
    }
}
