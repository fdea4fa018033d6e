using Quilbyland.Engine;
using Vandril.Quilby.Browse.Rows;
using Vandril.Quilby.Core.BackEnd;
using Vandril.Quilby.Videos;

namespace Vandril.Quilby.Brands;

/// <summary>Builds the row of one brand section: webtoons, videos or, for any other kind, comic books.</summary>
public static class BrandListAdapterFactory
{
    /// <summary>A row shows this many videos at most, then its plus cell.</summary>
    public const int MAX_VIDEOS = 15;

    public static void Show(BrandSection brandSection, RectTransform transform, BrandSceneController brandSceneController)
    {
        ArgumentNullException.ThrowIfNull(brandSection);
        switch (brandSection.content_type)
        {
            case BrandSection.WebToonName:
                WebToonListAdapter.Show(brandSection.content_tagfilter, brandSection.title, transform, brandSceneController);
                break;
            case BrandSection.Video:
                ShowVideos(brandSection, transform, brandSceneController);
                break;
            default:
                ComicBookListAdapter.Show(brandSection.content_tagfilter, brandSection.title, transform, brandSceneController);
                break;
        }
    }

    /// <summary>
    /// The videos of the tag's season with the lowest order (seasons come highest first; the last is used),
    /// then a placeholder as the plus cell. A row left out (no videos, or a failed load) still settles its
    /// share of the screen's sections, so the loading view does not wait for it.
    /// </summary>
    private static void ShowVideos(BrandSection section, RectTransform parent, BrandSceneController screen)
    {
        // The row comes when its videos do; until then an empty slot keeps its place among the section rows.
        var slot = new GameObject("VideoRowSlot", parent);
        VideoRequestListFilter.LoadVideoFromBrandSeason(section.content_tagfilter, videos =>
        {
            if (!screen.IsAlive || !slot.IsAlive) return;
            if (videos.Count == 0)
            {
                LeaveOut(slot, screen);
                return;
            }
            var shown = videos.Take(MAX_VIDEOS).ToList();
            shown.Add(Video.GetNotInitialize(shown[^1]));
            var row = VideoComicBookListAdapter.Show(section.title, parent, screen, shown);
            row.Transform.SetSiblingIndex(slot.Transform.GetSiblingIndex());
            GameObject.DestroyImmediate(slot);
            if (screen.CurrentBrand is not { } brand) return;
            var cells = new BrandVideoCellHandler(new BrandVideoSceneHandler(brand), new StandardVideoCellHandler(row, screen));
            row.SetupHandlers(cells, cells);
        }, (code, message) =>
        {
            Log.Error($"[BrandListAdapterFactory] Videos of \"{section.title}\" ({code}): {message}");
            if (screen.IsAlive && slot.IsAlive) LeaveOut(slot, screen);
        }, ascending: false);
    }

    private static void LeaveOut(GameObject slot, BrandSceneController screen)
    {
        GameObject.DestroyImmediate(slot);
        screen.HandleSectionsLoad();
    }
}
