namespace Vandril.Quilby.Shell.Screens;

/// <summary>Something that shows a loading view and reports a failed load by its code.</summary>
public interface ILoadingViewHandler
{
    void ShowLoadingView();
    void HideLoadingView();
    void Fail(long code);
}
