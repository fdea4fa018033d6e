namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>Which buttons an alert shows.</summary>
public enum AlertDialogType
{
    /// <summary>Cancel and default buttons.</summary>
    Default = 0,
    /// <summary>One default button.</summary>
    Message = 1,
    /// <summary>Cancel and destructive buttons.</summary>
    Destructive = 2,
}
