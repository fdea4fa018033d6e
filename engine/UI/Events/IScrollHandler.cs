namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when the wheel turns over it. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IScrollHandler { void OnScroll(PointerEventData e); }
