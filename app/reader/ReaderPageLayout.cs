/*
 * Builds the object tree of one page cell and wires its components together. The root carries the
 * cell holder, the page and the gesture components, while the image under it is what the gestures
 * scale and move. The returned holder leads to the page, and the page to its parts.
 */
using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>The layout of one reader page cell: a full-cell page image that zooms and moves, and the placeholder shown for a page that cannot be read.</summary>
public static class ReaderPageLayout
{
    public const string PAGE_IMAGE_NAME = "PageImage";
    public const string PLACEHOLDER_NAME = "PagePlaceholder";
    public const string PLACEHOLDER_TEXT = "Não foi possível abrir esta página.";

    public static ReaderCellViewsHolder Build(RectTransform parent, ReaderListAdapter? adapter = null)
    {
        ReaderCellViewsHolder cell;
        // Awake waits until this block ends, so components wake with the references assigned below
        // already set.
        using (parent.GameObject.Engine.DeferAwake())
        {
            var root = new GameObject("ReaderPageCell", parent);
            root.Transform.StretchToParent();
            cell = root.AddComponent<ReaderCellViewsHolder>();
            cell.adapter = adapter;

            var imageGO = new GameObject(PAGE_IMAGE_NAME, root.Transform);
            imageGO.Transform.StretchToParent();
            var image = imageGO.AddComponent<RawImage>();
            image.RaycastTarget = true;
            var fitter = imageGO.AddComponent<AspectRatioFitter>();
            fitter.AspectMode = AspectMode.FitInParent;
            // Off at first, so the image keeps the stretched size set above; the page gets the
            // fitter through ratioFitter.
            fitter.Enabled = false;

            // A child of the image, so it follows the image's scale and position.
            var placeholder = new GameObject(PLACEHOLDER_NAME, imageGO.Transform);
            placeholder.Transform.StretchToParent();
            var label = placeholder.AddComponent<Text>();
            label.Value = PLACEHOLDER_TEXT;
            label.FontSize = 44;
            label.Color = Color.White;
            label.Alignment = TextAnchor.MiddleCenter;
            // Lets presses reach the image behind the text.
            label.RaycastTarget = false;

            var page = root.AddComponent<ReaderPage>();
            page.pageIMG = image;
            page.placeholderGO = placeholder;
            page.ratioFitter = fitter;
            page.pinchScale = root.AddComponent<PinchScale>();
            page.pinchScale.Target = imageGO.Transform;
            page.dragTranslate = root.AddComponent<DragTranslate>();
            page.dragTranslate.Target = imageGO.Transform;
            page.fingerTap = root.AddComponent<FingerTap>();
            cell.page = page;
        }
        return cell;
    }
}
