using Quilbyland.Engine;

namespace Vandril.Corvex.ScrollSnap;

/// <summary>
/// Tracks which element of a row lies over the row's centre while the user drags, and snaps to it when the
/// finger lifts. Elements are equally wide (or high, when vertical) and laid out with a fixed spacing.
/// </summary>
public sealed class ScrollViewSnapper : Component, IPointerDownHandler, IPointerUpHandler
{
    public const float MOVE_TIME = 0.1f;

    public RectTransform? containerObject { get; set; }
    public List<RectTransform> objectsList { get; } = [];
    public List<ISnapListener> snapListeners { get; } = [];
    public bool isVertical { get; set; }
    public bool shouldCheckObject { get; set; } = true;

    public float center { get; private set; }
    public float initialContainerXPosition { get; private set; }
    public float layoutSpacing { get; private set; }
    public float objectBoxSize { get; private set; }
    public float objectSize { get; private set; }
    public float selectedLeftX { get; private set; }
    public float selectedRightX { get; private set; }
    public int selectedObject { get; private set; }

    protected override void Start()
    {
        if (containerObject == null || objectsList.Count == 0) return;
        // World positions come from the layout pass; make sure the row and its elements have had one.
        Engine.Layout();
        layoutSpacing = containerObject.GameObject.GetComponent<HorizontalOrVerticalLayoutGroup>()?.Spacing ?? 0;
        objectSize = isVertical ? objectsList[0].Rect.Height : objectsList[0].Rect.Width;
        objectBoxSize = objectSize + layoutSpacing;
        center = Along(containerObject);
        selectedLeftX = center - objectBoxSize / 2;
        selectedRightX = center + objectBoxSize / 2;
        selectedObject = objectsList.Count / 2;
        if (objectsList.Count % 2 == 0)
            containerObject.AnchoredPosition += new System.Numerics.Vector2(objectBoxSize / 2, 0);
        SetInitialPosition();
        Engine.Layout();
        CheckObjects();
    }

    protected override void Update()
    {
        if (shouldCheckObject) CheckObjects();
    }

    /// <summary>Takes the row's present place as the one that centres the middle element.</summary>
    public void SetInitialPosition()
    {
        if (containerObject != null) initialContainerXPosition = containerObject.AnchoredPosition.X;
    }

    public void MoveLeft()
    {
        shouldCheckObject = false;
        selectedObject--;
        Move();
    }

    public void MoveRight()
    {
        shouldCheckObject = false;
        selectedObject++;
        Move();
    }

    /// <summary>Glides the row to the selected element and tells the listeners at once.</summary>
    public void Move()
    {
        if (containerObject == null) return;
        // The snap decides where the row stops, not the scroll view's inertia.
        GetComponent<ScrollRect>()?.StopMovement();
        Engine.Tweens.MoveLocalX(containerObject.GameObject, PositionFor(selectedObject), MOVE_TIME);
        foreach (var listener in snapListeners.ToArray())
            if (listener.IsAlive) listener.OnSnap(selectedObject);
    }

    public void MoveToCenter()
    {
        selectedObject = objectsList.Count / 2;
        Move();
    }

    public void MoveToPosition(int position)
    {
        selectedObject = position;
        Move();
    }

    /// <summary>Selects the middle element and puts the row there at once.</summary>
    public void Reset()
    {
        selectedObject = objectsList.Count / 2;
        if (containerObject == null) return;
        Engine.Tweens.Cancel(containerObject.GameObject);
        containerObject.AnchoredPosition = containerObject.AnchoredPosition with { X = PositionFor(selectedObject) };
    }

    /// <summary>Glides to element <paramref name="objectIndex"/> in a time that grows with the distance; listeners are not told.</summary>
    public void SelectObjectByClick(int objectIndex)
    {
        if (containerObject == null) return;
        var distance = Math.Abs(selectedObject - objectIndex);
        selectedObject = objectIndex;
        if (distance == 0) return;
        Engine.Tweens.MoveLocalX(containerObject.GameObject, PositionFor(objectIndex), MOVE_TIME * distance);
    }

    public void OnPointerDown(PointerEventData e) { }

    public void OnPointerUp(PointerEventData e) => Move();

    /// <summary>
    /// The row's local x that centres <paramref name="index"/>. An even row starts half a box to the right,
    /// with the element left of the middle centred, hence the extra step for even counts.
    /// </summary>
    private float PositionFor(int index)
    {
        var count = objectsList.Count;
        var evenShift = count % 2 == 0 ? 1 : 0;
        return initialContainerXPosition + objectBoxSize * (count / 2 - index - evenShift);
    }

    private void CheckObjects()
    {
        for (var i = 0; i < objectsList.Count; i++)
        {
            var at = Along(objectsList[i]);
            if (at > selectedLeftX && at < selectedRightX) selectedObject = i;
        }
    }

    private float Along(RectTransform t)
    {
        var p = t.Position;
        return isVertical ? p.Y : p.X;
    }
}
