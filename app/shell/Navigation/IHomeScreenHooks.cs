namespace Vandril.Quilby.Shell.Navigation;

/// <summary>What the navigator and the bottom menu ask of the home screen.</summary>
public interface IHomeScreenHooks
{
    /// <summary>Resumes the features carousel (the home screen is in front again).</summary>
    void EnableCarousel();

    /// <summary>Stops the carousel's automatic scrolling (a modal covers the home screen).</summary>
    void DisableCarousel();

    /// <summary>Scrolls the home lists back to their starts.</summary>
    void ResetListAdaptersPositions();
}
