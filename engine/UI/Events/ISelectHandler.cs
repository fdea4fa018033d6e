namespace Quilbyland.Engine;

/// <summary>Told when the event system makes its object the selected one.</summary>
public interface ISelectHandler { void OnSelect(); }
