namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when a finger or button goes down on it. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
