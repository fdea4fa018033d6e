namespace FirebaseManagement;

/// <summary>The names of the usage events the app reports (through <see cref="FirebaseManager.LogEvent(string)"/>).</summary>
public static class AnalyticsEvents
{
    public const string OPEN_SETTINGS = "OPEN_SETTINGS";
    public const string OPEN_HELP = "OPEN_HELP";
    public const string OPEN_PRIVACY_POLICY = "OPEN_PRIVACY_POLICY";
    public const string OPEN_TERMS_OF_USE = "OPEN_TERMS_OF_USE";
    public const string OPEN_SHARE_APP = "OPEN_SHARE_APP";
    public const string OPEN_REVIEW_APP = "OPEN_REVIEW_APP";
    public const string DELETE_CACHE = "DELETE_CACHE";
    public const string ANALYTICS_DISABLED = "ANALYTICS_DISABLED";
    public const string OPEN_SEARCH = "OPEN_SEARCH";
    /// <summary>Parameter: the keywords.</summary>
    public const string SEARCH_KEYWORDS = "SEARCH_KEYWORDS";
    public const string OPEN_LIBRARY = "OPEN_LIBRARY";
    /// <summary>Parameter (for this and the comic book and webtoon events below): the item's subtitle.</summary>
    public const string FAVORITED_COMIC_BOOK = "FAVORITED_COMIC_BOOK";
    public const string DOWNLOAD_COMIC_BOOK = "DOWNLOAD_COMIC_BOOK";
    public const string DOWNLOAD_WEB_TOON = "DOWNLOAD_WEB_TOON";
    public const string OPEN_COMIC_BOOK_DETAILS = "OPEN_COMIC_BOOK_DETAILS";
    public const string OPEN_COMIC_BOOK_READER = "OPEN_COMIC_BOOK_READER";
    public const string OPEN_COMIC_BOOK_COVER = "OPEN_COMIC_BOOK_COVER";
    public const string OPEN_WEB_TOON_DETAILS = "OPEN_WEB_TOON_DETAILS";
    public const string OPEN_WEBTOON_READER = "OPEN_WEBTOON_READER";
    public const string OPEN_WEBTOON_COVER = "OPEN_WEBTOON_COVER";
    public const string OPEN_COMIC_BOOK_PREVIEW = "OPEN_COMIC_BOOK_PREVIEW";
    public const string OPEN_WEBTOON_PREVIEW = "OPEN_WEBTOON_PREVIEW";
    /// <summary>Parameter: the brand's title.</summary>
    public const string OPEN_BRAND = "OPEN_BRAND";
    /// <summary>Parameter: the key of the videos screen's handler.</summary>
    public const string OPEN_All_VIDEOS = "OPEN_All_VIDEOS";
    /// <summary>Parameter: "AppUpdateManager init" or "CheckForUpdate".</summary>
    public const string GOOGLE_UPDATER_ERROR = "GOOGLE_UPDATER_ERROR";
}
