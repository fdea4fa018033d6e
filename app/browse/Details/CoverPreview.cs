using Quilbyland.Engine;
using Vandril.Corvex.Navigation;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Browse.Details;

/// <summary>
/// The cover at full size over the details screen: it fades in and springs open; a tap or the back key (Esc)
/// closes it, and only it: the screen under it stays.
/// </summary>
public sealed class CoverPreview : Component
{
    public const float FADE_SECONDS = 0.35f;
    public const float SCALE_SECONDS = 0.5f;
    public const string BACK_HANDLER_NAME = "CoverPreview";

    private GameObject _image = null!;
    private bool _closing;

    public static GameObject Open(RectTransform sceneCanvas, Sprite cover)
    {
        var root = BrowseWidgets.Stretched("CoverPreview", sceneCanvas);
        var group = root.AddComponent<CanvasGroup>();
        var dim = BrowseWidgets.Stretched("Dim", root.Transform).AddComponent<Image>();
        dim.Color = new Color(0.1f, 0.07f, 0.18f, 0.88f);
        var button = dim.GameObject.AddComponent<Button>();
        var image = BrowseWidgets.Stretched("thumbnailIMG", root.Transform);
        image.Transform.OffsetMin = new System.Numerics.Vector2(40, 160);
        image.Transform.OffsetMax = new System.Numerics.Vector2(-40, -160);
        var picture = image.AddComponent<Image>();
        picture.Sprite = cover;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        var fitter = image.AddComponent<AspectRatioFitter>();
        fitter.AspectMode = AspectMode.FitInParent;
        fitter.AspectRatio = cover.Width / cover.Height;

        var preview = root.AddComponent<CoverPreview>();
        preview._image = image;
        button.OnClick.AddListener(preview.Close);
        // Registered after the screen's own handler, so the key closes the preview first.
        BackButtonManager.Instance.Register(BACK_HANDLER_NAME, preview.Close, () => !preview._closing);

        group.Alpha = 0f;
        image.Transform.LocalScale = System.Numerics.Vector2.Zero;
        var tweens = root.Engine.Tweens;
        tweens.Alpha(root, 1f, FADE_SECONDS);
        tweens.Scale(image, 1f, SCALE_SECONDS).SetEase(Ease.OutBack).SetDelay(FADE_SECONDS);
        return root;
    }

    /// <summary>Shrinks the cover, fades out and removes the preview; later calls do nothing.</summary>
    public void Close()
    {
        if (_closing) return;
        _closing = true;
        var tweens = Engine.Tweens;
        tweens.Scale(_image, 0f, SCALE_SECONDS).SetEase(Ease.InBack);
        tweens.Alpha(GameObject, 0f, FADE_SECONDS).SetDelay(SCALE_SECONDS).SetOnComplete(() => Destroy(GameObject));
    }

    protected override void OnDestroy()
    {
        if (BackButtonManager.Instance is { } back) back.Unregister(BACK_HANDLER_NAME);
    }
}
