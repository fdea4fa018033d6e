using Orbelin.WebToon.Document;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// Turns a part's document into live elements in an <see cref="ElementTree"/>: the old page is recycled,
/// the models are read and sorted (layer, then id, which is also the drawing order), an element of the
/// model's class is obtained for each (plain children from the pool), set up and registered, and the
/// tree is set up. A document that cannot be read or built is reported, never thrown, and leaves an empty page.
/// </summary>
public sealed class PageElementsDeserialize
{
    private readonly ElementTemplates _templates;

    public PageElementsDeserialize(ElementTree tree, ElementTemplates? templates = null)
    {
        Tree = tree;
        _templates = templates ?? new ElementTemplates();
        ChildList = new ChildList(_templates.CreateChild);
    }

    public ElementTree Tree { get; }
    public ChildList ChildList { get; }

    public ElementBuildResult Deserialize(WebToonPart part) => Deserialize(part.Index, part.GetJson(), part.Name);

    /// <summary>Builds the document <paramref name="json"/> of the part <paramref name="id"/> (named <paramref name="partName"/> in reports).</summary>
    public ElementBuildResult Deserialize(int id, string json, string? partName = null)
    {
        var part = partName ?? id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Tree.ResetElements();
        ChildList.ResetIndex();
        if (!ElementDocument.TryRead(json, part, out var definitions, out var error)) return Fail(error!);
        var current = "";
        DynamicUIElement? pending = null;
        try
        {
            foreach (var definition in definitions)
            {
                current = definition.Model.ObjectName;
                pending = Obtain(definition.Model.ElementType);
                pending.Setup(definition.Model, definition.Animations, Tree);
                Tree.AddElement(pending);
                pending = null;
            }
            current = "";
            Tree.Setup();
            return ElementBuildResult.Success;
        }
        catch (Exception e)
        {
            // An element that failed its own set-up is not registered, so the reset would not reach it.
            if (pending is { IsAlive: true } and not ChildUIElement { IsPooled: true }) GameObject.DestroyImmediate(pending.GameObject);
            var where = current.Length > 0 ? $"element {current} of part {part}" : $"part {part}";
            var result = Fail($"Building {where} failed: {e.Message}");
            Log.Exception(e, ElementDocument.LOG_PREFIX + "Building " + where);
            return result;
        }
    }

    private ElementBuildResult Fail(string error)
    {
        Log.Error(ElementDocument.LOG_PREFIX + error);
        Tree.ResetElements();
        return ElementBuildResult.Failure(error);
    }

    private DynamicUIElement Obtain(ElementType type) => type switch
    {
        ElementType.BG => _templates.CreateBG(Tree.Parent),
        ElementType.Particle => _templates.CreateParticles(Tree.Parent),
        ElementType.Mask => _templates.CreateMask(Tree.Parent),
        _ => ChildList.GetChild(Tree.Parent),
    };
}
