using System.Numerics;
using Quilbyland.Engine;

namespace Vandril.Quilby.Reader;

/// <summary>
/// Turns a quick horizontal flick into a page change, even while the page is zoomed, once the zoomed
/// page already touches the edge it is pushed past. It sits on the page list's object, which receives
/// the reader's drags (a finger, or the mouse on the desktop). A flick counts when it lasts at most
/// <see cref="_minTime"/> seconds and moves at least <see cref="_minDistance"/> of the screen's width.
/// The page turned to is the neighbour of the page the flick started on, so a drag that the list itself
/// carried onto the next page is not turned a second time.
/// </summary>
public sealed class ReaderSwipeChangePage : Component, IBeginDragHandler, IEndDragHandler
{
    public ReaderListAdapter? _listAdapter;

    /// <summary>Raised with the page to show: the next one (finger moved left) ...</summary>
    public event Action<int>? _toRight;

    /// <summary>... or the previous one (finger moved right).</summary>
    public event Action<int>? _toLeft;

    public float _minTime = 0.2f;
    public float _minDistance = 0.01f;

    public float _time;
    public float _screenDistance;
    public Vector2 _startPosition;
    public Vector2 _dirc;
    private int _startPage = -1;

    public void OnBeginDrag(PointerEventData data)
    {
        _startPosition = data.Position;
        _dirc = Vector2.Zero;
        // The press, not the moment the drag threshold was passed: the flick's whole length counts.
        _time = (float)data.PressTime;
        _startPage = _listAdapter is { HasMiddlePage: true } list ? list.middleVHItemIndex : -1;
    }

    public void OnEndDrag(PointerEventData data)
    {
        var page = _listAdapter?.GetCurrentPage();
        var direction = Flick(_startPosition, _time, data.Position, (float)Engine.Time.RealtimeSinceStartup, Engine.Display.Size.X,
            page?.PageScale() ?? 1f, page?.IsAtMarginLeft ?? false, page?.IsAtMarginRight ?? false);
        if (direction == 0 || _startPage < 0) return;
        _dirc = new Vector2(direction, 0);
        if (direction > 0) _toRight?.Invoke(_startPage + 1);
        else _toLeft?.Invoke(_startPage - 1);
    }

    /// <summary>
    /// +1 for a flick to the next page (the finger moved left), -1 for one to the previous page, 0 for none:
    /// too slow, too short, or a zoomed page that is not yet at the edge it is pushed past.
    /// </summary>
    public static int Flick(Vector2 start, float startTime, Vector2 end, float endTime, float screenWidth,
        float pageScale, bool atMarginLeft, bool atMarginRight, float maxTime = 0.2f, float minDistance = 0.01f)
    {
        if (endTime - startTime > maxTime || screenWidth <= 0) return 0;
        var dx = (start.X - end.X) / (minDistance * screenWidth);
        var unzoomed = pageScale == 1f;
        if (dx >= 1 && (unzoomed || atMarginRight)) return 1;
        if (dx <= -1 && (unzoomed || atMarginLeft)) return -1;
        return 0;
    }
}
