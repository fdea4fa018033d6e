using System.Text.Json;
using Quilbyland.Art;
using Quilbyland.Engine;
using SkiaSharp;
using Vandril.Quilby.Reader;
using Vandril.Quilby.Shell.Navigation;

namespace Quilbyland.Desktop.ReaderCheck;

/// <summary>
/// The "reader-check" scene: the home screen with the comic book reader open over it on a small book of
/// drawn pages written into the data folder, so the reader can be looked at and driven without a download.
/// </summary>
public static class ReaderCheckScene
{
    public const string Name = "reader-check";
    public const string FOLDER_NAME = "reader-check";
    public const int PAGE_COUNT = 12;
    private const int PageWidth = 1024, PageHeight = 1512;

    public static void Register(SceneManager scenes) => scenes.Register(Name, _ =>
    {
        QBYNavigator.OpenHome();
        QBYNavigator.OpenReaderModal(ComicBookData.Read(WriteBook()));
    });

    /// <summary>Writes the book once (pages, then the manifest) and returns its folder.</summary>
    internal static string WriteBook()
    {
        var folder = Path.Combine(Application.PersistentDataPath, "Resources", FOLDER_NAME);
        var manifest = Path.Combine(folder, ComicBookData.MANIFEST_FILENAME);
        if (File.Exists(manifest)) return folder;
        Directory.CreateDirectory(folder);
        var names = new List<string>();
        for (var page = 0; page < PAGE_COUNT; page++)
        {
            var name = $"page{page + 1:00}.png";
            File.WriteAllBytes(Path.Combine(folder, name), ArtRenderer.RenderPng(PageWidth, PageHeight, c => DrawPage(c, page)));
            names.Add(name);
        }
        File.WriteAllText(manifest, JsonSerializer.Serialize(new { files = names, folderPath = folder, lastViewedPage = 0 }));
        return folder;
    }

    // Three panels a page: a scene, a character and a balloon with the page number.
    private static void DrawPage(SKCanvas canvas, int page)
    {
        canvas.Clear(ArtColors.Cream);
        const float margin = 36, gap = 28;
        var panelHeight = (PageHeight - 2 * margin - 2 * gap) / 3;
        var scenes = Enum.GetValues<BackgroundScene>();
        var characters = Enum.GetValues<Character>();
        using var border = new SKPaint { Color = ArtColors.Ink, Style = SKPaintStyle.Stroke, StrokeWidth = 10, IsAntialias = true };
        for (var panel = 0; panel < 3; panel++)
        {
            var top = margin + panel * (panelHeight + gap);
            var rect = new SKRect(margin, top, PageWidth - margin, top + panelHeight);
            canvas.Save();
            canvas.ClipRect(rect);
            BackgroundArt.Draw(canvas, rect, scenes[(page + panel) % scenes.Length], panel);
            var facingLeft = panel % 2 == 1;
            var figure = facingLeft
                ? new SKRect(rect.Right - 360, rect.Bottom - 420, rect.Right - 60, rect.Bottom)
                : new SKRect(rect.Left + 60, rect.Bottom - 420, rect.Left + 360, rect.Bottom);
            CharacterArt.Draw(canvas, characters[(page + panel) % characters.Length], figure, facingLeft: facingLeft);
            var balloon = facingLeft
                ? new SKRect(rect.Left + 50, rect.Top + 40, rect.Left + 560, rect.Top + 200)
                : new SKRect(rect.Right - 560, rect.Top + 40, rect.Right - 50, rect.Top + 200);
            var text = panel == 0 ? $"Página {page + 1}!" : panel == 1 ? "Que aventura!" : "Vamos lá?";
            BalloonArt.Draw(canvas, balloon, new SKPoint(figure.MidX, figure.Top + 40), text);
            canvas.Restore();
            canvas.DrawRect(rect, border);
        }
    }
}
