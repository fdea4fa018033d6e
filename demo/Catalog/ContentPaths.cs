namespace Quilbyland.Demo.Catalog;

/// <summary>
/// The content host's address layout, in one place: the generator builds record addresses with it and
/// the content endpoints resolve requests with the same patterns.
/// </summary>
public static class ContentPaths
{
    public const string PagePrefix = "Export.Page.";

    public static string ComicPage(string contentId, int page) => $"/comicbooks/{contentId}/{PagePrefix}{page}.png";
    public static string ComicPackage(string contentId) => $"/comicbooks/{contentId}/{contentId}.zip";
    public static string WebToonPackage(string contentId) => $"/webtoons/{contentId}/{contentId}.zip";
    public static string WebToonCover(string contentId) => $"/images/webtoons/{contentId}/cover.png";
    public static string WebToonPreview(string contentId, int index) => $"/images/webtoons/{contentId}/preview{index}.png";
    public static string BrandImage(int brandId, string kind) => $"/images/brands/{brandId}/{kind}.png";
    public static string FeatureImage(int featureId, string kind) => $"/images/features/{featureId}/{kind}.png";
    public static string CharacterImage(string tag, string kind) => $"/images/characters/{tag}/{kind}.png";

    /// <summary>Video thumbnails carry the video id in their file name, because clients cache them by that name.</summary>
    public static string VideoThumb(int videoId, string variant = "") => $"/images/videos/video-{videoId}{variant}.png";

    public static string VideoFile(int videoId) => $"/videos/video-{videoId}.mp4";
}
