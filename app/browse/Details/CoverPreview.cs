using Quilbyland.Engine;
using Vandril.Quilby.Browse.Layout;

namespace Vandril.Quilby.Browse.Details;

/// <summary>The cover at full size over the details screen: it fades in and springs open; a tap closes it.</summary>
public static class CoverPreview
{
    public const float FADE_SECONDS = 0.35f;
    public const float SCALE_SECONDS = 0.5f;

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

        group.Alpha = 0f;
        image.Transform.LocalScale = System.Numerics.Vector2.Zero;
        var tweens = root.Engine.Tweens;
        tweens.Alpha(root, 1f, FADE_SECONDS);
        tweens.Scale(image, 1f, SCALE_SECONDS).SetEase(Ease.OutBack).SetDelay(FADE_SECONDS);
        var closing = false;
        button.OnClick.AddListener(() =>
        {
            if (closing) return;
            closing = true;
            tweens.Scale(image, 0f, SCALE_SECONDS).SetEase(Ease.InBack);
            tweens.Alpha(root, 0f, FADE_SECONDS).SetDelay(SCALE_SECONDS).SetOnComplete(() => GameObject.Destroy(root));
        });
        return root;
    }
}
