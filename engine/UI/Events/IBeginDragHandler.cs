namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when a press has moved far enough to count as a drag. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
