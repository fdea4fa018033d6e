namespace Vandril.Quilby.Shell.Screens;

/// <summary>
/// The canvas sorting orders of the app's layers, bottom to top, in one table so that every layer's
/// place against the others reads in one spot. A higher order draws over a lower one and takes input first.
/// </summary>
public static class StackingOrder
{
    /// <summary>The home screen, under everything.</summary>
    public const int Home = 0;

    /// <summary>The first-run pages.</summary>
    public const int Onboarding = 10;

    /// <summary>Screens opened over home: details, more comic books, the reader, the data-collection question.</summary>
    public const int Modal = 20;

    /// <summary>The advertising banner, a strip at the top of the reader; dialogs and toasts draw over it.</summary>
    public const int ReaderBanner = 25;

    /// <summary>The sample pages, over the details screen that opens them.</summary>
    public const int Samples = 40;

    /// <summary>The splash screen, over the screens loading under it.</summary>
    public const int Splash = 50;

    public const int LoadingSpinner = 90;

    /// <summary>Toasts inform over the screens (above the reader's footer) but never cover a dialog's buttons.</summary>
    public const int Toast = 95;

    public const int Dialog = 100;

    /// <summary>The analytics consent dialog with its parental gate, over every other dialog.</summary>
    public const int ConsentDialog = 120;

    /// <summary>The download progress overlay, over everything.</summary>
    public const int DownloadOverlay = 200;

    /// <summary>A full-window advertisement, over the whole app until it is closed.</summary>
    public const int Interstitial = 250;

    /// <summary>The native video player's stand-in: over the whole app while it plays.</summary>
    public const int NativePlayer = 300;
}
