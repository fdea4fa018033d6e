namespace Quilbyland.Engine;

/// <summary>Turns this frame's input into pointer events (the UI event system implements it).</summary>
public interface IPointerInputModule
{
    void Process(Input input);
}
