namespace Vandril.Quilby.Shell.Dialogs;

/// <summary>The franchise character drawn on a dialog.</summary>
public enum DialogCharacter
{
    Tulia = 0,
    Pipoco = 1,
    Grunfo = 2,
    Melba = 3,
}
