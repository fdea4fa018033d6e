/*
 * Checks the size and place that an aspect ratio fitter gives a 100 x 60 child inside a 400 x 200
 * parent. The scene callback builds both and sets the mode, and the results are read after the
 * scene has been constructed, without asking for another frame.
 */
using System.Numerics;

namespace Quilbyland.Engine.Tests.UI;

public class AspectRatioFitterTests
{
    /// <summary>
    /// Fitting keeps the rectangle inside the parent, enveloping covers it. At ratio 4, fitting
    /// takes the full width, 400 x 100, while enveloping takes the full height, 800 x 200.
    /// </summary>
    [Theory]
    [InlineData(AspectMode.None, 2f, 100, 60)]
    [InlineData(AspectMode.WidthControlsHeight, 2f, 100, 50)]
    [InlineData(AspectMode.WidthControlsHeight, 0.5f, 100, 200)]
    [InlineData(AspectMode.HeightControlsWidth, 2f, 120, 60)]
    [InlineData(AspectMode.FitInParent, 1f, 200, 200)]        // parent 400 x 200
    [InlineData(AspectMode.FitInParent, 4f, 400, 100)]
    [InlineData(AspectMode.EnvelopeParent, 1f, 400, 400)]
    [InlineData(AspectMode.EnvelopeParent, 4f, 800, 200)]
    [InlineData(AspectMode.WidthControlsHeight, 0f, 100, 100000)] // a zero ratio is held at the smallest allowed
    public void Sizes_the_rectangle_to_the_ratio(AspectMode mode, float ratio, float width, float height)
    {
        AspectRatioFitter? fitter = null;
        using var ui = new UiScene(root =>
        {
            var parent = UiScene.Box(root, "Parent", 0, 0, 400, 200);
            var child = UiScene.ImageBox(parent.Transform, "Child", 70, 30, 100, 60);
            fitter = child.AddComponent<AspectRatioFitter>();
            fitter.AspectMode = mode;
            fitter.AspectRatio = ratio;
        });
        var size = fitter!.Transform.Size;
        Assert.Equal(width, size.X, 0.01f);
        // The tolerance grows with the height, because a float near 100000 cannot be held to the
        // same absolute error as one near 50.
        Assert.Equal(height, size.Y, height * 1e-5f);
    }

    [Fact]
    public void Fitting_in_the_parent_centres_the_rectangle_in_the_same_frame()
    {
        using var ui = new UiScene(root =>
        {
            var parent = UiScene.Box(root, "Parent", 0, 0, 400, 200);
            var child = UiScene.ImageBox(parent.Transform, "Child", 70, 30, 100, 60);
            var fitter = child.AddComponent<AspectRatioFitter>();
            // The ratio is left at its default, which gives a 200 x 200 square here and so corners
            // at -100 and 100.
            fitter.AspectMode = AspectMode.FitInParent;
            UiScene.ImageBox(child.Transform, "Grandchild", 0, 0, 10, 10);
        });
        // The scene's first frame: drawn where the fitter put it, children included.
        Assert.Equal(UiScene.InWindow(-100, 100), ui.CommandsOf("Child").Single().P0);
        Assert.Equal(UiScene.InWindow(-5, 5), ui.CommandsOf("Grandchild").Single().P0);
        Assert.Equal(Vector2.Zero, ui.Canvas.Transform.Find("Parent/Child")!.AnchoredPosition);
    }
}
