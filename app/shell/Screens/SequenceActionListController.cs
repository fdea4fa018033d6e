using Quilbyland.Engine;
using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// Runs a screen's loading steps one after the other: each step gets the controller and calls
/// <see cref="Next"/> or <see cref="Error"/> when its own load ends. A step that throws while it starts
/// counts as that step failing (unreadable answer, with the exception's text), so the screen's error
/// path runs instead of the loading view staying up for ever.
/// </summary>
public sealed class SequenceActionListController
{
    private readonly SequenceActionListHandler _handler;
    private readonly List<Action<SequenceActionListController>> _resquestEnd;
    private int _index;
    private bool _stopped;

    public SequenceActionListController(SequenceActionListHandler handler, IEnumerable<Action<SequenceActionListController>> steps)
    {
        _handler = handler ?? throw new ArgumentNullException(nameof(handler));
        _resquestEnd = [.. steps ?? throw new ArgumentNullException(nameof(steps))];
    }

    /// <summary>The step running now.</summary>
    public int Index => _index;

    public void Start()
    {
        _index = 0;
        _stopped = false;
        if (_resquestEnd.Count == 0) Finished();
        else RunStep("Start.Err: {0}");
    }

    public void Next()
    {
        if (_stopped) return;
        _index++;
        if (_index >= _resquestEnd.Count) Finished();
        else RunStep("Next.Err: {0}");
    }

    public void Finished()
    {
        _stopped = true;
        _handler.HideLoadingView();
        _handler.HideNoConnectionMessage();
    }

    public void Error(long code, string message)
    {
        if (_stopped) return;
        _stopped = true;
        _handler.HideLoadingView();
        _handler.ShowNoConnectionMessage(code, message);
    }

    private void RunStep(string logFormat)
    {
        var step = _index;
        try { _resquestEnd[step](this); }
        catch (Exception e)
        {
            Log.Error(string.Format(logFormat, e));
            // Only if the step had not already reported before it threw.
            if (_index == step) Error(CommonErrorHandler.ListTryCath, e.Message);
        }
    }
}
