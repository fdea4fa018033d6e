namespace Orbelin.WebToon.Document;

/// <summary>
/// One element of a part's document. Sizes are relative: <c>Size.x</c> in reference widths and
/// <c>Size.y</c> as height over width; <c>Position</c> in the element's own widths and heights.
/// Every key is optional and keeps the default below when missing.
/// </summary>
public sealed record ElementModel : IComparable<ElementModel>
{
    public int Id { get; init; } = -1;
    public int IdParent { get; init; } = -1;
    public string? Name { get; init; }
    public string? ImageName { get; init; }
    public ElementType ElementType { get; init; }
    public JsonVector3 Position { get; init; } = new();
    public JsonVector2 Size { get; init; } = new(250, 250);
    public int Layer { get; init; }
    public List<AnimationHeader?>? Animations { get; init; }
    public List<string?>? AnimationsData { get; init; }

    public bool HasParent() => IdParent >= 0;

    /// <summary>The element object's name: "{Name}_{Id}", for example sky_3.</summary>
    public string ObjectName => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", Name, Id);

    /// <summary>Processing and drawing order: by layer, then by id; anything that is not a model after.</summary>
    public int CompareTo(ElementModel? other)
    {
        if (other is null) return -1;
        var byLayer = Layer.CompareTo(other.Layer);
        return byLayer != 0 ? byLayer : Id.CompareTo(other.Id);
    }
}
