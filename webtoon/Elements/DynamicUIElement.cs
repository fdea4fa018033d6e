using System.Numerics;
using Orbelin.WebToon.Animation;
using Orbelin.WebToon.Document;
using Quilbyland.Engine;

namespace Orbelin.WebToon.Elements;

/// <summary>
/// Base of every element of a webtoon page: one interface object showing one image, carrying its model.
/// Geometry is in the reader's space (<see cref="ElementTree"/>): the pivot's position and the rectangle's
/// size; the upper edge is the top-left corner and the bottom edge the bottom-right corner.
/// </summary>
public abstract class DynamicUIElement : Component
{
    /// <summary>The top-left corner: elements are placed and stacked by it.</summary>
    public static readonly Vector2 DefaultPivot = new(0, 1);

    protected Image _image = null!;
    protected ElementTree _dataProvider = null!;
    protected Vector2 _startPosition;
    protected ElementModel? _model;
    private IReadOnlyList<UiAnimation> _modelAnimations = [];

    public Image Image => _image;
    public RectTransform RectTransform => Transform;
    public ElementModel? Model => _model;
    public ElementTree DataProvider => _dataProvider;

    /// <summary>The animations read for the model, in its order (a sibling shares the first one's triggers).</summary>
    public IReadOnlyList<UiAnimation> Animations => _modelAnimations;

    /// <summary>True while the element's image is switched off (its page is off screen).</summary>
    public virtual bool IsOcclusionCulling => !_image.Enabled;

    /// <summary>Connects the element to the image it shows (on its own object, or a child for emitters).</summary>
    public void Attach(Image image) => _image = image;

    public abstract void EnableOcclusionCulling(bool on, bool reset);

    public abstract void PrepareToRecycle();

    public abstract void Recycle();

    /// <summary>Per-frame work of the element itself while it is shown; nothing by default.</summary>
    public virtual void ElementUpdate(float deltaTime) { }

    /// <summary>Takes the model: names the object "{Name}_{Id}", sizes it and asks for its image (transparent without one).</summary>
    public virtual void Setup(ElementModel model, IReadOnlyList<UiAnimation> animations, ElementTree dataProvider)
    {
        _model = model;
        _modelAnimations = animations;
        GameObject.Name = model.ObjectName;
        _dataProvider = dataProvider;
        dataProvider.ApplyWorldSize(Transform, model.Size.ToVector2(), model.Id);
        _image.PreserveAspect = true;
        if (string.IsNullOrEmpty(model.ImageName)) _image.Color = Color.Clear;
        else dataProvider.Sprites.SetSprite(_image, model.ImageName);
    }

    protected void ForgetModel()
    {
        _model = null;
        _modelAnimations = [];
    }

    /// <summary>The pivot's position in the reader's space.</summary>
    public Vector2 Position => _dataProvider.PositionOf(Transform);

    public Vector2 GetUpperEdgePos() => UpperEdgeOf(Position);

    public Vector2 GetBottomEdgePos() => GetUpperEdgePos() + new Vector2(Transform.Size.X, -Transform.Size.Y);

    public Vector2 GetMiddlePos() => GetUpperEdgePos() + new Vector2(Transform.Size.X / 2, -Transform.Size.Y / 2);

    private Vector2 UpperEdgeOf(Vector2 position)
    {
        var size = Transform.Size;
        var pivot = Transform.Pivot;
        return new Vector2(position.X - size.X * pivot.X, position.Y + size.Y * (1 - pivot.Y));
    }

    /// <summary>Moves the pivot without moving the element on screen.</summary>
    public void SetPivot(Vector2 pivot)
    {
        var old = Transform.Pivot;
        var size = Transform.Size;
        var local = Transform.LocalPosition;
        Transform.Pivot = pivot;
        Transform.LocalPosition = local - new Vector2(size.X * (old.X - pivot.X), size.Y * (old.Y - pivot.Y));
    }

    public void SetDefaultPivot() => SetPivot(DefaultPivot);

    /// <summary>Sets the local position in the element's own widths and heights (x·w, y·h).</summary>
    public void SetRelativeLocalPosition(Vector3 value)
    {
        var size = Transform.Size;
        Transform.LocalPosition = new Vector2(value.X * size.X, value.Y * size.Y);
    }
}
