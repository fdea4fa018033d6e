using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using Quilbyland.Demo.Content;
using SkiaSharp;

namespace Quilbyland.Demo.Webtoons;

/// <summary>
/// Draws a webtoon's package: per part, background segments stacked into one long page, separate
/// transparent images for characters, balloons, props and particles, and the element document that
/// places and animates them. The parts together use every element type and every animation kind.
/// </summary>
internal static class WebToonArt
{
    public static readonly SKSizeI SegmentSize = new(1080, 1620);
    private const float SegmentAspect = 1.5f;
    private const float CharacterWidth = 0.34f;
    private const float CharacterAspect = 1.4f;
    private const float BalloonWidth = 0.5f;
    private const float BalloonAspect = 0.625f;

    /// <summary>Every file of the package, under "&lt;content_id&gt;/Parts/PartN/" and "&lt;content_id&gt;/Credits/".</summary>
    public static IEnumerable<PackageEntry> PackageEntries(WebToonPlan plan)
    {
        for (var part = 0; part < plan.PartScenes.Count; part++)
        {
            var folder = $"Part{part + 1}";
            foreach (var entry in Part(plan, part, folder))
                yield return entry with { Name = $"{plan.ContentId}/Parts/{folder}/{entry.Name}" };
        }
        foreach (var entry in Credits(plan))
            yield return entry with { Name = $"{plan.ContentId}/Credits/{entry.Name}" };
    }

    /// <summary>A flattened picture of a part's opening, for the record's preview images.</summary>
    public static void DrawPreview(SKCanvas canvas, WebToonPlan plan, int index, SKSizeI size)
    {
        var scene = plan.PartScenes[(index - 1) % plan.PartScenes.Count];
        var random = new Random(plan.DrawingSeed + index);
        var rect = new SKRect(0, 0, size.Width, size.Height);
        DrawSegment(canvas, rect, scene, plan.DrawingSeed + index, index == 1 ? plan.Subtitle : null);
        var who = plan.Cast[index % plan.Cast.Count];
        var pose = (CharacterPose)random.Next(6);
        var box = SKRect.Create(size.Width * 0.3f, size.Height * 0.5f, size.Width * 0.4f, size.Width * 0.4f * CharacterAspect);
        CharacterArt.Draw(canvas, who, box, pose);
        BalloonArt.Draw(canvas, SKRect.Create(size.Width * 0.2f, size.Height * 0.2f, size.Width * 0.6f, size.Width * 0.6f * BalloonAspect),
            new SKPoint(box.MidX, box.Top + 10), StoryWriter.Line(pose, random), StoryWriter.BalloonFor(pose));
    }

    private static IEnumerable<PackageEntry> Part(WebToonPlan plan, int part, string folder)
    {
        var random = new Random(plan.DrawingSeed * 17 + part);
        var document = new ElementDocumentWriter();
        var images = new Dictionary<string, Func<byte[]>>();
        var scene = plan.PartScenes[part];
        const int segments = 3;
        var bgIds = new int[segments];
        for (var s = 0; s < segments; s++)
        {
            var name = $"bg{s + 1}";
            var title = s == 0 ? $"Parte {part + 1}" : null;
            var variant = plan.DrawingSeed + part * 10 + s;
            var segmentScene = s == 2 ? (BackgroundScene)((int)(scene + 1) % 6) : scene;
            images[name] = () => ArtRenderer.RenderPng(SegmentSize.Width, SegmentSize.Height, c =>
                DrawSegment(c, new SKRect(0, 0, SegmentSize.Width, SegmentSize.Height), segmentScene, variant, title));
            bgIds[s] = document.Add(ElementType.BG, $"page{s + 1}", name, -1, 0, 0, 1, SegmentAspect, 0);
        }

        // Segment 1: the lead slides in (playing at once on the first page), says hello, a star spins.
        var lead = plan.Lead;
        var leadImage = AddCharacter(images, lead, CharacterPose.Waving);
        var (lx, ly) = ElementDocumentWriter.PositionOf(0.1f, 0.85f, CharacterWidth, CharacterAspect);
        document.Add(ElementType.Character, CharacterArt.DisplayName(lead), leadImage, bgIds[0], 0.1f, 0.85f, CharacterWidth, CharacterAspect, 1,
            ElementDocumentWriter.Vector(AnimationType.TimeTransform, (lx - 1.6f, ly, 0), (lx, ly, 0), 0, 0.7f, Curves.SoftLanding,
                startTrigger: -0.4f, resetTrigger: 0.4f, playOnAwake: part == 0));
        var hello = AddBalloon(images, "balloon1", StoryWriter.Line(CharacterPose.Waving, random), BalloonStyle.Speech);
        document.Add(ElementType.Chat, "hello", hello, bgIds[0], 0.36f, 0.55f, BalloonWidth, BalloonAspect, 2,
            ElementDocumentWriter.Vector(AnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0.3f, 0.75f, Curves.Pop,
                startTrigger: -0.3f, resetTrigger: 0.5f, pivot: (0.5f, 0f)));
        images["star"] = () => ArtRenderer.RenderPng(200, 200, c => ItemArt.Draw(c, Item.Star, new SKRect(8, 8, 192, 192)));
        document.Add(ElementType.Item, "star", "star", bgIds[0], 0.74f, 0.18f, 0.16f, 1, 3,
            ElementDocumentWriter.Vector(AnimationType.TimeRotation, (0, 0, -20), (0, 0, 20), 0, 1.2f, Curves.EaseInOut,
                pivot: (0.5f, 0.5f), loop: true, playOnAwake: true));

        // Segment 2: a friend drifts across as the reader scrolls, answers, and sparkles fall.
        var friend = plan.Cast.Count > 1 ? plan.Cast[1] : plan.Lead;
        var friendImage = AddCharacter(images, friend, CharacterPose.Surprised);
        var (fx, fy) = ElementDocumentWriter.PositionOf(0.08f, 0.8f, CharacterWidth, CharacterAspect);
        var friendId = document.Add(ElementType.Character, CharacterArt.DisplayName(friend), friendImage, bgIds[1], 0.08f, 0.8f, CharacterWidth, CharacterAspect, 1,
            ElementDocumentWriter.Vector(AnimationType.DeltaTransform, (fx, fy, 0), (fx + 1.4f, fy, 0), 0, 1, Curves.Linear,
                startTrigger: -1.2f, resetTrigger: 1.4f));
        var answer = AddBalloon(images, "balloon2", StoryWriter.Line(CharacterPose.Surprised, random), BalloonStyle.Shout);
        // The answer shares the friend's trigger points, so both react at the same scroll position.
        document.Add(ElementType.Chat, "answer", answer, bgIds[1], 0.42f, 0.45f, BalloonWidth, BalloonAspect, 2,
            ElementDocumentWriter.Vector(AnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.4f, Curves.Pop, pivot: (0.5f, 0.5f), sibling: friendId));
        images["sparkle"] = () => ArtRenderer.RenderPng(80, 80, c => ItemArt.Draw(c, Item.Sparkle, new SKRect(4, 4, 76, 76), part));
        document.Add(ElementType.Particle, "sparkles", "sparkle", bgIds[1], 0.05f, 0.05f, 0.9f, 0.9f, 4,
            ElementDocumentWriter.Particles(9, 90, 2.4f, 0.8f, 0.15f, 3, (0.06f, 1), startTrigger: -0.2f, resetTrigger: 1.2f));

        // Segment 3: a round window reveals a peeking character; a heart pulses; the page ends here.
        images["window"] = () => ArtRenderer.RenderPng(480, 480, DrawWindow);
        var windowId = document.Add(ElementType.Mask, "window", "window", bgIds[2], 0.52f, 0.25f, 0.42f, 1, 1);
        var peeker = plan.Cast[^1];
        var peekImage = AddCharacter(images, peeker, CharacterPose.Happy);
        var (px, py) = ElementDocumentWriter.PositionOf(0.1f, 0.12f, 0.22f, CharacterAspect);
        document.Add(ElementType.Character, "peek", peekImage, windowId, 0.1f, 0.12f, 0.22f, CharacterAspect, 2,
            ElementDocumentWriter.Vector(AnimationType.TimeTransform, (px, py - 1, 0), (px, py, 0), 0.2f, 0.9f, Curves.Swing,
                startTrigger: -0.2f, resetTrigger: 0.6f));
        images["heart"] = () => ArtRenderer.RenderPng(200, 200, c => ItemArt.Draw(c, Item.Heart, new SKRect(8, 8, 192, 192)));
        document.Add(ElementType.Item, "heart", "heart", bgIds[2], 0.12f, 0.3f, 0.18f, 1, 3,
            ElementDocumentWriter.Vector(AnimationType.Color, (0, 1, 0), (0, 0.35f, 0), 0, 1.4f, Curves.EaseInOut, pivot: (0.5f, 0.5f), loop: true));
        var closer = AddBalloon(images, "balloon3", StoryWriter.Line(CharacterPose.Thinking, random), BalloonStyle.Thought);
        document.Add(ElementType.Chat, "thought", closer, bgIds[2], 0.08f, 0.62f, BalloonWidth, BalloonAspect, 2,
            ElementDocumentWriter.Vector(AnimationType.TimeScale, (0.2f, 0.2f, 1), (1, 1, 1), 0, 0.5f, Curves.Pop, startTrigger: -0.5f, pivot: (0.5f, 0.5f)));
        AddPageEnd(document, bgIds[^1]);
        return Entries(folder, document, images);
    }

    private static IEnumerable<PackageEntry> Credits(WebToonPlan plan)
    {
        const string folder = "Credits";
        var document = new ElementDocumentWriter();
        var images = new Dictionary<string, Func<byte[]>>
        {
            ["credits"] = () => ArtRenderer.RenderPng(SegmentSize.Width, SegmentSize.Height, c => DrawCreditsPage(c, plan)),
        };
        var bg = document.Add(ElementType.BG, "credits", "credits", -1, 0, 0, 1, SegmentAspect, 0);
        for (var i = 0; i < plan.Cast.Count; i++)
        {
            var image = AddCharacter(images, plan.Cast[i], CharacterPose.Cheering);
            var left = 0.08f + i * 0.3f;
            document.Add(ElementType.Character, CharacterArt.DisplayName(plan.Cast[i]), image, bg, left, 1.0f, 0.26f, CharacterAspect, 1,
                ElementDocumentWriter.Vector(AnimationType.TimeScale, (0, 0, 1), (1, 1, 1), i * 0.15f, 0.5f + i * 0.15f, Curves.Pop,
                    startTrigger: -0.6f, pivot: (0.5f, 0f)));
        }
        images["confetti"] = () => ArtRenderer.RenderPng(80, 80, c => ItemArt.Draw(c, Item.Star, new SKRect(4, 4, 76, 76)));
        document.Add(ElementType.Particle, "confetti", "confetti", bg, 0.05f, 0.1f, 0.9f, 1.2f, 4,
            ElementDocumentWriter.Particles(12, 120, 3, 0.85f, 0.2f, 4, (0.05f, 1), startTrigger: -0.5f, resetTrigger: 1.3f));
        AddPageEnd(document, bg);
        return Entries(folder, document, images);
    }

    /// <summary>The page-height marker: a tiny element whose bottom-right corner is the segment's bottom-left corner.</summary>
    private static void AddPageEnd(ElementDocumentWriter document, int lastBg)
    {
        const float size = 0.01f;
        document.Add(ElementType.None, "end", "", lastBg, -size, SegmentAspect - size, size, 1, 0);
    }

    private static IEnumerable<PackageEntry> Entries(string folder, ElementDocumentWriter document, Dictionary<string, Func<byte[]>> images)
    {
        yield return new PackageEntry($"{folder}.json", System.Text.Encoding.UTF8.GetBytes(document.ToJson()));
        foreach (var (name, render) in images)
            yield return new PackageEntry(name + ".png", render());
    }

    private static string AddCharacter(Dictionary<string, Func<byte[]>> images, Character who, CharacterPose pose)
    {
        var name = $"{CatalogGenerator.Tag(who)}_{pose.ToString().ToLowerInvariant()}";
        images.TryAdd(name, () => ArtRenderer.RenderPng(360, 504, c => CharacterArt.Draw(c, who, new SKRect(6, 6, 354, 498), pose)));
        return name;
    }

    private static string AddBalloon(Dictionary<string, Func<byte[]>> images, string name, string text, BalloonStyle style)
    {
        // The tail points down and to the left, towards the speaker standing below.
        images[name] = () => ArtRenderer.RenderPng(600, 375, c => BalloonArt.Draw(c, new SKRect(20, 14, 580, 300), new SKPoint(170, 368), text, style));
        return name;
    }

    private static void DrawSegment(SKCanvas canvas, SKRect rect, BackgroundScene scene, int variant, string? title)
    {
        BackgroundArt.Draw(canvas, rect, scene, variant);
        if (title == null) return;
        var band = SKRect.Create(rect.Left + rect.Width * 0.2f, rect.Top + rect.Height * 0.03f, rect.Width * 0.6f, rect.Height * 0.08f);
        Ink.RoundRect(canvas, band, band.Height / 2, ArtColors.White.WithAlpha(230), rect.Width * 0.006f);
        TextArt.DrawCentered(canvas, title, SKRect.Inflate(band, -band.Width * 0.08f, -band.Height * 0.15f), band.Height * 0.6f, ArtColors.Ink);
    }

    private static void DrawWindow(SKCanvas canvas)
    {
        Ink.Circle(canvas, 240, 240, 220, ArtColors.Lighten(ArtColors.Sky, 0.3f), 14);
        Ink.FillCircle(canvas, 170, 150, 40, ArtColors.White.WithAlpha(150));
    }

    private static void DrawCreditsPage(SKCanvas canvas, WebToonPlan plan)
    {
        var rect = new SKRect(0, 0, SegmentSize.Width, SegmentSize.Height);
        BackgroundArt.Draw(canvas, rect, BackgroundScene.Night, plan.DrawingSeed);
        LogoArt.DrawWordmark(canvas, SKRect.Create(140, 90, 800, 200), "Créditos", null);
        var lines = new[]
        {
            $"\"{plan.Subtitle}\"", "Roteiro: Equipe Quilbyland", "Desenhos: Estúdio Quilby", "Cores: Turma do Arco-Íris", "Obrigado por ler!",
        };
        for (var i = 0; i < lines.Length; i++)
            TextArt.DrawCentered(canvas, lines[i], SKRect.Create(90, 330 + i * 110, 900, 90), 58, ArtColors.White, ArtColors.Ink);
    }
}
