/*
 * Shows one list item and passes presses on to whoever handles them. The list calls Bind, which
 * takes both handlers from the enclosing adapter and gives them to Setup, and that chooses between
 * the video view and the plus-button view. A press then goes to the stored handler with the stored
 * video. Recycling clears the video, so the cell must be set up again before it reacts.
 */
using Quilbyland.Engine;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Videos;

/// <summary>One video of a list: its thumbnail, texts and progress, or the plus button in a placeholder's slot.</summary>
public sealed class VideoCell : ListCell
{
    public TextureLoader _textureLoader = null!;
    public GameObject? _playImage;
    public VideoCellCustomization[] _customizations = [];
    public GameObject _defaultArea = null!;
    public GameObject? _plusButtonArea;
    public Button _button = null!;
    public Button? _plusButton;

    private IHandlerProduct? _handler;
    private IHandlerPlusButton? _plusHandler;
    private Video? _video;

    public Video? Video => _video;

    // Cells are made by the list after the scene is built: their parts are set only once they have woken.
    protected override void Start()
    {
        _button.OnClick.AddListener(OnButtonPressed);
        _plusButton?.OnClick.AddListener(OnPlusButtonPressed);
    }

    protected override void Bind(object? item, int index)
    {
        if (item is Video video && ListView?.Items is { } items) Setup(index, items.Count, video, Owner?.VideoHandler, Owner?.PlusHandler);
    }

    private VideoComicBookListAdapter? Owner => ListView?.GameObject.GetComponentInParent<VideoComicBookListAdapter>();

    public void Setup(int index, int lenght, Video video, IHandlerProduct? handler, IHandlerPlusButton? plusHandler)
    {
        _video = video;
        // Stored at bind time, so a handler changed later on the adapter reaches this cell only
        // when it is bound again.
        _handler = handler;
        _plusHandler = plusHandler;
        if (video.IsInitialized())
        {
            _textureLoader.Load(video.GetThumbURL(), video.GetThumbName());
            foreach (var customization in _customizations) customization.Customize(video);
            _playImage?.SetActive(true);
            // Both branches set both areas, because a reused cell may still show the other one.
            _defaultArea.SetActive(true);
            _plusButtonArea?.SetActive(false);
        }
        else
        {
            _defaultArea.SetActive(false);
            // A placeholder without a plus handler leaves its slot empty, with neither area
            // active.
            _plusButtonArea?.SetActive(plusHandler != null);
        }
    }

    public void PrepareToRecycle()
    {
        // The handlers stay set; the null video alone makes both press methods do nothing.
        _video = null;
        _textureLoader.Disable();
        foreach (var customization in _customizations) customization.PrepareToRecycle();
    }

    protected override void OnRecycled() => PrepareToRecycle();

    public void HandlerClick(IHandlerProduct? handler, Video? video)
    {
        if (handler != null && video != null) handler.OnPlayAction(video);
    }

    public void OnButtonPressed() => HandlerClick(_handler, _video);

    public void OnPlusButtonPressed()
    {
        if (_video != null) _plusHandler?.ShowMoreItens(_video);
    }
}
