using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;
using Vandril.Quilby.Core.BackEnd;

namespace Vandril.Quilby.Browse.Rows;

/// <summary>
/// A webtoon's cover in a row, with the decorations its layout carries; the blank record at the row's
/// end leaves the cell empty. A cover that cannot be had shows the empty look but keeps the webtoon, so
/// the cell still opens it.
/// </summary>
public sealed class WebToonCell : FeedItemCell
{
    public GameObject? plusButtonGO;
    public WebToonCellCustomization? _customization;
    public WebToon? _webToon;
    public Action<WebToon>? onCellButtonAction;
    public Action? onPlusButtonAction;

    /// <summary>What <see cref="ListCell.Bind"/> gives every webtoon: the row's two actions.</summary>
    public Action<WebToon>? rowCellAction;
    public Action? rowPlusAction;

    public WebToon? WebToon => _webToon;

    public void Attach(CoverCardParts parts, WebToonCellCustomization? customization)
    {
        thumbIMG = parts.Thumb;
        placeholderIMG = parts.Placeholder;
        plusButtonGO = parts.PlusButton;
        _customization = customization;
        parts.Button.OnClick.AddListener(OnCellButtonClicked);
        parts.Plus?.OnClick.AddListener(OnPlusButtonPressed);
    }

    protected override void Bind(object? item, int index) => Setup(item as WebToon, rowCellAction, rowPlusAction);

    public void Setup(WebToon? webToon, Action<WebToon>? onCell, Action? onPlus)
    {
        _webToon = webToon;
        onCellButtonAction = onCell;
        onPlusButtonAction = onPlus;
        plusButtonGO?.SetActive(false);
        _customization?.PrepareToRecycle();
        if (webToon == null || string.IsNullOrEmpty(webToon.content_id))
        {
            DisableCell();
            return;
        }
        _customization?.Customize(webToon);
        LoadCover(webToon.GetCellCoverURL(), webToon.GetCellCoverFilename());
    }

    /// <summary>The empty cell: no "more" button and no thumbnail.</summary>
    public void DisableCell()
    {
        StopListening();
        plusButtonGO?.SetActive(false);
        thumbIMG.GameObject.SetActive(false);
        placeholderIMG?.GameObject.SetActive(false);
    }

    public override void PrepareToRecycle()
    {
        _webToon = null;
        onCellButtonAction = null;
        StopListening();
        ShowEmptyCover();
        plusButtonGO?.SetActive(false);
        _customization?.PrepareToRecycle();
    }

    // Only the look goes back to the placeholder: the webtoon and its action stay, so a tap still opens it.
    protected override void OnCoverFailed()
    {
        StopListening();
        ShowEmptyCover();
    }

    public override void OnCellButtonClicked()
    {
        if (_webToon != null && !string.IsNullOrEmpty(_webToon.content_id)) onCellButtonAction?.Invoke(_webToon);
    }

    public void OnPlusButtonPressed() => onPlusButtonAction?.Invoke();
}
