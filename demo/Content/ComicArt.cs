/*
 * Paints comic covers and story pages onto a canvas, with sizes given as fractions of the target
 * so that the layout scales. DrawPage sends page 0 to DrawCover and other pages to DrawStoryPage,
 * which splits the page with Layout and fills each rectangle through DrawPanel. Randomness comes
 * from generators seeded by the plan, so a page can be redrawn alone and come out with the same
 * choices. Within a page one Random passes through Layout and all panels in turn, so adding,
 * removing or reordering a draw changes everything chosen after it. Paint order matters
 * throughout, since later shapes cover earlier ones.
 */
using Quilbyland.Art;
using Quilbyland.Demo.Catalog;
using SkiaSharp;

namespace Quilbyland.Demo.Content;

/// <summary>Draws comic book covers and story pages (panels, balloons, captions, page numbers) from a plan.</summary>
internal static class ComicArt
{
    /// <summary>Native size of every comic page; the largest size clients ask for.</summary>
    public static readonly SKSizeI PageSize = new(1024, 1512);

    public static void DrawPage(SKCanvas canvas, ComicPlan plan, int page, SKSizeI size)
    {
        if (page == 0) DrawCover(canvas, new CoverPlan(plan.SeriesTitle, plan.Subtitle, $"Nº {plan.Edition}", plan.Lead, plan.Cast, plan.Scene, plan.DrawingSeed), size);
        else DrawStoryPage(canvas, plan, page, size);
    }

    public static void DrawCover(SKCanvas canvas, CoverPlan plan, SKSizeI size)
    {
        // This generator only scatters the confetti; the staging below has its own, so changing
        // the number of confetti pieces leaves poses and positions alone.
        var random = new Random(plan.DrawingSeed);
        var w = (float)size.Width;
        var h = (float)size.Height;
        var full = new SKRect(0, 0, w, h);
        // Each book stages its cast its own way (where the lead stands, how it moves, a wash of colour over
        // the scene), so that the covers of one series tell apart in a row.
        var staging = new Random(plan.DrawingSeed ^ 0x5EED);
        var accent = ArtColors.Festive[staging.Next(ArtColors.Festive.Count)];
        BackgroundArt.Draw(canvas, full, plan.Scene, plan.DrawingSeed);
        // An alpha of 54 out of 255 tints the scene by about a fifth. The wash goes on before
        // confetti and characters, which therefore keep their own colours.
        using (var wash = new SKPaint { Color = accent.WithAlpha(54), IsAntialias = true })
            canvas.DrawRect(full, wash);
        Confetti(canvas, full, random, 26);
        var leadAt = staging.Next(3); // 0 left, 1 middle, 2 right
        var leadCentre = w * (leadAt switch { 0 => 0.34f, 2 => 0.66f, _ => 0.5f });
        // Gives 0.44, 0.48 or 0.52 of the height, so a lead is about 665, 726 or 786 pixels tall
        // on a 1512 pixel page.
        var leadHeight = h * (0.44f + staging.Next(3) * 0.04f);
        CharacterPose[] poses = [CharacterPose.Cheering, CharacterPose.Waving, CharacterPose.Happy, CharacterPose.Surprised, CharacterPose.Thinking];
        // The cast stands behind the lead, a little smaller, on the side the lead leaves free.
        var castHeight = h * 0.34f;
        // Skips Cast[0]; the lead is drawn from plan.Lead after the loop, which puts it in front
        // of the others.
        for (var i = 1; i < plan.Cast.Count; i++)
        {
            // With the lead in the middle, odd indexes go left and even ones right. Members 1 and
            // 2 take the outer places, and the integer division moves members 3 and 4 inwards by
            // 0.12 of the width.
            var left = leadAt switch { 0 => false, 2 => true, _ => i % 2 == 1 };
            var slot = (i - 1) / 2 * 0.12f;
            var x = left ? w * (0.04f + slot) : w * (0.66f - slot);
            CharacterArt.Draw(canvas, plan.Cast[i], SKRect.Create(x, h * 0.52f, castHeight / 1.4f, castHeight), poses[staging.Next(poses.Length)], facingLeft: !left);
        }
        // The feet end at 0.86 of the height, as do those of the cast (0.52 + 0.34). That is also
        // where the subtitle ribbon begins, so changing one of these values means changing the
        // others.
        CharacterArt.Draw(canvas, plan.Lead, SKRect.Create(leadCentre - leadHeight / 2.8f, h * 0.86f - leadHeight, leadHeight / 1.4f, leadHeight),
            poses[staging.Next(poses.Length)], facingLeft: leadAt == 2);

        var band = new SKRect(w * 0.04f, h * 0.025f, w * 0.96f, h * 0.2f);
        Ink.RoundRect(canvas, band, w * 0.05f, ArtColors.White.WithAlpha(235), w * 0.008f);
        // Negative amounts make Inflate shrink the rectangle, which keeps the title clear of the
        // band's edge.
        LogoArt.DrawWordmark(canvas, SKRect.Inflate(band, -w * 0.03f, -h * 0.012f), plan.Title, null);

        var badgeCenter = new SKPoint(w * 0.84f, h * 0.27f);
        using (var badge = CharacterArt.StarPath(badgeCenter.X, badgeCenter.Y, w * 0.11f, w * 0.085f, 12))
            Ink.Shape(canvas, badge, ArtColors.Coral, w * 0.007f);
        // The text box shares the star's centre: it starts half its width and half its height
        // before badgeCenter.
        TextArt.DrawCentered(canvas, plan.Badge, SKRect.Create(badgeCenter.X - w * 0.07f, badgeCenter.Y - w * 0.05f, w * 0.14f, w * 0.1f),
            w * 0.05f, ArtColors.White, ArtColors.Ink);

        var ribbon = new SKRect(w * 0.06f, h * 0.86f, w * 0.94f, h * 0.97f);
        Ink.RoundRect(canvas, ribbon, h * 0.03f, CharacterArt.SignatureColor(plan.Lead), w * 0.008f);
        TextArt.DrawCentered(canvas, plan.Subtitle, SKRect.Inflate(ribbon, -w * 0.04f, -h * 0.012f), h * 0.04f, ArtColors.White, ArtColors.Ink);
        LogoArt.DrawQuilbyland(canvas, SKRect.Create(w * 0.03f, h * 0.2f, w * 0.34f, h * 0.07f));
    }

    private static void DrawStoryPage(SKCanvas canvas, ComicPlan plan, int page, SKSizeI size)
    {
        // Each page derives its own seed, so its content does not depend on which pages were drawn
        // before it.
        var random = new Random(plan.DrawingSeed * 31 + page);
        var w = (float)size.Width;
        var h = (float)size.Height;
        canvas.Clear(ArtColors.Cream);
        var margin = w * 0.045f;
        var gutter = w * 0.025f;
        // The larger bottom margin makes room for the page number. At a width of 1024 the panels
        // stop about 101 pixels above the edge, and the number's circle reaches up to about 85.
        var content = new SKRect(margin, margin, w - margin, h - margin * 2.2f);
        var last = page == plan.PageCount - 1;
        // The last page is one full-size panel for the closing scene and takes no layout draw from
        // random.
        var panels = last ? [content] : Layout(content, gutter, random);
        for (var i = 0; i < panels.Count; i++)
            DrawPanel(canvas, plan, panels[i], random, page, i, last);

        var numberCenter = new SKPoint(w / 2, h - margin * 1.1f);
        Ink.Circle(canvas, numberCenter.X, numberCenter.Y, margin * 0.75f, CharacterArt.SignatureColor(plan.Lead), w * 0.004f);
        TextArt.DrawCentered(canvas, page.ToString(), SKRect.Create(numberCenter.X - margin * 0.6f, numberCenter.Y - margin * 0.55f, margin * 1.2f, margin * 1.1f),
            margin * 0.8f, ArtColors.White, ArtColors.Ink);
    }

    private static List<SKRect> Layout(SKRect area, float gutter, Random random)
    {
        // Each number is the count of panels in that row, so a page gets three or four panels.
        var rows = new List<int>();
        switch (random.Next(4))
        {
            case 0: rows.AddRange([1, 2]); break;
            case 1: rows.AddRange([2, 1]); break;
            case 2: rows.AddRange([1, 1, 1]); break;
            default: rows.AddRange([2, 2]); break;
        }
        var result = new List<SKRect>();
        // Only the gaps between rows are subtracted. Three rows in a height of 1364 with a gutter
        // of 25.6 give about 438 each.
        var rowHeight = (area.Height - gutter * (rows.Count - 1)) / rows.Count;
        for (var r = 0; r < rows.Count; r++)
        {
            var top = area.Top + r * (rowHeight + gutter);
            var columns = rows[r];
            // Two panels in a row share the width unevenly, which reads more like a hand-made page.
            var split = columns == 1 ? 1f : 0.4f + 0.2f * (float)random.NextDouble();
            // A single column has no gutter and a split of 1, so it fills the width. With two
            // columns the first takes 40 to 60 percent of what the gutter leaves.
            var first = (area.Width - gutter * (columns - 1)) * split;
            result.Add(new SKRect(area.Left, top, area.Left + first, top + rowHeight));
            // Ends at area.Right instead of adding up a second width, so the right edges of all
            // rows line up.
            if (columns == 2) result.Add(new SKRect(area.Left + first + gutter, top, area.Right, top + rowHeight));
        }
        return result;
    }

    private static void DrawPanel(SKCanvas canvas, ComicPlan plan, SKRect panel, Random random, int page, int index, bool last)
    {
        var radius = panel.Width * 0.03f;
        var outline = Math.Max(3f, panel.Width * 0.012f);
        canvas.Save();
        using (var clip = new SKPath())
        {
            clip.AddRoundRect(panel, radius, radius);
            canvas.ClipPath(clip, antialias: true);
        }
        // About one panel in three draws its scene from six, which may turn out to be the book's
        // own again.
        var scene = random.Next(3) == 0 ? (BackgroundScene)random.Next(6) : plan.Scene;
        // Multiplying the page by 7 keeps the seeds of a book's panels apart, because a page has
        // at most four panels.
        BackgroundArt.Draw(canvas, panel, scene, plan.DrawingSeed + page * 7 + index);

        // An ordinary panel shows one or two characters, or one when the cast has a single member;
        // the last page shows the whole cast.
        var speakers = last ? plan.Cast.Count : 1 + random.Next(Math.Min(2, plan.Cast.Count));
        var height = panel.Height * (speakers > 2 ? 0.55f : 0.64f);
        var width = height / 1.4f;
        // ToList fixes the shuffled order here and uses up one random number per cast member
        // before the positions are drawn.
        var chosen = last ? plan.Cast.ToList() : plan.Cast.OrderBy(_ => random.Next()).Take(speakers).ToList();
        var boxes = new List<(Character who, SKRect box, CharacterPose pose)>();
        for (var i = 0; i < chosen.Count; i++)
        {
            // A lone character stands somewhere between 30 and 70 percent of the width; several
            // stand in the middle of equal shares, so two are at 25 and 75 percent.
            var t = chosen.Count == 1 ? 0.3f + 0.4f * (float)random.NextDouble() : (i + 0.5f) / chosen.Count;
            var x = panel.Left + panel.Width * t - width / 2;
            x = Fit(x, panel.Left + panel.Width * 0.02f, panel.Right - width - panel.Width * 0.02f);
            var box = SKRect.Create(x, panel.Bottom - height - panel.Height * 0.03f, width, height);
            // A pose drawn here must have lines in StoryWriter, which looks them up for the
            // balloon below.
            var pose = last ? CharacterPose.Cheering : (CharacterPose)random.Next(6);
            CharacterArt.Draw(canvas, chosen[i], box, pose, facingLeft: chosen.Count > 1 && i == chosen.Count - 1);
            boxes.Add((chosen[i], box, pose));
        }

        if (last)
        {
            var banner = SKRect.Create(panel.Left + panel.Width * 0.2f, panel.Top + panel.Height * 0.06f, panel.Width * 0.6f, panel.Height * 0.2f);
            LogoArt.DrawWordmark(canvas, banner, "Fim!", null);
            // The tail points at the first figure, just below the top of its box, so the cast must
            // have at least one member.
            BalloonArt.Draw(canvas, SKRect.Create(panel.Left + panel.Width * 0.1f, panel.Top + panel.Height * 0.26f, panel.Width * 0.8f, panel.Height * 0.13f),
                new SKPoint(boxes[0].box.MidX, boxes[0].box.Top + height * 0.05f), "Até a próxima aventura!");
        }
        else
        {
            // One balloon per speaker, side by side across the top of the panel.
            var slot = panel.Width / boxes.Count;
            for (var i = 0; i < boxes.Count; i++)
            {
                var (_, box, pose) = boxes[i];
                // A lone speaker's balloon is capped at 62 percent of the panel; with two speakers
                // each gets 47 percent, which is 94 percent of its half.
                var balloonWidth = Math.Min(slot * 0.94f, panel.Width * 0.62f);
                var balloonHeight = Math.Min(panel.Height * 0.3f, balloonWidth * 0.62f);
                // Centres the balloon over its speaker but keeps it inside its slot. With two
                // speakers the balloon and both 3 percent gaps fill the slot exactly, so the range
                // has no width and rounding can turn it negative, a case that Fit settles.
                var bx = Fit(box.MidX - balloonWidth / 2, panel.Left + slot * i + slot * 0.03f, panel.Left + slot * (i + 1) - balloonWidth - slot * 0.03f);
                // The first panel of pages 1, 4, 7 and so on carries a caption in its top tenth,
                // so its balloons start lower. The condition must match the one that draws the
                // caption.
                var by = panel.Top + panel.Height * (index == 0 && page % 3 == 1 ? 0.14f : 0.04f);
                // Keeps the tail's tip at least a fifth of the balloon's height below its lower
                // edge, even when the figure's head is higher than that.
                var tail = new SKPoint(box.MidX, Math.Max(by + balloonHeight * 1.2f, box.Top + box.Height * 0.08f));
                BalloonArt.Draw(canvas, SKRect.Create(bx, by, balloonWidth, balloonHeight), tail, StoryWriter.Line(pose, random), StoryWriter.BalloonFor(pose));
            }
            if (index == 0 && page % 3 == 1)
            {
                var caption = SKRect.Create(panel.Left, panel.Top, panel.Width * 0.5f, panel.Height * 0.1f);
                Ink.RoundRect(canvas, caption, 0, ArtColors.Sun, outline * 0.8f);
                TextArt.DrawCentered(canvas, StoryWriter.Caption(random), SKRect.Inflate(caption, -caption.Width * 0.06f, -caption.Height * 0.18f),
                    caption.Height * 0.5f, ArtColors.Ink);
            }
        }
        // Ends the clip before the frame is drawn; otherwise the outer half of the outline would
        // be cut away.
        canvas.Restore();
        using var frame = new SKPath();
        frame.AddRoundRect(panel, radius, radius);
        Ink.Line(canvas, frame, ArtColors.Ink, outline);
    }

    /// <summary>Clamps into [min, max], preferring min when rounding makes the range empty.</summary>
    private static float Fit(float value, float min, float max) => Math.Max(min, Math.Min(value, max));

    /// <summary>Scattered stars and sparkles over scenery, for covers and banners.</summary>
    public static void Confetti(SKCanvas canvas, SKRect area, Random random, int count)
    {
        var size = Math.Min(area.Width, area.Height) * 0.035f;
        for (var i = 0; i < count; i++)
        {
            var x = area.Left + area.Width * (float)random.NextDouble();
            // Limits the starting points to the upper 55 percent, away from the ground where the
            // characters stand.
            var y = area.Top + area.Height * 0.55f * (float)random.NextDouble();
            ItemArt.Draw(canvas, i % 3 == 0 ? Item.Star : Item.Sparkle, SKRect.Create(x, y, size, size), i);
        }
    }
}
