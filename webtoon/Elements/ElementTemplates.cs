using System.Numerics;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// Makes the objects of the four element classes: an image (top-left pivot, no pointer hits) carrying the
/// element; a mask adds a stencil mask shaped by that image; an emitter holds top and bottom markers and
/// a centred particle image. A screen may override these to give elements a look of its own.
/// </summary>
public class ElementTemplates
{
    public virtual BGUIElement CreateBG(RectTransform parent) => Plain<BGUIElement>(parent, "BG");

    public virtual ChildUIElement CreateChild(RectTransform parent) => Plain<ChildUIElement>(parent, "Child");

    public virtual ChildUIElementWithMask CreateMask(RectTransform parent)
    {
        var mask = Plain<ChildUIElementWithMask>(parent, "Mask");
        mask.AddComponent<Mask>();
        return mask;
    }

    public virtual ChildUIElementWithParticles CreateParticles(RectTransform parent)
    {
        var root = Node(parent, "Particles");
        var emitter = root.AddComponent<ChildUIElementWithParticles>();
        var top = Node(root.Transform, "Top");
        var bottom = Node(root.Transform, "Bottom");
        bottom.Transform.AnchorMin = bottom.Transform.AnchorMax = Vector2.UnitX;
        bottom.Transform.Pivot = Vector2.UnitX;
        emitter.AttachMarkers(top.Transform, bottom.Transform);
        var particle = Node(root.Transform, "Particle 0");
        particle.Transform.Pivot = new Vector2(0.5f, 0.5f);
        emitter.Attach(AddImage(particle));
        return emitter;
    }

    private static T Plain<T>(RectTransform parent, string name) where T : DynamicUIElement, new()
    {
        var node = Node(parent, name);
        var image = AddImage(node);
        var element = node.AddComponent<T>();
        element.Attach(image);
        return element;
    }

    private static GameObject Node(RectTransform parent, string name)
    {
        var node = new GameObject(parent.GameObject.Engine, name, parent);
        node.Transform.AnchorMin = node.Transform.AnchorMax = DynamicUIElement.DefaultPivot;
        node.Transform.Pivot = DynamicUIElement.DefaultPivot;
        node.Transform.SizeDelta = Vector2.Zero;
        return node;
    }

    private static Image AddImage(GameObject node)
    {
        var image = node.AddComponent<Image>();
        image.RaycastTarget = false;
        return image;
    }
}
