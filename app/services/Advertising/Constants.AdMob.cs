namespace Vandril.Quilby.Core;

public static partial class Constants
{
    /// <summary>The advertising slots, each an ad-unit identifier from the deployment settings.</summary>
    public static class AdMob
    {
        /// <summary>The interstitial when the home screen opens.</summary>
        public static string app_open => AppSettings.Current.AdUnitAppOpen;

        /// <summary>The interstitial before a video starts.</summary>
        public static string video_open => AppSettings.Current.AdUnitVideoOpen;

        /// <summary>Declared for an interstitial after a video; nothing shows it.</summary>
        public static string video_end => AppSettings.Current.AdUnitVideoEnd;

        /// <summary>The banner at the top of the comic book reader.</summary>
        public static string comicbook_banner => AppSettings.Current.AdUnitComicBookBanner;
    }
}
