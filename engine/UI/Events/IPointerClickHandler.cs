namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when a press is released on the object it went down on, without a drag. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
