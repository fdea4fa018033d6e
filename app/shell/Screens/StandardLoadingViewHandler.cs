using Vandril.Quilby.Shell.Dialogs;

namespace Vandril.Quilby.Shell.Screens;

/// <summary>The loading view of a screen: its spinner, and the stock error dialog on failure.</summary>
public sealed class StandardLoadingViewHandler(SceneControllerBase screen) : ILoadingViewHandler
{
    public SceneControllerBase Screen { get; } = screen ?? throw new ArgumentNullException(nameof(screen));

    public void ShowLoadingView() => Screen.ShowLoadingView();

    public void HideLoadingView() => Screen.HideLoadingView();

    public void Fail(long code)
    {
        Screen.HideLoadingView();
        CommonErrorHandler.ShowErrorMessage(CommonErrorHandler.GetErrorType(code), null);
    }
}
