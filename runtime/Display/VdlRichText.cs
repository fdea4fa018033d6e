using Quilbyland.Engine;

namespace Vandril.Corvex.Components;

/// <summary>
/// A text label that marks the stencil with 2 wherever its letters draw, so that effects drawn after it
/// can be limited to (or kept away from) the text.
/// </summary>
public class VdlRichText : Text
{
    public const int STENCIL_VALUE = 2;

    private RenderMaterial? _material;

    /// <summary>A copy of the normal text material that always passes and replaces the stencil with 2.</summary>
    public RenderMaterial materialForRendering => _material ??= CreateMaterial();

    private static RenderMaterial CreateMaterial()
    {
        var material = RenderMaterial.DefaultUI.Copy();
        material.SetInt(RenderMaterial.STENCIL, STENCIL_VALUE);
        material.SetInt(RenderMaterial.STENCIL_COMP, RenderMaterial.COMPARE_ALWAYS);
        material.SetInt(RenderMaterial.STENCIL_OP, RenderMaterial.OP_REPLACE);
        material.SetInt(RenderMaterial.STENCIL_READ_MASK, 255);
        material.SetInt(RenderMaterial.STENCIL_WRITE_MASK, 255);
        return material;
    }

    protected override void OnPopulate(DrawList list, Color color)
    {
        var previous = list.StencilWrite;
        list.StencilWrite = materialForRendering.StencilWriteValue;
        try { base.OnPopulate(list, color); }
        finally { list.StencilWrite = previous; }
    }
}
