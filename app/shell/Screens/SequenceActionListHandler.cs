namespace Vandril.Quilby.Shell.Screens;

/// <summary>The screen a loading sequence reports to.</summary>
public interface SequenceActionListHandler
{
    void HideLoadingView();
    void ShowNoConnectionMessage(long code, string message);
    void HideNoConnectionMessage();
}
