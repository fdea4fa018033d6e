namespace Quilbyland.Engine;

/// <summary>
/// Receives a pointer event when a press lands that may become a drag. The event system sends each event to the nearest object,
/// from the one hit up through its parents, that has a component handling it.
/// </summary>
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
