namespace Vandril.Corvex.Atlases;

/// <summary>One atlas in its full and reduced forms; its tag is the name of <see cref="mainAtlas"/>.</summary>
public sealed class Atlas
{
    public string atlasID = "";
    public SpriteAtlas? mainAtlas;
    public SpriteAtlas? variantAtlas;
}
