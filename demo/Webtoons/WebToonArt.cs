/*
 * Turns a webtoon plan into package entries, with preview pictures drawn separately. For each part
 * a PartBuilder adds elements to an ElementDocumentWriter and registers a render function per
 * image name; only when the entries are enumerated is the document serialized and each image
 * drawn. Random choices come from generators seeded by the plan, so the order of the draws is part
 * of the result. Background segments are added first because the other elements need their ids as
 * parents, and the variations come last because they alter models already written. The credits use
 * the same document and image helpers without a PartBuilder.
 */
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
    /// <summary>
    /// Pixels of one segment image. Height divided by width must equal SegmentAspect (1620 / 1080 =
    /// 1.5), or the image is stretched in the document.
    /// </summary>
    public static readonly SKSizeI SegmentSize = new(1080, 1620);
    private const float SegmentAspect = 1.5f;
    /// <summary>
    /// Widths here are in reference widths, where a background segment is 1 wide. A character is
    /// therefore 0.34 * 1.4 = 0.476 high.
    /// </summary>
    private const float CharacterWidth = 0.34f;
    /// <summary>
    /// Matches the 360 by 504 pixel character images (504 / 360 = 1.4).
    /// </summary>
    private const float CharacterAspect = 1.4f;
    private const float BalloonWidth = 0.5f;
    /// <summary>
    /// Matches the 600 by 375 pixel balloon images (375 / 600 = 0.625).
    /// </summary>
    private const float BalloonAspect = 0.625f;

    /// <summary>
    /// Every file of the package, under "&lt;content_id&gt;/Parts/&lt;part folder&gt;/" and "&lt;content_id&gt;/Credits/". With
    /// unusual folders there is also a part folder without its document, and an image with the extension ".PNG".
    /// </summary>
    public static IEnumerable<PackageEntry> PackageEntries(WebToonPlan plan)
    {
        var folders = plan.PartFolders;
        var unusualFolders = plan.Variations.HasFlag(WebToonVariations.UnusualFolders);
        for (var part = 0; part < folders.Count; part++)
        {
            // Part names its entries relative to the part folder; the full package path is put in
            // front only here.
            foreach (var entry in Part(plan, part, folders[part]))
                yield return entry with { Name = $"{plan.ContentId}/Parts/{folders[part]}/{entry.Name}" };
            // Goes into the second part's folder, after that part's own entries, so a plan with a
            // single part gets no such file.
            if (unusualFolders && part == 1)
                yield return new PackageEntry($"{plan.ContentId}/Parts/{folders[part]}/capa.PNG", Sketch());
        }
        if (unusualFolders) yield return new PackageEntry($"{plan.ContentId}/Parts/Rascunho/rascunho.png", Sketch());
        if (!plan.HasCredits) yield break;
        foreach (var entry in Credits(plan))
            yield return entry with { Name = $"{plan.ContentId}/Credits/{entry.Name}" };
    }

    /// <summary>A flattened picture of a part's opening, for the record's preview images.</summary>
    public static void DrawPreview(SKCanvas canvas, WebToonPlan plan, int index, SKSizeI size)
    {
        // The index counts from 1 and wraps around: with three scenes, previews 1 and 4 both use
        // the first.
        var scene = plan.PartScenes[(index - 1) % plan.PartScenes.Count];
        // Seeded from the plan and the index, so the same preview always gets the same pose and
        // line. The pose must be drawn before the line, which depends on it.
        var random = new Random(plan.DrawingSeed + index);
        var rect = new SKRect(0, 0, size.Width, size.Height);
        DrawSegment(canvas, rect, scene, plan.DrawingSeed + index, index == 1 ? plan.Subtitle : null);
        var who = plan.Cast[index % plan.Cast.Count];
        var pose = (CharacterPose)random.Next(6);
        // The height follows from the picture's width, not its height, so the figure keeps its
        // proportions in any preview size.
        var box = SKRect.Create(size.Width * 0.3f, size.Height * 0.5f, size.Width * 0.4f, size.Width * 0.4f * CharacterAspect);
        CharacterArt.Draw(canvas, who, box, pose);
        // The tail ends 10 units below the top of the character's box, at its middle, so the
        // balloon points at the head end of the figure.
        BalloonArt.Draw(canvas, SKRect.Create(size.Width * 0.2f, size.Height * 0.2f, size.Width * 0.6f, size.Width * 0.6f * BalloonAspect),
            new SKPoint(box.MidX, box.Top + 10), StoryWriter.Line(pose, random), StoryWriter.BalloonFor(pose));
    }

    /// <summary>The scenes a segment can hold; the first part of every webtoon shows them all, later parts a random choice.</summary>
    private enum Beat { Greeting, SpinningStar, Reply, Sparkles, Window, PulsingHeart, Thought }

    /// <summary>
    /// One inner array per segment. The seven beats each appear exactly once; a new Beat has to be
    /// added here too for the first part to keep showing them all.
    /// </summary>
    private static readonly Beat[][] OpeningPart =
        [[Beat.Greeting, Beat.SpinningStar], [Beat.Reply, Beat.Sparkles], [Beat.Window, Beat.PulsingHeart, Beat.Thought]];

    /// <summary>The part whose document shows the plan's document variations.</summary>
    private const int VariationPart = 1;

    /// <summary>
    /// Builds the whole document at the call, but returns lazily rendered entries. The folder name
    /// also becomes the document's file name and must not be empty, since its last character is
    /// read.
    /// </summary>
    private static IEnumerable<PackageEntry> Part(WebToonPlan plan, int part, string folder)
    {
        // One generator serves the segment choice and the balloon texts of the part. An extra draw
        // anywhere shifts every later one and so changes the content of existing webtoons.
        var random = new Random(plan.DrawingSeed * 17 + part);
        var variations = part == VariationPart ? plan.Variations : WebToonVariations.None;
        // The two switches go to the constructor because the writer applies them to each animation
        // while it is being added.
        var builder = new PartBuilder(plan, part, random, new ElementDocumentWriter(
            authoringKeys: variations.HasFlag(WebToonVariations.AuthoringKeys),
            omitUnusedWeights: variations.HasFlag(WebToonVariations.UnusualCurves)));
        // The part with variations gets at least two segments because ShiftedAndMirrored moves the
        // second one.
        var segments = part == 0 ? OpeningPart : RandomSegments(random, minimum: part == VariationPart ? 2 : 1);
        var scene = plan.PartScenes[part];
        var bgIds = new int[segments.Length];
        for (var s = 0; s < segments.Length; s++)
        {
            var name = $"bg{s + 1}";
            // Only the first segment carries a title. A folder ending in a digit gets its number
            // from the position, so the third folder "Part3" gives "Parte 3"; another ending gives
            // "Extra".
            var title = s == 0 ? (char.IsDigit(folder[^1]) ? $"Parte {part + 1}" : "Extra") : null;
            // There are at most four segments, so steps of ten keep the variants of different
            // parts apart: part 1 uses seed + 10 to seed + 13.
            var variant = plan.DrawingSeed + part * 10 + s;
            // The third segment of each three shows the following scene, wrapping from 5 to 0, so
            // that a long part does not look the same throughout.
            var segmentScene = s % 3 == 2 ? (BackgroundScene)((int)(scene + 1) % 6) : scene;
            // Runs only when the entries are read. It captures variables declared inside the loop
            // body, so each segment keeps its own scene, variant and title.
            builder.Images[name] = () => ArtRenderer.RenderPng(SegmentSize.Width, SegmentSize.Height, c =>
                DrawSegment(c, new SKRect(0, 0, SegmentSize.Width, SegmentSize.Height), segmentScene, variant, title));
            // Every background has parent -1 and position (0, 0); adding them all before anything
            // else gives them ids 1, 2, 3 and so on, in page order.
            bgIds[s] = builder.Document.Add(ElementType.BG, $"page{s + 1}", name, -1, 0, 0, 1, SegmentAspect, 0);
        }
        for (var s = 0; s < segments.Length; s++)
            foreach (var beat in segments[s]) builder.Add(beat, bgIds[s], playOnAwake: part == 0 && s == 0);
        // The marker hangs on the last segment. Its id is kept because a variation removes the id
        // from the marker's model.
        var end = AddPageEnd(builder.Document, bgIds[^1]);
        builder.AddVariations(variations, bgIds, end);
        return Entries(folder, builder.Document, builder.Images);
    }

    /// <summary>One to four segments (at least <paramref name="minimum"/>), each with one to three different beats in random order.</summary>
    private static Beat[][] RandomSegments(Random random, int minimum) =>
        Enumerable.Range(0, random.Next(minimum, 5))
            .Select(_ => Enum.GetValues<Beat>().OrderBy(_ => random.Next()).Take(random.Next(1, 4)).ToArray()).ToArray();

    /// <summary>Adds the elements of one part's document and the images they show.</summary>
    private sealed class PartBuilder(WebToonPlan plan, int part, Random random, ElementDocumentWriter document)
    {
        /// <summary>
        /// Numbers the balloon images of this part, since each balloon has its own text and cannot
        /// share a picture.
        /// </summary>
        private int _balloons;

        public ElementDocumentWriter Document => document;
        /// <summary>
        /// Image names without extension, each with the function that draws it. An element's
        /// ImageName must be a key here, as the file is written as key plus ".png".
        /// </summary>
        public Dictionary<string, Func<byte[]>> Images { get; } = [];

        /// <summary>
        /// Adds one beat's elements under the given background. Only the greeting uses playOnAwake;
        /// placements are in reference widths from the parent's top-left corner, while animated
        /// positions must first go through PositionOf.
        /// </summary>
        public void Add(Beat beat, int bg, bool playOnAwake)
        {
            switch (beat)
            {
                case Beat.Greeting:
                {
                    // The lead slides in (at once on the first page of the webtoon) and says hello.
                    var leadImage = AddCharacter(Images, plan.Lead, CharacterPose.Waving);
                    // The resting place in document units, so the slide ends exactly where the
                    // model stands: x = 0.1 / 0.34, about 0.294. Starting 1.6 own widths (0.544)
                    // further left puts the right edge at -0.104, just outside the page.
                    var (lx, ly) = ElementDocumentWriter.PositionOf(0.1f, 0.85f, CharacterWidth, CharacterAspect);
                    document.Add(ElementType.Character, CharacterArt.DisplayName(plan.Lead), leadImage, bg, 0.1f, 0.85f, CharacterWidth, CharacterAspect, 1,
                        ElementDocumentWriter.Vector(AnimationType.TimeTransform, (lx - 1.6f, ly, 0), (lx, ly, 0), 0, 0.7f, Curves.SoftLanding,
                            startTrigger: -0.4f, resetTrigger: 0.4f, playOnAwake: playOnAwake));
                    // Begins at 0.3, during the slide that ends at 0.7, so the balloon pops in as
                    // the lead arrives.
                    var hello = Balloon(StoryWriter.Line(CharacterPose.Waving, random), BalloonStyle.Speech);
                    document.Add(ElementType.Chat, "hello", hello, bg, 0.36f, 0.55f, BalloonWidth, BalloonAspect, 2,
                        ElementDocumentWriter.Vector(AnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0.3f, 0.75f, Curves.Pop,
                            startTrigger: -0.3f, resetTrigger: 0.5f, pivot: (0.5f, 0f)));
                    break;
                }
                case Beat.SpinningStar:
                    document.Add(ElementType.Item, "star", ItemImage(Item.Star), bg, 0.74f, 0.18f, 0.16f, 1, 3,
                        ElementDocumentWriter.Vector(AnimationType.TimeRotation, (0, 0, -20), (0, 0, 20), 0, 1.2f, Curves.EaseInOut,
                            pivot: (0.5f, 0.5f), loop: true, playOnAwake: true));
                    break;
                case Beat.Reply:
                {
                    // A friend drifts across as the reader scrolls and answers; the answer shares the friend's
                    // trigger points, so both react at the same scroll position.
                    var friend = plan.Cast.Count > 1 ? plan.Cast[1] : plan.Lead;
                    var friendImage = AddCharacter(Images, friend, CharacterPose.Surprised);
                    // The drift of 1.4 own widths is 1.4 * 0.34 = 0.476 reference widths, taking
                    // the left edge from 0.08 to 0.556 and leaving the right edge at 0.896, still
                    // on the page.
                    var (fx, fy) = ElementDocumentWriter.PositionOf(0.08f, 0.8f, CharacterWidth, CharacterAspect);
                    // Added before the answer because the answer refers to this id as its sibling.
                    var friendId = document.Add(ElementType.Character, CharacterArt.DisplayName(friend), friendImage, bg, 0.08f, 0.8f, CharacterWidth, CharacterAspect, 1,
                        ElementDocumentWriter.Vector(AnimationType.DeltaTransform, (fx, fy, 0), (fx + 1.4f, fy, 0), 0, 1, Curves.Linear,
                            startTrigger: -1.2f, resetTrigger: 1.4f));
                    var answer = Balloon(StoryWriter.Line(CharacterPose.Surprised, random), BalloonStyle.Shout);
                    document.Add(ElementType.Chat, "answer", answer, bg, 0.42f, 0.45f, BalloonWidth, BalloonAspect, 2,
                        ElementDocumentWriter.Vector(AnimationType.TimeScale, (0, 0, 1), (1, 1, 1), 0, 0.4f, Curves.Pop, pivot: (0.5f, 0.5f), sibling: friendId));
                    break;
                }
                case Beat.Sparkles:
                    document.Add(ElementType.Particle, "sparkles", ItemImage(Item.Sparkle), bg, 0.05f, 0.05f, 0.9f, 0.9f, 4,
                        ElementDocumentWriter.Particles(9, 90, 2.4f, 0.8f, 0.15f, 3, (0.06f, 1), startTrigger: -0.2f, resetTrigger: 1.2f));
                    break;
                case Beat.Window:
                {
                    // A round window reveals a peeking character.
                    var windowId = Window(bg, 0.52f, 0.25f);
                    var peekImage = AddCharacter(Images, plan.Cast[^1], CharacterPose.Happy);
                    var (px, py) = ElementDocumentWriter.PositionOf(0.1f, 0.12f, 0.22f, CharacterAspect);
                    // Starts one own height (0.22 * 1.4 = 0.308) lower, with its top at 0.428,
                    // just under the window's bottom edge at 0.42, and rises into view.
                    document.Add(ElementType.Character, "peek", peekImage, windowId, 0.1f, 0.12f, 0.22f, CharacterAspect, 2,
                        ElementDocumentWriter.Vector(AnimationType.TimeTransform, (px, py - 1, 0), (px, py, 0), 0.2f, 0.9f, Curves.Swing,
                            startTrigger: -0.2f, resetTrigger: 0.6f));
                    break;
                }
                case Beat.PulsingHeart:
                    // The second component carries the change, from 1 down to 0.35, and the loop
                    // repeats it.
                    document.Add(ElementType.Item, "heart", ItemImage(Item.Heart), bg, 0.12f, 0.3f, 0.18f, 1, 3,
                        ElementDocumentWriter.Vector(AnimationType.Color, (0, 1, 0), (0, 0.35f, 0), 0, 1.4f, Curves.EaseInOut, pivot: (0.5f, 0.5f), loop: true));
                    break;
                case Beat.Thought:
                    // Grows from a fifth of its size instead of from nothing, and leaves the reset
                    // point at the default of 1.
                    document.Add(ElementType.Chat, "thought", Balloon(StoryWriter.Line(CharacterPose.Thinking, random), BalloonStyle.Thought),
                        bg, 0.08f, 0.62f, BalloonWidth, BalloonAspect, 2,
                        ElementDocumentWriter.Vector(AnimationType.TimeScale, (0.2f, 0.2f, 1), (1, 1, 1), 0, 0.5f, Curves.Pop, startTrigger: -0.5f, pivot: (0.5f, 0.5f)));
                    break;
            }
        }

        /// <summary>Elements and changes that show the document variations, on the part's first and last segments.</summary>
        public void AddVariations(WebToonVariations variations, int[] bgIds, int pageEnd)
        {
            // Each flag below is checked on its own, so several variations can land in the same
            // document.
            int first = bgIds[0], last = bgIds[^1];
            if (variations.HasFlag(WebToonVariations.OmittedDefaults))
            {
                // The page-end marker needs no id; a star without a layer spins on the default curve (no keyframes at
                // all), a heart pulses on it too (an empty list); an invisible anchor keeps the default size and sits
                // up and to the left of the page, its bottom-right corner on the segment's top-left one.
                document.Model(pageEnd).Remove("Id");
                // The writer turns an animation into JSON text while adding its element, so the
                // keyframes have to be removed or emptied before Add; a later change would not
                // reach the document. The curve passed here only satisfies the parameter.
                var rotation = ElementDocumentWriter.Vector(AnimationType.TimeRotation, (0, 0, 0), (0, 0, 360), 0, 2, Curves.Linear, pivot: (0.5f, 0.5f), loop: true);
                rotation.Remove("keyframes");
                // Model keys, unlike animations, stay editable until the document is serialized,
                // so the layer can be removed after Add.
                document.Model(document.Add(ElementType.Item, "star", ItemImage(Item.Star), first, 0.04f, 0.04f, 0.12f, 1, 0, rotation)).Remove("Layer");
                var pulse = ElementDocumentWriter.Vector(AnimationType.Color, (0, 1, 0), (0, 0.5f, 0), 0, 1, Curves.Linear, pivot: (0.5f, 0.5f), loop: true);
                pulse["keyframes"] = new System.Text.Json.Nodes.JsonArray();
                document.Add(ElementType.Item, "heart", ItemImage(Item.Heart), first, 0.84f, 0.04f, 0.12f, 1, 3, pulse);
                // Add writes a size and position for every model, so both are changed afterwards.
                // Position counts in own sizes: -1 is one width to the left, 1 is one height up.
                var anchor = document.Model(document.Add(ElementType.Item, "anchor", "", first, 0, 0, 1, 1, 1));
                anchor.Remove("Size");
                anchor["Position"] = new System.Text.Json.Nodes.JsonObject { ["x"] = -1, ["y"] = 1, ["z"] = 0 };
            }
            if (variations.HasFlag(WebToonVariations.DeepChains))
            {
                // Window > character > balloon > flower: four parents above the flower. The balloon's layer puts it
                // before the character it belongs to.
                var windowId = Window(first, 0.5f, 0.5f);
                // Each id returned here is the parent of the next element, so the order of these
                // calls is fixed.
                var peekImage = AddCharacter(Images, plan.Lead, CharacterPose.Happy);
                var peek = document.Add(ElementType.Character, "peek", peekImage, windowId, 0.1f, 0.1f, 0.22f, CharacterAspect, 3);
                // A negative distance down places the balloon 0.2 above the character's top edge,
                // which the writer stores as y = 0.2 / (0.2 * 0.625) = 1.6.
                var balloon = document.Add(ElementType.Chat, "whisper", Balloon(StoryWriter.Line(CharacterPose.Happy, random), BalloonStyle.Speech),
                    peek, 0.05f, -0.2f, 0.2f, BalloonAspect, 2);
                document.Add(ElementType.Item, "flower", ItemImage(Item.Flower), balloon, 0.15f, 0.02f, 0.05f, 1, 4,
                    ElementDocumentWriter.Vector(AnimationType.TimeScale, (0.8f, 0.8f, 1), (1.1f, 1.1f, 1), 0, 0.6f, Curves.EaseInOut, pivot: (0.5f, 0.5f), loop: true));
            }
            if (variations.HasFlag(WebToonVariations.SeveralAnimations))
            {
                var who = plan.Cast[^1];
                var (x, y) = ElementDocumentWriter.PositionOf(0.6f, 0.9f, CharacterWidth, CharacterAspect);
                // Both animations have the same trigger and times, so the figure rises by half its
                // height while it fades in.
                document.Add(ElementType.Character, CharacterArt.DisplayName(who), AddCharacter(Images, who, CharacterPose.Cheering), last,
                    0.6f, 0.9f, CharacterWidth, CharacterAspect, 2,
                    ElementDocumentWriter.Vector(AnimationType.TimeTransform, (x, y - 0.5f, 0), (x, y, 0), 0, 0.6f, Curves.Pop, startTrigger: -0.3f),
                    ElementDocumentWriter.Vector(AnimationType.Color, (0, 0.2f, 0), (0, 1, 0), 0, 0.6f, Curves.Linear, startTrigger: -0.3f));
                // Rotation and scale loop while the third animation follows the scroll. That one
                // starts at the gift's own place (0.1 / 0.2 = 0.5 and -0.2 / 0.2 = -1) and lifts
                // it by 0.4 own heights, or 0.08 reference widths.
                document.Add(ElementType.Item, "gift", ItemImage(Item.Gift), last, 0.1f, 0.2f, 0.2f, 1, 3,
                    ElementDocumentWriter.Vector(AnimationType.TimeRotation, (0, 0, -10), (0, 0, 10), 0, 0.8f, Curves.EaseInOut, pivot: (0.5f, 0.5f), loop: true),
                    ElementDocumentWriter.Vector(AnimationType.TimeScale, (0.9f, 0.9f, 1), (1.1f, 1.1f, 1), 0, 0.4f, Curves.EaseInOut, pivot: (0.5f, 0.5f), loop: true),
                    ElementDocumentWriter.Vector(AnimationType.DeltaTransform, (0.5f, -1, 0), (0.5f, -0.6f, 0), 0, 1, Curves.Linear, startTrigger: -1, resetTrigger: 1));
            }
            // Needs a second segment, which the minimum of two guarantees for this part. The 2 %
            // equals 0.02 * 1.5 = 0.03 reference widths.
            if (variations.HasFlag(WebToonVariations.ShiftedAndMirrored))
            {
                // The second segment moves up over the first by 2 % of its height; a leaf is drawn mirrored.
                document.Model(bgIds[1])["Position"]!["y"] = 0.02;
                // Only the stored width changes sign, from 0.14 to -0.14; the position was already
                // worked out from the positive width and stays as it is.
                var leaf = document.Model(document.Add(ElementType.Item, "leaf", ItemImage(Item.Leaf), first, 0.8f, 0.9f, 0.14f, 1, 3));
                leaf["Size"]!["x"] = -leaf["Size"]!["x"]!.GetValue<double>();
            }
            if (variations.HasFlag(WebToonVariations.SparseParticles))
            {
                // The two edge cases of the amount: a single particle with row 0 on the first
                // segment, and none at all on the last.
                document.Add(ElementType.Particle, "single", ItemImage(Item.Sparkle), first, 0.3f, 0.1f, 0.4f, 0.5f, 4,
                    ElementDocumentWriter.Particles(1, 45, 1.5f, 0.9f, 0.2f, 0, (0.08f, 1), startTrigger: -0.2f, resetTrigger: 1));
                document.Add(ElementType.Particle, "none", ItemImage(Item.Sparkle), last, 0.3f, 0.1f, 0.4f, 0.5f, 4,
                    ElementDocumentWriter.Particles(0, 45, 1, 0.9f, 0.2f, 3, (0.08f, 1), startTrigger: -0.2f, resetTrigger: 1));
            }
            // The same flag makes the writer drop unused weights. Here it adds a curve with
            // infinite tangents and one with keys outside 0 to 1.
            if (variations.HasFlag(WebToonVariations.UnusualCurves))
            {
                // Gives (3.5, -3); the added 0.5 lifts the star by half its height, 0.1 reference
                // widths.
                var (x, y) = ElementDocumentWriter.PositionOf(0.7f, 0.6f, 0.2f, 1);
                document.Add(ElementType.Item, "blink", ItemImage(Item.Star), first, 0.7f, 0.6f, 0.2f, 1, 3,
                    ElementDocumentWriter.Vector(AnimationType.TimeTransform, (x, y, 0), (x, y + 0.5f, 0), 0, 1, Curves.Steps, loop: true, playOnAwake: true));
                document.Add(ElementType.Item, "bounce", ItemImage(Item.Heart), last, 0.7f, 0.3f, 0.2f, 1, 3,
                    ElementDocumentWriter.Vector(AnimationType.TimeScale, (0.5f, 0.5f, 1), (1, 1, 1), 0, 0.8f, Curves.Anticipate, startTrigger: -0.4f, pivot: (0.5f, 0.5f)));
            }
        }

        /// <summary>
        /// Adds a mask and returns its id, to be used as the parent of what shows through it. All
        /// windows of a part share one image, so registering it again changes nothing.
        /// </summary>
        private int Window(int parent, float left, float down)
        {
            Images["window"] = () => ArtRenderer.RenderPng(480, 480, DrawWindow);
            return document.Add(ElementType.Mask, "window", "window", parent, left, down, 0.42f, 1, 1);
        }

        /// <summary>
        /// Registers the picture on first use and returns its name. Repeated items in a part share
        /// one file, which works because the drawing depends only on the item and the part.
        /// </summary>
        private string ItemImage(Item item)
        {
            var name = item.ToString().ToLowerInvariant();
            // Particles are shown small, so the sparkle gets 80 pixels; other items get 200, drawn
            // from 8 to 192 to keep clear of the edges.
            var (size, margin) = item == Item.Sparkle ? (80, 4) : (200, 8);
            Images.TryAdd(name, () => ArtRenderer.RenderPng(size, size, c => ItemArt.Draw(c, item, new SKRect(margin, margin, size - margin, size - margin), part)));
            return name;
        }

        private string Balloon(string text, BalloonStyle style) => AddBalloon(Images, $"balloon{++_balloons}", text, style);
    }

    /// <summary>
    /// Builds a single-segment document whose cast pops in one after another below the printed
    /// text, with confetti over the page.
    /// </summary>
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
            // Steps of 0.3 leave a gap of 0.04 between figures 0.26 wide. Three members stand at
            // 0.08, 0.38 and 0.68, the last one ending at 0.94.
            var left = 0.08f + i * 0.3f;
            // Each member starts 0.15 after the one before: the first runs from 0 to 0.5, the
            // second from 0.15 to 0.65.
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
    private static int AddPageEnd(ElementDocumentWriter document, int lastBg)
    {
        // With this size the left edge is at -0.01 and the top at 1.49, which puts the right edge
        // at 0 and the bottom at 1.5, the segment's full height.
        const float size = 0.01f;
        return document.Add(ElementType.None, "end", "", lastBg, -size, SegmentAspect - size, size, 1, 0);
    }

    /// <summary>A stray sketch: an image that no document uses.</summary>
    private static byte[] Sketch() => ArtRenderer.RenderPng(120, 120, c => ItemArt.Draw(c, Item.Leaf, new SKRect(6, 6, 114, 114)));

    /// <summary>
    /// Yields the document first, then draws one image per step, so a caller that stops early saves
    /// the remaining rendering. The document must be complete before enumeration starts, as it is
    /// serialized then.
    /// </summary>
    private static IEnumerable<PackageEntry> Entries(string folder, ElementDocumentWriter document, Dictionary<string, Func<byte[]>> images)
    {
        yield return new PackageEntry($"{folder}.json", System.Text.Encoding.UTF8.GetBytes(document.ToJson()));
        foreach (var (name, render) in images)
            yield return new PackageEntry(name + ".png", render());
    }

    /// <summary>
    /// The name combines the character's tag and the pose, so the same character in the same pose
    /// is drawn once per document and a new pose gets its own file.
    /// </summary>
    private static string AddCharacter(Dictionary<string, Func<byte[]>> images, Character who, CharacterPose pose)
    {
        var name = $"{CatalogGenerator.Tag(who)}_{pose.ToString().ToLowerInvariant()}";
        images.TryAdd(name, () => ArtRenderer.RenderPng(360, 504, c => CharacterArt.Draw(c, who, new SKRect(6, 6, 354, 498), pose)));
        return name;
    }

    /// <summary>
    /// The body ends at 300 of the 375 pixels, leaving the strip below for the tail, whose tip is
    /// at 368.
    /// </summary>
    private static string AddBalloon(Dictionary<string, Func<byte[]>> images, string name, string text, BalloonStyle style)
    {
        // The tail points down and to the left, towards the speaker standing below.
        images[name] = () => ArtRenderer.RenderPng(600, 375, c => BalloonArt.Draw(c, new SKRect(20, 14, 580, 300), new SKPoint(170, 368), text, style));
        return name;
    }

    /// <summary>
    /// Measures everything from the rectangle, so full segments and previews of another size get
    /// the same layout. A null title leaves the background bare.
    /// </summary>
    private static void DrawSegment(SKCanvas canvas, SKRect rect, BackgroundScene scene, int variant, string? title)
    {
        BackgroundArt.Draw(canvas, rect, scene, variant);
        if (title == null) return;
        // On a 1080 by 1620 segment the band is 648 wide and 129.6 high, starting at (216, 48.6).
        // Half its height as corner radius rounds the ends fully, and the negative inflation below
        // shrinks the text box to fit inside them.
        var band = SKRect.Create(rect.Left + rect.Width * 0.2f, rect.Top + rect.Height * 0.03f, rect.Width * 0.6f, rect.Height * 0.08f);
        Ink.RoundRect(canvas, band, band.Height / 2, ArtColors.White.WithAlpha(230), rect.Width * 0.006f);
        TextArt.DrawCentered(canvas, title, SKRect.Inflate(band, -band.Width * 0.08f, -band.Height * 0.15f), band.Height * 0.6f, ArtColors.Ink);
    }

    /// <summary>
    /// The coordinates assume the 480 by 480 picture made in Window: a radius of 220 around the
    /// centre leaves 20 pixels to each edge.
    /// </summary>
    private static void DrawWindow(SKCanvas canvas)
    {
        Ink.Circle(canvas, 240, 240, 220, ArtColors.Lighten(ArtColors.Sky, 0.3f), 14);
        Ink.FillCircle(canvas, 170, 150, 40, ArtColors.White.WithAlpha(150));
    }

    /// <summary>
    /// Uses fixed pixels for a page 1080 wide. The five lines start at 330 and step by 110, so the
    /// last ends at 860, above the cast, which stands from 1.0 reference widths (1080 pixels) down.
    /// </summary>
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
