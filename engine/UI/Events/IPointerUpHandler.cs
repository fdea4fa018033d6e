namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when the finger or button that went down on it comes up. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
