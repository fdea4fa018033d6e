/*
 * Keeps scene names in one place for code that loads a scene or asks whether it is registered. The
 * engine looks scenes up by the string, so a value must match the registered name, and it can
 * differ from its constant's name, as "ReaderScene" does.
 */
namespace Vandril.Quilby.Core;

public static partial class Constants
{
    /// <summary>The scene name of every screen.</summary>
    public static class Scenes
    {
        public const string SPLASHSCREEN_SCENE = "SplashscreenScene";
        public const string ONBOARDING_SCENE = "OnboardingScene";
        public const string DATA_COLLECTION_SCENE = "DataCollectionScene";
        public const string HOME_SCENE = "HomeScene";
        public const string COMICBOOK_DETAILS_SCENE = "ComicBookDetailsScene";
        /// <summary>
        /// DeepLinkController drops webtoon links when this name is not registered.
        /// </summary>
        public const string WEBTOON_DETAILS_SCENE = "WebToonDetailsScene";
        public const string BRAND_SCENE = "BrandScene";
        public const string VIDEOS_SCENE = "VideosScene";
        public const string MORE_COMICBOOKS_SCENE = "MoreComicBooksScene";
        public const string INTERNAL_SAMPLES_PAGE_SCENE = "InternalSamplesPageScene";
        public const string COMICBOOK_READER_SCENE = "ReaderScene";
        public const string WEB_TOON_PAGE_SCENE = "WebToonPgScene";
        public const string CREDITS_SCENE = "CreditsScene";
        /// <summary>
        /// AlertDialog loads this additively, so the screen beneath stays loaded.
        /// </summary>
        public const string ALERT_DIALOG_SCENE = "AlertDialogScene";
        public const string DOWNLOAD_PROGRESS_SCENE = "DownloadProgressScene";

        // Names only: these tabs are layouts inside the home scene.
        public const string SEARCH_SCENE = "SearchScene";
        public const string LIBRARY_SCENE = "LibraryScene";
        public const string SETTINGS_SCENE = "SettingsScene";
        /// <summary>
        /// One letter away from VIDEOS_SCENE, which names a different scene.
        /// </summary>
        public const string VIDEO_SCENE = "VideoScene";
    }
}
