using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Corvex.ScrollSnap;

/// <summary>
/// Makes a horizontal row of equally wide elements stop with one element centred: after a drag it moves by
/// whole element widths (any drag past <see cref="threshold"/> times nothing moves at least one element in
/// the drag's direction), and buttons can step it. Listeners hear the index once the row is in place.
/// The row's local x counts from the position that centres the row itself, so element i is centred at
/// <see cref="positiveLimit"/> − i × <see cref="elementWidth"/>.
/// </summary>
public sealed class HorizontalScrollViewSnapper : Component, IPointerDownHandler, IInitializePotentialDragHandler, IEndDragHandler
{
    public const float MOVE_TIME = 0.1f;

    private long _moveTween = -1;

    public bool fillScrollByScript { get; set; }
    public RectTransform? containerTransform { get; set; }
    public HorizontalLayoutGroup? horizontalLayoutGroup { get; set; }
    public EvenPosition evenPosition { get; set; } = EvenPosition.MIDDLE_LEFT;
    public OddPosition oddPosition { get; set; } = OddPosition.MIDDLE;
    public float threshold { get; set; } = 1f;
    public List<ISnapListener> snapListeners { get; } = [];
    public bool enableCustomProperties { get; set; }
    public CustomProperties customProperties { get; set; } = new();

    public List<RectTransform> elements { get; } = [];
    public bool isAmountEven { get; private set; }
    public bool moving { get; private set; }
    public float containerWidth { get; private set; }
    public float elementWidth { get; private set; }
    public float halfContainer { get; private set; }
    public float halfElement { get; private set; }
    public float lastPosX { get; private set; }
    public float negativeLimit { get; private set; }
    public float positiveLimit { get; private set; }
    public int elementsAmount { get; private set; }
    public int selectedIndex { get; private set; } = -1;
    public bool canSnap { get; private set; }

    protected override void Start()
    {
        if (!fillScrollByScript) Init();
    }

    /// <summary>Moves <paramref name="newElements"/> into the row at scale 1 and sets the row up again.</summary>
    public void AddElements(IEnumerable<RectTransform> newElements)
    {
        if (containerTransform == null) return;
        foreach (var element in newElements)
        {
            element.SetParent(containerTransform);
            element.LocalScale = Vector2.One;
        }
        Init();
    }

    private void Init()
    {
        if (containerTransform == null) return;
        foreach (var child in containerTransform.Children)
            if (child.GameObject.ActiveSelf) elements.Add(child);
        elementsAmount = elements.Count;
        isAmountEven = elementsAmount % 2 == 0;
        if (elementsAmount == 0) return;

        elementWidth = elements[0].Rect.Width + (horizontalLayoutGroup?.Spacing ?? 0);
        containerWidth = elementWidth * elementsAmount;
        lastPosX = RowX;
        halfContainer = containerWidth / 2;
        halfElement = elementWidth / 2;
        var limit = containerWidth / 2 - halfElement;
        negativeLimit = -limit;
        positiveLimit = limit;

        var count = elementsAmount;
        float? startX;
        if (isAmountEven)
        {
            (startX, selectedIndex) = evenPosition switch
            {
                EvenPosition.FIRST => ((float?)positiveLimit, 0),
                EvenPosition.MIDDLE_LEFT => (lastPosX + halfElement, count / 2 - 1),
                EvenPosition.MIDDLE_RIGHT => (lastPosX - halfElement, count / 2),
                _ => (negativeLimit, count - 1),
            };
        }
        else
        {
            (startX, selectedIndex) = oddPosition switch
            {
                OddPosition.FIRST => ((float?)positiveLimit, 0),
                OddPosition.MIDDLE_LEFT => (lastPosX + elementWidth, (count - 1) / 2 - 1),
                OddPosition.MIDDLE => (null, (count - 1) / 2),
                OddPosition.MIDDLE_RIGHT => (lastPosX - elementWidth, (count - 1) / 2 + 1),
                _ => (negativeLimit, count - 1),
            };
        }
        if (startX is { } x) MoveToPos(x, 0);
        if (enableCustomProperties) ApplyCustomProperties(selectedIndex, instantaneous: true);
    }

    public void OnPointerDown(PointerEventData e) => canSnap = true;

    // A drag that starts on a button inside the row sends its press to the button: the drag still counts.
    public void OnInitializePotentialDrag(PointerEventData e) => canSnap = true;

    public void OnEndDrag(PointerEventData e)
    {
        if (!canSnap || containerTransform == null || elementsAmount == 0) return;
        canSnap = false;
        // The row stops where the snap puts it, not where its scroll view's inertia would carry it.
        GetComponent<ScrollRect>()?.StopMovement();
        var delta = lastPosX - RowX;
        if (delta == 0) return;
        delta += elementWidth * threshold * Math.Sign(delta);
        var steps = (int)(delta / elementWidth);
        var target = selectedIndex + steps;
        MoveToIndex(steps != 0 && target >= 0 && target < elementsAmount ? target : selectedIndex);
    }

    /// <summary>Moves the row so that element <paramref name="index"/> is centred. Ignored while a move runs.</summary>
    public void MoveToIndex(int index)
    {
        // The selection changes only with a move that happens, so listeners never hear an element the row does not show.
        if (moving || index < 0 || index >= elementsAmount) return;
        if (enableCustomProperties) ApplyCustomProperties(index, instantaneous: false);
        selectedIndex = index;
        MoveToPos(positiveLimit - elementWidth * index, MOVE_TIME);
    }

    public void MoveRight()
    {
        if (selectedIndex < elementsAmount - 1) MoveToIndex(selectedIndex + 1);
    }

    public void MoveLeft()
    {
        if (selectedIndex > 0) MoveToIndex(selectedIndex - 1);
    }

    public RectTransform? GetSelectedElement() => GetElementByIndex(selectedIndex);

    public RectTransform? GetElementByIndex(int index) => index >= 0 && index < elements.Count ? elements[index] : null;

    public int GetElementsCount() => elements.Count;

    private float RowX => containerTransform!.AnchoredPosition.X;

    private void MoveToPos(float x, float time)
    {
        if (moving || containerTransform == null) return;
        moving = true;
        if (time <= 0)
        {
            containerTransform.AnchoredPosition = containerTransform.AnchoredPosition with { X = x };
            if (enableCustomProperties) ApplyCustomProperties(selectedIndex, instantaneous: true);
            FinishMove();
            return;
        }
        _moveTween = Engine.Tweens.MoveLocalX(containerTransform.GameObject, x, time).SetOnComplete(FinishMove).Id;
        if (enableCustomProperties) ApplyCustomProperties(selectedIndex, instantaneous: false);
    }

    private void FinishMove()
    {
        _moveTween = -1;
        // An elastic edge pulled during the move would otherwise leave the scroll view gliding on.
        GetComponent<ScrollRect>()?.StopMovement();
        lastPosX = RowX;
        moving = false;
        foreach (var listener in snapListeners.ToArray())
            if (listener.IsAlive) listener.OnSnap(selectedIndex);
    }

    private void ApplyCustomProperties(int index, bool instantaneous)
    {
        var looks = customProperties;
        for (var i = 0; i < elements.Count; i++)
        {
            var element = elements[i];
            var scale = i == index ? looks.SelectedScale : looks.UnselectedScale;
            var color = i == index ? looks.SelectedColor : looks.UnselectedColor;
            if (element.LocalScale == new Vector2(scale)) continue;
            foreach (var image in element.GameObject.GetComponentsInChildren<Image>(includeInactive: true))
            {
                if (instantaneous) image.Color = color;
                else
                {
                    var target = image;
                    Engine.Tweens.Value(image.Color, color, looks.transitionTime, c => target.Color = c, image.GameObject);
                }
            }
            if (instantaneous) element.LocalScale = new Vector2(scale);
            else Engine.Tweens.Scale(element.GameObject, scale, looks.transitionTime).SetEase(looks.Easing);
        }
    }

    protected override void OnDestroy()
    {
        if (_moveTween >= 0) Engine.Tweens.Cancel(_moveTween);
    }
}
