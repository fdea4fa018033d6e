namespace Quilbyland.Engine;

/// <summary>A component that shows text; automation finds objects by what these show.</summary>
public interface ITextContent
{
    string Text { get; }
}
