namespace Quilbyland.Engine;

/// <summary>What a <see cref="DrawCommand"/> does.</summary>
public enum DrawOp
{
    /// <summary>A textured (or plain, when Texture is null) quad with corners P0..P3.</summary>
    Quad,
    /// <summary>One run of text; P0 is its top-left corner, FontSize in pixels.</summary>
    Text,
    /// <summary>Clip what follows to Clip (already intersected with the enclosing clip).</summary>
    PushClip,
    /// <summary>Restore the enclosing clip (Clip holds it; empty width means none).</summary>
    PopClip,
    /// <summary>Commands up to <see cref="MaskContent"/> draw the mask shape into the stencil at level StencilRef.</summary>
    BeginMask,
    /// <summary>Commands after this are drawn only where the stencil equals StencilRef.</summary>
    MaskContent,
    /// <summary>Ends the mask at StencilRef; drawing returns to level StencilRef - 1.</summary>
    EndMask,
}
