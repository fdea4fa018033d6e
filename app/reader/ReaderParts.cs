using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>The pieces of the reader screen that its controller drives.</summary>
public sealed class ReaderParts
{
    public required GameObject Root { get; init; }

    /// <summary>Fades the black background and the page list on it.</summary>
    public required CanvasGroup Background { get; init; }
    public required ReaderListAdapter PageList { get; init; }

    /// <summary>The controls over the pages, shown and hidden as one.</summary>
    public required GameObject Interface { get; init; }
    public required CanvasGroup CloseButtonGroup { get; init; }
    public required Button CloseButton { get; init; }
    public required CanvasGroup Footer { get; init; }
    public required Button PreviousButton { get; init; }
    public required Button NextButton { get; init; }
    public required PageSlider Slider { get; init; }

    /// <summary>"8 / 16" over the slider, shown with the controls.</summary>
    public required Text PageCounter { get; init; }

    /// <summary>The preview of the page under the slider's thumb, with its number.</summary>
    public required GameObject Preview { get; init; }
    public required Image PreviewImage { get; init; }
    public required Text PreviewLabel { get; init; }
    public required GameObject ZoomTutorial { get; init; }
    public required AdReaderController Ad { get; init; }
}
