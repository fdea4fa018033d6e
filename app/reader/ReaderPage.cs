using System.Collections;
using System.Numerics;
using Quilbyland.Engine;
using Vandril.Corvex.Device;
using Vandril.Corvex.ThreadManagement;

namespace Vandril.Quilby.Reader;

/// <summary>
/// One page of the reader's list: loads a page file into a texture, fits it to the cell keeping its
/// proportions, and lets the reader zoom it with two fingers (the wheel or Ctrl + drag on the desktop),
/// move a zoomed page with one, and double-tap to zoom in on a point and back out. While a gesture runs
/// it tells the screen to hide its controls; when the fingers lift, the page settles within its limits
/// with short animations. Only the selected page (the one in the middle of the list) reacts.
/// The page file is read and decoded on a worker, so that no frame waits for it; until it is ready, and
/// on the GPU (a large page goes up in slices over a few frames), the cell shows the placeholder colour. A load still running when the cell is bound again or recycled is
/// cancelled, and its result, if it comes, is dropped.
/// </summary>
public sealed class ReaderPage : Component, ILayoutController
{
    public delegate void OnGestureHandled();
    public delegate void OnGestureEnded();
    public delegate void OnTapGesture();

    public const float defaultMininumScale = 1.0f;
    public const float defaultMaximumScale = 2.5f;
    public const float minimumScaleLimit = 0.5f;
    public const float maximumScaleLimit = 5.0f;
    public const float animationDuration = 0.15f;

    /// <summary>How far a zoomed page may pass its edges vertically, as a fraction of its height: beyond on tablets, short of them on phones.</summary>
    public const float TABLET_VERTICAL_MARGIN = 0.1f;
    public const float PHONE_VERTICAL_MARGIN = -0.1f;

    /// <summary>Proportions given to the placeholder of a page that cannot be shown.</summary>
    public const float PLACEHOLDER_ASPECT = 2f / 3f;

    public static readonly Color PLACEHOLDER_COLOR = Color.FromRgb(41, 49, 56);

    /// <summary>A zoom or move of the selected page started or goes on.</summary>
    public static event OnGestureHandled? gestureHandled { add => Gestures.Handled += value; remove => Gestures.Handled -= value; }

    /// <summary>The fingers lifted after a gesture.</summary>
    public static event OnGestureEnded? gestureEnded { add => Gestures.Ended += value; remove => Gestures.Ended -= value; }

    /// <summary>A tap on the selected page at its normal size.</summary>
    public static event OnTapGesture? tapGesture { add => Gestures.Tapped += value; remove => Gestures.Tapped -= value; }

    private static GestureListeners Gestures => Engine.Current.Context.Get<GestureListeners>();

    // Layout references.
    public RawImage? pageIMG;
    public GameObject? placeholderGO;
    public PinchScale? pinchScale;
    public DragTranslate? dragTranslate;
    public FingerTap? fingerTap;
    public AspectRatioFitter? ratioFitter;

    public Texture2D? texture;
    public byte[]? fileData;
    private CancellationTokenSource? _loading;
    // A decoded page on its way to the GPU (in slices when large): shown once it is all there.
    private (LoadedPage Page, string FilePath, string Name)? _uploading;
    private FrameTask? gestureTask;
    private readonly WaitForEndOfFrame waitForEndOfFrame = WaitForEndOfFrame.Instance;

    private Vector2 prevPos;
    private float prevScale = 1f;
    public int index = -1;
    private bool shouldRecenter;
    private bool isGesturing;
    private bool isSelected;
    private long _scaleTweenId;
    private long _moveTweenId;
    private double _lastPinchTime = double.NegativeInfinity;
    private Vector2 _fittedFor;

    public bool IsAtMarginRight { get; private set; }
    public bool IsAtMarginLeft { get; private set; }
    public bool IsSelected => isSelected;
    public bool IsGesturing => isGesturing;

    /// <summary>True when the page file could not be read or decoded and the placeholder shows instead.</summary>
    public bool ShowsPlaceholder => placeholderGO is { ActiveSelf: true };

    /// <summary>True while the page file is being read and decoded.</summary>
    public bool IsLoading => _loading != null || _uploading != null;

    private RectTransform? Image => pageIMG?.Transform;

    protected override void Awake()
    {
        if (dragTranslate != null) dragTranslate.Enabled = false;
        if (pinchScale != null)
        {
            pinchScale.Enabled = false;
            pinchScale.MinimumScale = minimumScaleLimit;
            pinchScale.MaximumScale = maximumScaleLimit;
        }
        if (fingerTap != null)
        {
            fingerTap.Enabled = false;
            fingerTap.Tapped += OnTapped;
        }
        placeholderGO?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        CancelLoading();
        gestureTask?.Stop();
        if (fingerTap != null) fingerTap.Tapped -= OnTapped;
        DisposeTexture();
    }

    // ---- content -------------------------------------------------------------------------------

    /// <summary>
    /// Shows page <paramref name="pageIndex"/> from <paramref name="filePath"/> once a worker has read and
    /// decoded it; a file that cannot be read or decoded shows the placeholder.
    /// </summary>
    public void Setup(string? filePath, int pageIndex)
    {
        CancelLoading();
        index = pageIndex;
        isGesturing = false;
        fileData = null;
        if (string.IsNullOrEmpty(filePath))
        {
            Log.Error($"[ReaderPage.Setup]: page {pageIndex} has no file inside the package.");
            ShowPlaceholder();
            return;
        }
        ShowLoading();
        var loading = _loading = new CancellationTokenSource();
        var cancel = loading.Token;
        var name = Path.GetFileName(filePath);
        var pool = Engine.PixelBuffers;
        // Nothing on the worker touches this component: it only reads the file and decodes its pixels.
        var load = Task.Run(() => LoadedPage.Read(filePath, pool, cancel), cancel);
        Loom.Instance.QueueOnMainThreadWhenDone(load, done =>
        {
            var page = done.IsCompletedSuccessfully ? done.Result : null;
            if (_loading != loading)
            {
                page?.Texture?.Dispose();
                return;
            }
            _loading = null;
            loading.Dispose();
            if (page != null) ShowWhenUploaded(page, filePath, name);
        });
    }

    /// <summary>Shows the page once its pixels are all on the GPU; until then the placeholder colour stays.</summary>
    private void ShowWhenUploaded(LoadedPage page, string filePath, string name)
    {
        if (page.Texture is { } texture && !Engine.Backend.IsReadyToDraw(texture))
        {
            texture.Readable = false; // before the upload, so that its CPU copy goes back to the pool
            Engine.Backend.Preload(texture);
            _uploading = (page, filePath, name);
            return;
        }
        Show(page, filePath, name);
    }

    protected override void Update()
    {
        if (_uploading is not { } uploading || !Engine.Backend.IsReadyToDraw(uploading.Page.Texture!)) return;
        _uploading = null;
        Show(uploading.Page, uploading.FilePath, uploading.Name);
    }

    private void Show(LoadedPage page, string filePath, string name)
    {
        if (page.ReadError != null)
        {
            Log.Error($"[ReaderPage.Setup]: page {index} \"{filePath}\" cannot be read: {page.ReadError}");
            ShowPlaceholder();
            return;
        }
        fileData = page.FileData;
        if (page.Texture == null)
        {
            Log.Error($"[ReaderPage.Setup]: page {index} \"{filePath}\" is not an image the reader can show: {page.DecodeError}");
            ShowPlaceholder();
            return;
        }
        DisposeTexture();
        texture = page.Texture;
        texture.Name = name;
        texture.Readable = false;
        placeholderGO?.SetActive(false);
        if (pageIMG != null)
        {
            pageIMG.Texture = texture;
            pageIMG.Color = Color.White;
        }
        Fit((float)texture.Width / texture.Height);
    }

    /// <summary>While the page loads: the placeholder's colour and proportions, without its sign of failure.</summary>
    private void ShowLoading()
    {
        DisposeTexture();
        if (pageIMG != null)
        {
            pageIMG.Texture = null;
            pageIMG.Color = PLACEHOLDER_COLOR;
        }
        placeholderGO?.SetActive(false);
        Fit(PLACEHOLDER_ASPECT);
    }

    private void CancelLoading()
    {
        _uploading?.Page.Texture?.Dispose();
        _uploading = null;
        if (_loading == null) return;
        _loading.Cancel();
        _loading = null;
    }

    /// <summary>A page file read and decoded on a worker: its bytes and texture, or why it has none.</summary>
    private sealed record LoadedPage(byte[]? FileData, Texture2D? Texture, string? ReadError, string? DecodeError)
    {
        public static LoadedPage Read(string filePath, PixelBufferPool pool, CancellationToken cancel)
        {
            byte[] data;
            try { data = SizeCheckedFile.ReadAllBytes(filePath, SizeCheckedFile.MaxImageFileBytes); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
            {
                return new LoadedPage(null, null, e.Message, null);
            }
            cancel.ThrowIfCancellationRequested();
            // A page recycled mid-decode stops between bands of rows, its buffer back in the pool.
            return ImageCodec.TryDecode(data, out var decoded, out var error, TextureFormat.RGB24, pool: pool, cancel: cancel)
                ? new LoadedPage(data, decoded, null, null)
                : new LoadedPage(data, null, null, error);
        }
    }

    private void ShowPlaceholder()
    {
        DisposeTexture();
        if (pageIMG != null)
        {
            pageIMG.Texture = null;
            pageIMG.Color = PLACEHOLDER_COLOR;
        }
        placeholderGO?.SetActive(true);
        Fit(PLACEHOLDER_ASPECT);
    }

    /// <summary>Fits the image inside the cell at <paramref name="ratio"/>, then lets go of the fitter so that zooming does not fight it.</summary>
    private void Fit(float ratio)
    {
        if (ratioFitter == null) return;
        var position = Image!.AnchoredPosition;
        ratioFitter.AspectMode = AspectMode.FitInParent;
        ratioFitter.AspectRatio = ratio;
        ratioFitter.Enabled = true;
        ratioFitter.ApplyLayout();
        ratioFitter.Enabled = false;
        Image.AnchoredPosition = position;
        _fittedFor = Transform.Size;
    }

    /// <summary>
    /// Fits again whenever the cell's size changed: the list places a cell after binding it, and the window
    /// can be resized. Runs in the layout pass before the image is laid out, so no frame shows a stale fit.
    /// </summary>
    public void ApplyLayout()
    {
        if (index < 0 || Transform.Size == _fittedFor) return;
        Fit(texture != null ? (float)texture.Width / texture.Height : PLACEHOLDER_ASPECT);
    }

    private void DisposeTexture()
    {
        if (texture == null) return;
        if (pageIMG != null && pageIMG.Texture == texture) pageIMG.Texture = null;
        texture.Dispose();
        texture = null;
    }

    // ---- selection -----------------------------------------------------------------------------

    public void SetSelected(bool selected)
    {
        isSelected = selected;
        if (dragTranslate != null) dragTranslate.Enabled = false;
        if (pinchScale != null) pinchScale.Enabled = selected;
        if (fingerTap != null) fingerTap.Enabled = selected;
        gestureTask?.Stop();
        gestureTask = null;
        if (selected && IsActiveAndEnabled) gestureTask = StartCoroutine(GestureRoutine());
        // A page left mid-gesture (the list moved on) still settles, so it is never parked zoomed past its limits.
        if (!selected && isGesturing) EndGesture();
    }

    public void PrepareToRecycle()
    {
        SetSelected(false);
        ResetValues();
    }

    public void ResetValues()
    {
        try
        {
            CancelLoading();
            fileData = null;
            DisposeTexture();
            placeholderGO?.SetActive(false);
            index = -1;
            if (Image != null)
            {
                Engine.Tweens.Cancel(Image.GameObject);
                Image.LocalScale = Vector2.One;
                Image.AnchoredPosition = Vector2.Zero;
            }
            prevPos = Vector2.Zero;
            prevScale = 1f;
            isGesturing = shouldRecenter = false;
            IsAtMarginRight = IsAtMarginLeft = false;
        }
        catch (Exception e) { Log.Exception(e, "[ReaderPage.ResetValues]"); }
    }

    public float PageScale() => Image?.LocalScale.X ?? 1f;

    public bool IsDefaultScale() => PageScale() == 1f;

    public bool IsCentered() => Image is { } t && t.AnchoredPosition.X == 0f && t.AnchoredPosition.Y == 0f;

    // ---- gestures ------------------------------------------------------------------------------

    private IEnumerator GestureRoutine()
    {
        while (true)
        {
            yield return waitForEndOfFrame;
            switch (TouchFingers.CountActive(Engine.Input))
            {
                case 2: ScaleStep(); break;
                case 1: DragStep(); break;
                case 0: if (isGesturing) EndGesture(); break;
            }
        }
    }

    private void ScaleStep()
    {
        _lastPinchTime = Engine.Time.RealtimeSinceStartup;
        var scale = PageScale();
        if (scale != prevScale)
        {
            CancelTweens();
            Engine.Context.Get<GestureListeners>().Handled?.Invoke();
            isGesturing = true;
            prevScale = scale;
            if (scale <= minimumScaleLimit) SetScale(minimumScaleLimit);
            else if (scale >= maximumScaleLimit) SetScale(maximumScaleLimit);
            shouldRecenter = true;
        }
        else if (scale == 1f && !Near(Image!.AnchoredPosition, Vector2.Zero)) shouldRecenter = true;
    }

    private void DragStep()
    {
        if (PageScale() <= 1f)
        {
            shouldRecenter = true;
            Recenter();
            return;
        }
        var position = Image!.AnchoredPosition;
        if (Near(position, prevPos)) return;
        CancelTweens();
        isGesturing = true;
        prevPos = position;
        Engine.Context.Get<GestureListeners>().Handled?.Invoke();
    }

    /// <summary>
    /// The fingers lifted: the scale settles within 1 to 2.5, a page back at its normal size returns to the
    /// middle, and a zoomed page keeps the point it was zoomed about but comes back within its edges.
    /// </summary>
    private void EndGesture()
    {
        isGesturing = false;
        var scale = PageScale();
        var target = Math.Clamp(scale, defaultMininumScale, defaultMaximumScale);
        var position = Image!.AnchoredPosition;
        if (target != scale)
        {
            // Shrinking or growing about the middle of the screen keeps what is there in place.
            position *= target / scale;
            TweenScale(target);
        }
        shouldRecenter = target <= defaultMininumScale;
        if (shouldRecenter) Recenter();
        else TweenPosition(ClampPosition(position, target));
        if (dragTranslate != null) dragTranslate.Enabled = isSelected && target > defaultMininumScale;
        Engine.Context.Get<GestureListeners>().Ended?.Invoke();
    }

    /// <summary>
    /// Keeps a page zoomed to <paramref name="scale"/> from moving past its edges: horizontally it stops
    /// where its edge meets the unzoomed page's edge; vertically it may go a tenth of its height further on
    /// a tablet, and stops a tenth short on a phone.
    /// </summary>
    public Vector2 ClampPosition(Vector2 position, float scale)
    {
        var size = Image!.Rect.Size;
        float w = size.X, h = size.Y;
        var k = DeviceInfo.isTablet() ? TABLET_VERTICAL_MARGIN : PHONE_VERTICAL_MARGIN;
        float x = position.X, y = position.Y;
        var maxX = w / 2 * (scale - 1);
        if (x > maxX)
        {
            x = maxX;
            IsAtMarginLeft = true;
        }
        if (x < -maxX)
        {
            x = -maxX;
            IsAtMarginRight = true;
        }
        var maxY = h / 2 * (scale - 1) + k * h;
        // A phone page barely zoomed has no room left between its bounds: it stays in the middle.
        y = maxY < 0 ? 0 : Math.Clamp(y, -maxY, maxY);
        return new Vector2(x, y);
    }

    /// <summary>Double tap: zoom to the largest resting scale about the point, or back to normal when zoomed.</summary>
    public void ToggleZoomAt(Vector2 screenPoint)
    {
        if (Image?.Parent is not { } parent) return;
        CancelTweens();
        Engine.Context.Get<GestureListeners>().Handled?.Invoke();
        if (!IsDefaultScale())
        {
            TweenScale(defaultMininumScale);
            shouldRecenter = true;
            Recenter();
            if (dragTranslate != null) dragTranslate.Enabled = false;
        }
        else
        {
            var centre = parent.InverseTransformPoint(screenPoint);
            var position = centre + (Image.LocalPosition - centre) * defaultMaximumScale - (Image.LocalPosition - Image.AnchoredPosition);
            TweenScale(defaultMaximumScale);
            TweenPosition(ClampPosition(position, defaultMaximumScale));
            if (dragTranslate != null) dragTranslate.Enabled = isSelected;
        }
        Engine.Context.Get<GestureListeners>().Ended?.Invoke();
    }

    private void OnTapped(PointerEventData e)
    {
        if (!isSelected || e.PointerId != 0) return;
        // The fingers of a pinch lift like taps: a press that began before the last pinch step is part of it.
        if (e.PressTime <= _lastPinchTime) return;
        if (e.ClickCount >= 2) ToggleZoomAt(e.Position);
        else if (IsDefaultScale() && !isGesturing) Engine.Context.Get<GestureListeners>().Tapped?.Invoke();
    }

    private void Recenter()
    {
        if (!shouldRecenter) return;
        shouldRecenter = false;
        TweenPosition(Vector2.Zero);
    }

    private void SetScale(float scale)
    {
        Image!.LocalScale = new Vector2(scale);
        prevScale = scale;
    }

    private void TweenScale(float scale)
    {
        Engine.Tweens.Cancel(_scaleTweenId);
        prevScale = scale;
        _scaleTweenId = Engine.Tweens.Scale(Image!.GameObject, scale, animationDuration).Id;
    }

    private void TweenPosition(Vector2 position)
    {
        Engine.Tweens.Cancel(_moveTweenId);
        if (Near(Image!.AnchoredPosition, position))
        {
            Image.AnchoredPosition = position;
            prevPos = position;
            return;
        }
        _moveTweenId = Engine.Tweens.MoveLocal(Image.GameObject, position, animationDuration)
            .SetOnComplete(() => prevPos = Image.AnchoredPosition).Id;
    }

    private void CancelTweens()
    {
        Engine.Tweens.Cancel(_scaleTweenId);
        Engine.Tweens.Cancel(_moveTweenId);
    }

    private static bool Near(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>Who hears the pages' gestures in one engine's world.</summary>
    private sealed class GestureListeners
    {
        public OnGestureHandled? Handled;
        public OnGestureEnded? Ended;
        public OnTapGesture? Tapped;
    }
}
