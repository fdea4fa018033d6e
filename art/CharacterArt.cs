/*
 * Paints a character by layering simple shapes, later ones covering earlier ones, so the order of
 * the drawing calls is part of the design. Draw maps the design box onto the target rectangle,
 * mirrors it if asked, and hands over to one method per character; DrawPortrait reuses Draw with
 * an enlarged, clipped box. The character methods share helpers for legs, arms and face, which
 * turn a pose into limb directions, gaze, brows and mouth. The private drawing methods work in
 * design units and rely on the transform set by Draw. Nothing is remembered between calls except
 * constant sizes.
 */
using SkiaSharp;

namespace Quilbyland.Art;

/// <summary>
/// Draws the four characters as vector shapes, so covers, comic pages, webtoon parts and the app's
/// dialogs show exactly the same characters at any size. Each character is designed in a 100 x 140
/// unit box (feet on the bottom edge) and scaled to fit the rectangle it is given.
/// </summary>
public static class CharacterArt
{
    /// <summary>Width and height of the design box; callers keep this aspect ratio for a snug fit.</summary>
    public static readonly SKSize DesignSize = new(100, 140);

    /// <summary>
    /// Measured in design units, so it grows with the figure: at scale 2 the line is 5.2 canvas
    /// units wide. Smaller details use a fraction of it.
    /// </summary>
    private const float Outline = 2.6f;

    /// <summary>The name shown to children.</summary>
    public static string DisplayName(Character character) => character switch
    {
        Character.Tulia => "Tulia",
        Character.Pipoco => "Pipoco",
        Character.Grunfo => "Grunfo",
        Character.Melba => "Melba",
        _ => throw new ArgumentOutOfRangeException(nameof(character)),
    };

    /// <summary>The colour that stands for the character on covers, logos and frames.</summary>
    public static SKColor SignatureColor(Character character) => character switch
    {
        Character.Tulia => ArtColors.Purple,
        Character.Pipoco => ArtColors.Sun,
        Character.Grunfo => ArtColors.Grass,
        Character.Melba => ArtColors.Teal,
        _ => throw new ArgumentOutOfRangeException(nameof(character)),
    };

    /// <summary>
    /// Draws <paramref name="character"/> inside <paramref name="bounds"/>, centred and standing on its
    /// bottom edge, with the aspect ratio of the design kept.
    /// </summary>
    public static void Draw(SKCanvas canvas, Character character, SKRect bounds, CharacterPose pose = CharacterPose.Happy, bool facingLeft = false)
    {
        // The tighter side decides. Bounds of 300 x 280 give min(3, 2) = 2, so the figure is 200 x
        // 280 with 50 units free on the left and right.
        var scale = Math.Min(bounds.Width / DesignSize.Width, bounds.Height / DesignSize.Height);
        // Empty bounds draw nothing. Leaving before Save means there is no canvas state to
        // restore.
        if (scale <= 0) return;
        canvas.Save();
        // The translation must come before the scaling, because the offsets are in the caller's
        // units. Together they put design point (50, 140) at the middle of the bottom edge.
        canvas.Translate(bounds.MidX - DesignSize.Width * scale / 2, bounds.Bottom - DesignSize.Height * scale);
        canvas.Scale(scale);
        if (facingLeft)
        {
            // Moving by the full width and then flipping maps x to 100 - x, so the mirrored figure
            // stays in the same box; flipping alone would throw it out to the left.
            canvas.Translate(DesignSize.Width, 0);
            canvas.Scale(-1, 1);
        }
        switch (character)
        {
            case Character.Tulia: DrawTulia(canvas, pose); break;
            case Character.Pipoco: DrawPipoco(canvas, pose); break;
            case Character.Grunfo: DrawGrunfo(canvas, pose); break;
            case Character.Melba: DrawMelba(canvas, pose); break;
            default: throw new ArgumentOutOfRangeException(nameof(character));
        }
        canvas.Restore();
    }

    /// <summary>The head and shoulders only, filling a square: used for round avatars and icons.</summary>
    public static void DrawPortrait(SKCanvas canvas, Character character, SKRect square, CharacterPose pose = CharacterPose.Happy)
    {
        canvas.Save();
        // The box made below is larger than the square, so without this clip the rest of the
        // figure would spill over its surroundings.
        canvas.ClipRect(square);
        // In a rectangle that is not square the shorter side sets the size; the box stays centred
        // across and hangs from the top edge.
        var size = Math.Min(square.Width, square.Height);
        // The head sits in the upper half of the design box; enlarging the box 1.9 times frames it.
        var box = SKRect.Create(square.MidX - size * 0.95f, square.Top - size * 0.05f, size * 1.9f, size * 1.9f * 1.4f);
        // The box is 1.9 by 2.66 times the size, the same 1 : 1.4 ratio as the design, so Draw
        // fills it exactly and its bottom alignment shifts nothing.
        Draw(canvas, character, box, pose);
        canvas.Restore();
    }

    /// <summary>
    /// Layers run from back to front: legs, hair, dress, arms, head, fringe and face. Moving the
    /// head before the hair circles would bury the face area in hair.
    /// </summary>
    private static void DrawTulia(SKCanvas canvas, CharacterPose pose)
    {
        var hair = new SKColor(0xFF, 0x7A, 0x29);
        var dress = ArtColors.Purple;
        // The leg tops at y 112 are hidden by the dress drawn later, whose hem dips to about y 119
        // in the middle.
        Legs(canvas, ArtColors.Skin, new SKColor(0xF0, 0x3E, 0x5A), 43, 57, 112, 131, 6f);
        Ink.Circle(canvas, 23, 42, 15, hair, Outline);
        Ink.Circle(canvas, 77, 42, 15, hair, Outline);
        Ink.Circle(canvas, 50, 40, 28, hair, Outline);
        using (var body = new SKPath())
        {
            body.MoveTo(39, 70);
            body.LineTo(61, 70);
            body.LineTo(75, 115);
            body.QuadTo(50, 123, 25, 115);
            body.Close();
            Ink.Shape(canvas, body, dress, Outline);
        }
        Ink.RoundRect(canvas, new SKRect(36, 70, 64, 78), 4, ArtColors.Lighten(dress, 0.35f), Outline * 0.8f);
        Star(canvas, 50, 97, 8, ArtColors.Sun, Outline * 0.8f);
        Arms(canvas, pose, new SKPoint(40, 77), new SKPoint(60, 77), 24, 6f, ArtColors.Skin, ArtColors.Skin, 4.6f);
        // The head is smaller and lower than the main hair circle (radius 23 at y 47 against 28 at
        // y 40), which leaves a rim of hair above and beside it.
        Ink.Circle(canvas, 50, 47, 23, ArtColors.Skin, Outline);
        // The fringe has to follow the head, to lie over the forehead, and precede Face, so that
        // it cannot cover the eyes or brows.
        using (var fringe = new SKPath())
        {
            fringe.MoveTo(26, 44);
            fringe.QuadTo(30, 18, 50, 19);
            fringe.QuadTo(70, 18, 74, 44);
            fringe.QuadTo(66, 31, 56, 33);
            fringe.QuadTo(50, 27, 44, 33);
            fringe.QuadTo(33, 31, 26, 44);
            fringe.Close();
            Ink.Shape(canvas, fringe, hair, Outline);
        }
        Star(canvas, 69, 24, 6.5f, ArtColors.Sun, Outline * 0.7f);
        Face(canvas, new SKPoint(50, 51), 1f, pose);
        var freckle = new SKColor(0xD9, 0x7B, 0x4F);
        // Three pairs mirrored about x = 50, such as 36.5 and 63.5. They come after Face so the
        // see-through cheeks do not tint them.
        foreach (var (x, y) in new[] { (36.5f, 55.5f), (39.5f, 57.5f), (36f, 59f), (63.5f, 55.5f), (60.5f, 57.5f), (64f, 59f) })
            Ink.FillCircle(canvas, x, y, 0.9f, freckle);
    }

    private static void DrawPipoco(SKCanvas canvas, CharacterPose pose)
    {
        var feather = ArtColors.Sun;
        var beak = ArtColors.Orange;
        // Passing the same colour for leg and shoe makes Legs leave out the shoes; the two Foot
        // calls supply the feet instead.
        Legs(canvas, beak, beak, 42, 58, 114, 131, 4f);
        Foot(canvas, 40, 133, beak);
        Foot(canvas, 60, 133, beak);
        // The body reaches from y 45 to y 119, so it covers the leg tops at y 114.
        Ink.Circle(canvas, 50, 82, 37, feather, Outline);
        // Wings are drawn over the round body, so every pose shows them.
        Arms(canvas, pose, new SKPoint(20, 84), new SKPoint(80, 84), 19, 11f, ArtColors.Darken(feather, 0.1f), ArtColors.Darken(feather, 0.1f), 0f);
        Ink.Oval(canvas, new SKRect(30, 84, 70, 114), ArtColors.Cream, 0);
        // These overlapping puffs sit across the top of the body circle and must be drawn after it
        // to stay visible.
        foreach (var (x, y, r) in new[] { (41f, 45f, 9f), (53f, 40f, 10.5f), (62f, 47f, 8f), (47f, 49f, 7f) })
            Ink.Circle(canvas, x, y, r, ArtColors.White, Outline * 0.85f);
        Ink.FillCircle(canvas, 50, 44, 2.2f, ArtColors.Lighten(feather, 0.3f));
        // The beak below takes the place of the mouth, so Face only supplies eyes, brows and
        // cheeks.
        Face(canvas, new SKPoint(50, 70), 1.15f, pose, drawMouth: false);
        var open = pose is CharacterPose.Waving or CharacterPose.Cheering or CharacterPose.Surprised;
        // An open beak has a shorter upper half, its tip at y 84 instead of 88, to make room for
        // the lower half from y 85 to 92. The lower half is painted first, so the upper one lies
        // over it where their outlines meet.
        using (var upper = Ink.Polyline(new SKPoint(42, 78), new SKPoint(58, 78), new SKPoint(50, open ? 84 : 88)))
        {
            upper.Close();
            if (open)
            {
                using var lower = Ink.Polyline(new SKPoint(44, 85), new SKPoint(56, 85), new SKPoint(50, 92));
                lower.Close();
                Ink.Shape(canvas, lower, ArtColors.Darken(beak, 0.1f), Outline * 0.8f);
            }
            Ink.Shape(canvas, upper, beak, Outline * 0.8f);
        }
        // A bow tie gives the round body a front and a touch of blue.
        using (var bow = new SKPath())
        {
            bow.MoveTo(50, 101);
            bow.LineTo(39, 95);
            bow.LineTo(39, 107);
            bow.Close();
            // This MoveTo starts a second triangle in the same path, meeting the first at (50,
            // 101). The knot drawn afterwards covers that meeting point.
            bow.MoveTo(50, 101);
            bow.LineTo(61, 95);
            bow.LineTo(61, 107);
            bow.Close();
            Ink.Shape(canvas, bow, ArtColors.Blue, Outline * 0.8f);
        }
        Ink.Circle(canvas, 50, 101, 3.2f, ArtColors.Lighten(ArtColors.Blue, 0.3f), Outline * 0.7f);
    }

    /// <summary>
    /// Feet, horns and arms are painted before the big rounded body, which hides their inner ends.
    /// The clothes and face then go on top of it.
    /// </summary>
    private static void DrawGrunfo(SKCanvas canvas, CharacterPose pose)
    {
        var skin = new SKColor(0x5D, 0xBB, 0x63);
        var overalls = ArtColors.Purple;
        Ink.Oval(canvas, new SKRect(24, 126, 48, 138), ArtColors.Darken(skin, 0.25f), Outline);
        Ink.Oval(canvas, new SKRect(52, 126, 76, 138), ArtColors.Darken(skin, 0.25f), Outline);
        foreach (var x in new[] { 33f, 67f })
        {
            using var horn = new SKPath();
            horn.MoveTo(x - 7, 34);
            // The tip leans away from the middle: the horn at x 33 ends at 29 and the one at 67
            // ends at 71.
            horn.QuadTo(x - 4, 14, x + (x < 50 ? -4 : 4), 10);
            horn.QuadTo(x + 2, 22, x + 7, 33);
            horn.Close();
            Ink.Shape(canvas, horn, ArtColors.Cream, Outline);
        }
        // The shoulders at x 21 and 79 lie inside the body, which spans 17 to 83, so the arms seem
        // to grow out from behind it.
        Arms(canvas, pose, new SKPoint(21, 72), new SKPoint(79, 72), 27, 11f, skin, skin, 7f);
        Ink.RoundRect(canvas, new SKRect(17, 26, 83, 130), 31, skin, Outline);
        foreach (var (x, y, r) in new[] { (28f, 44f, 3.5f), (74f, 50f, 2.8f), (24f, 60f, 2.2f), (77f, 36f, 2.2f) })
            Ink.FillCircle(canvas, x, y, r, ArtColors.Lighten(skin, 0.3f));
        using (var bib = new SKPath())
        {
            // The outline is narrow at the chest (34 to 66), steps out to 20 and 80 at y 96, then
            // curves down to meet the lowest edge of the body at y 130.
            bib.MoveTo(34, 84);
            bib.LineTo(66, 84);
            bib.LineTo(66, 96);
            bib.LineTo(80, 96);
            bib.LineTo(80, 110);
            bib.QuadTo(80, 130, 50, 130);
            bib.QuadTo(20, 130, 20, 110);
            bib.LineTo(20, 96);
            bib.LineTo(34, 96);
            bib.Close();
            Ink.Shape(canvas, bib, overalls, Outline);
        }
        // Each strap starts one unit below the top edge of the bib, at y 85 against 84, so no gap
        // shows between them.
        using (var straps = Ink.Polyline(new SKPoint(36, 85), new SKPoint(26, 66)))
            Ink.Line(canvas, straps, ArtColors.Darken(overalls, 0.2f), 4);
        using (var straps = Ink.Polyline(new SKPoint(64, 85), new SKPoint(74, 66)))
            Ink.Line(canvas, straps, ArtColors.Darken(overalls, 0.2f), 4);
        Ink.Circle(canvas, 38, 89, 2.6f, ArtColors.Sun, Outline * 0.6f);
        Ink.Circle(canvas, 62, 89, 2.6f, ArtColors.Sun, Outline * 0.6f);
        Ink.RoundRect(canvas, new SKRect(42, 100, 58, 112), 3, ArtColors.Lighten(overalls, 0.25f), Outline * 0.6f);
        Face(canvas, new SKPoint(50, 55), 1.3f, pose, bushyBrows: true, tooth: true);
    }

    /// <summary>
    /// The ears and arms come before the head oval, which covers the parts that overlap it. The bow
    /// is added after the head, so it stays whole in front of the ears.
    /// </summary>
    private static void DrawMelba(SKCanvas canvas, CharacterPose pose)
    {
        var fur = new SKColor(0xFF, 0xF4, 0xF8);
        var inner = ArtColors.Pink;
        var dress = ArtColors.Teal;
        // Sadness spreads the ears from 12 to 30 degrees off upright. The signs below mirror the
        // tilt, since a positive angle turns clockwise on the canvas.
        var droop = pose == CharacterPose.Sad ? 18f : 0f;
        Ear(canvas, 38, 20, -12 - droop, fur, inner);
        Ear(canvas, 62, 20, 12 + droop, fur, inner);
        Legs(canvas, fur, ArtColors.Coral, 44, 56, 112, 131, 6f);
        using (var body = new SKPath())
        {
            body.MoveTo(40, 70);
            body.LineTo(60, 70);
            body.QuadTo(66, 96, 76, 114);
            body.QuadTo(50, 124, 24, 114);
            body.QuadTo(34, 96, 40, 70);
            body.Close();
            Ink.Shape(canvas, body, dress, Outline);
        }
        using (var hem = new SKPath())
        {
            hem.MoveTo(27, 110);
            hem.QuadTo(50, 118, 73, 110);
            Ink.Line(canvas, hem, ArtColors.White, 3);
        }
        foreach (var (x, y) in new[] { (42f, 92f), (56f, 100f), (46f, 106f), (60f, 88f) })
            Ink.FillCircle(canvas, x, y, 2.1f, ArtColors.Lighten(dress, 0.55f));
        Arms(canvas, pose, new SKPoint(41, 77), new SKPoint(59, 77), 23, 6.5f, fur, fur, 4.8f);
        Ink.Oval(canvas, new SKRect(25, 26, 75, 74), fur, Outline);
        using (var collar = new SKPath())
        {
            collar.MoveTo(38, 71);
            collar.QuadTo(50, 80, 62, 71);
            // The same curve is stroked twice: a dark line of 5.6 and then a white one of 3, which
            // leaves a dark edge of 1.3 on each side. Swapping the two calls would hide the white.
            Ink.Line(canvas, collar, ArtColors.Ink, Outline + 3);
            Ink.Line(canvas, collar, ArtColors.White, 3);
        }
        // A big bow between the ears is Melba's mark.
        using (var bow = new SKPath())
        {
            bow.MoveTo(50, 28);
            bow.LineTo(36, 20);
            bow.LineTo(37, 35);
            bow.Close();
            bow.MoveTo(50, 28);
            bow.LineTo(64, 20);
            bow.LineTo(63, 35);
            bow.Close();
            Ink.Shape(canvas, bow, new SKColor(0xFF, 0x4F, 0xA3), Outline * 0.9f);
        }
        Ink.Circle(canvas, 50, 28, 3.6f, new SKColor(0xFF, 0x86, 0xC0), Outline * 0.8f);
        Face(canvas, new SKPoint(50, 51), 1f, pose);
        // The nose is placed after Face and fits between the eyes and the mouth, which is set
        // around y 59 for this face.
        using var nose = Ink.Polyline(new SKPoint(47.5f, 55), new SKPoint(52.5f, 55), new SKPoint(50, 58));
        nose.Close();
        Ink.Shape(canvas, nose, ArtColors.Coral, 1.2f);
    }

    private static void Ear(SKCanvas canvas, float cx, float cy, float degrees, SKColor fur, SKColor inner)
    {
        canvas.Save();
        // The pivot lies 16 below the given centre, near the lower end of the ear, so the tip
        // swings while the root stays under the head. Save and Restore keep the rotation from
        // reaching later shapes.
        canvas.RotateDegrees(degrees, cx, cy + 16);
        Ink.Oval(canvas, new SKRect(cx - 8, cy - 20, cx + 8, cy + 22), fur, Outline);
        Ink.Oval(canvas, new SKRect(cx - 4, cy - 14, cx + 4, cy + 16), inner, 0);
        canvas.Restore();
    }

    /// <summary>
    /// Draws two nearly straight legs that lean one unit outwards. The left x must be the smaller
    /// one, because the lean and the shoes are mirrored by position.
    /// </summary>
    private static void Legs(SKCanvas canvas, SKColor leg, SKColor shoe, float leftX, float rightX, float top, float bottom, float width)
    {
        using (var left = Ink.Polyline(new SKPoint(leftX, top), new SKPoint(leftX - 1, bottom)))
            Ink.Limb(canvas, left, leg, width, Outline * 0.8f);
        using (var right = Ink.Polyline(new SKPoint(rightX, top), new SKPoint(rightX + 1, bottom)))
            Ink.Limb(canvas, right, leg, width, Outline * 0.8f);
        // Equal colours mean no shoes. Otherwise each shoe reaches 10 units outwards and 4
        // inwards: for a left leg at x 43 it spans 33 to 47, so the toes point away from the
        // middle.
        if (shoe != leg)
        {
            Ink.Oval(canvas, new SKRect(leftX - 10, bottom - 3, leftX + 4, bottom + 6), shoe, Outline * 0.8f);
            Ink.Oval(canvas, new SKRect(rightX - 4, bottom - 3, rightX + 10, bottom + 6), shoe, Outline * 0.8f);
        }
    }

    /// <summary>
    /// A flat-bottomed shape, 6 units wide at the top and 16 at the bottom, from 3 above y to 4
    /// below it.
    /// </summary>
    private static void Foot(SKCanvas canvas, float x, float y, SKColor color)
    {
        using var path = new SKPath();
        path.MoveTo(x - 8, y + 4);
        path.LineTo(x - 3, y - 3);
        path.LineTo(x + 3, y - 3);
        path.LineTo(x + 8, y + 4);
        path.Close();
        Ink.Shape(canvas, path, color, Outline * 0.8f);
    }

    /// <summary>Both arms for a pose, from the shoulders; a zero hand radius means mitten-free limbs (wings).</summary>
    private static void Arms(SKCanvas canvas, CharacterPose pose, SKPoint leftShoulder, SKPoint rightShoulder, float length, float width,
        SKColor color, SKColor hand, float handRadius)
    {
        // Directions are roughly unit vectors, so length sets the reach; y grows downwards and a
        // negative y raises the arm. With length 24, the default left hand of a shoulder at (40,
        // 77) ends at (25.6, 96.2). The zero vector for Thinking is not used, as its right hand is
        // placed separately below.
        var (left, right) = pose switch
        {
            CharacterPose.Waving => (new SKPoint(-0.55f, 0.83f), new SKPoint(0.45f, -0.89f)),
            CharacterPose.Cheering => (new SKPoint(-0.6f, -0.8f), new SKPoint(0.6f, -0.8f)),
            CharacterPose.Surprised => (new SKPoint(-0.96f, -0.28f), new SKPoint(0.96f, -0.28f)),
            CharacterPose.Sad => (new SKPoint(-0.22f, 0.97f), new SKPoint(0.22f, 0.97f)),
            CharacterPose.Thinking => (new SKPoint(-0.5f, 0.86f), new SKPoint(0f, 0f)),
            _ => (new SKPoint(-0.6f, 0.8f), new SKPoint(0.6f, 0.8f)),
        };
        Arm(canvas, leftShoulder, leftShoulder + Scale(left, length), -1, width, color, hand, handRadius);
        // Thinking: the right hand comes up to the chin.
        var rightEnd = pose == CharacterPose.Thinking
            ? new SKPoint(rightShoulder.X - length * 0.25f, rightShoulder.Y - length * 0.55f)
            : rightShoulder + Scale(right, length);
        // For Thinking, a shoulder at (60, 77) with length 24 puts the hand at (54, 63.8), inwards
        // and up.
        Arm(canvas, rightShoulder, rightEnd, 1, width, color, hand, handRadius);
    }

    private static void Arm(SKCanvas canvas, SKPoint shoulder, SKPoint hand, int side, float width, SKColor color, SKColor handColor, float handRadius)
    {
        // The middle point is pushed 5 units outwards and 2 down, which bends the arm at the
        // elbow. The side must be -1 for the left arm and 1 for the right, or the bend would turn
        // towards the body.
        var mid = new SKPoint((shoulder.X + hand.X) / 2 + side * 5, (shoulder.Y + hand.Y) / 2 + 2);
        using var path = Ink.Curve(shoulder, mid, hand);
        Ink.Limb(canvas, path, color, width, Outline * 0.8f);
        // The hand is drawn after the limb to cover its end; a radius of 0 leaves the limb bare.
        if (handRadius > 0) Ink.Circle(canvas, hand.X, hand.Y, handRadius, handColor, Outline * 0.8f);
    }

    private static SKPoint Scale(SKPoint p, float s) => new(p.X * s, p.Y * s);

    /// <summary>Eyes, brows, cheeks and mouth, shared by all four so their expressions match.</summary>
    private static void Face(SKCanvas canvas, SKPoint c, float s, CharacterPose pose, bool drawMouth = true, bool bushyBrows = false, bool tooth = false)
    {
        // Offsets of the pupils before scaling: Thinking looks up and to the right, Sad looks
        // straight down. They are not multiplied by side, so both eyes look the same way.
        var gaze = pose switch
        {
            CharacterPose.Thinking => new SKPoint(1.6f, -2.2f),
            CharacterPose.Sad => new SKPoint(0, 1.6f),
            _ => new SKPoint(0.6f, 0.6f),
        };
        foreach (var side in new[] { -1, 1 })
        {
            // Eyes sit 9 units either side of the face centre and 3 above it, times s. With a
            // centre at x 50 and s = 1.3 they are at 38.3 and 61.7.
            var ex = c.X + side * 9 * s;
            var ey = c.Y - 3 * s;
            var eyeRect = new SKRect(ex - 5.5f * s, ey - 7 * s, ex + 5.5f * s, ey + 7 * s);
            Ink.Oval(canvas, eyeRect, ArtColors.White, 1.8f * s);
            var pupil = pose == CharacterPose.Surprised ? 2.8f * s : 3.8f * s;
            Ink.FillCircle(canvas, ex + gaze.X * s, ey + gaze.Y * s + 0.5f * s, pupil, ArtColors.Ink);
            // The highlight is offset from the pupil's position, so it follows the gaze, and it
            // must be painted after the pupil to show.
            Ink.FillCircle(canvas, ex + gaze.X * s + 1.4f * s, ey + gaze.Y * s - 1.2f * s, 1.3f * s, ArtColors.White);
            // Heights relative to the face centre, where a more negative number is higher; inner
            // is the end nearer the nose. Sad lifts the inner ends, and Thinking raises the right
            // brow above the left.
            var brow = pose switch
            {
                CharacterPose.Sad => (inner: -11.5f, outer: -9.5f),
                CharacterPose.Surprised => (inner: -13f, outer: -13f),
                CharacterPose.Thinking => side > 0 ? (inner: -12.5f, outer: -13.5f) : (inner: -10.5f, outer: -10.5f),
                _ => (inner: -11f, outer: -11.5f),
            };
            // Min picks the higher of the two ends, and the middle point goes 1.2 above that, so
            // the brow arches in every pose: for Sad, ends at -11.5 and -9.5 give a middle of
            // -12.7.
            using var browPath = Ink.Curve(new SKPoint(ex - side * 4 * s, c.Y + brow.inner * s), new SKPoint(ex, c.Y + (Math.Min(brow.inner, brow.outer) - 1.2f) * s),
                new SKPoint(ex + side * 4.5f * s, c.Y + brow.outer * s));
            Ink.Line(canvas, browPath, ArtColors.Ink, (bushyBrows ? 3.4f : 1.8f) * s);
        }
        // An alpha of 150 out of 255 lets the skin or fur show through, so one cheek colour suits
        // all four.
        using (var cheekPaint = new SKPaint { IsAntialias = true, Color = ArtColors.Cheek.WithAlpha(150) })
        {
            canvas.DrawOval(c.X - 14 * s, c.Y + 5 * s, 3.6f * s, 2.4f * s, cheekPaint);
            canvas.DrawOval(c.X + 14 * s, c.Y + 5 * s, 3.6f * s, 2.4f * s, cheekPaint);
        }
        // Eyes, brows and cheeks are already done here; only the mouth and the tooth are left out.
        if (!drawMouth) return;
        var my = c.Y + 8 * s;
        switch (pose)
        {
            case CharacterPose.Waving or CharacterPose.Cheering:
            {
                using var mouth = new SKPath();
                mouth.MoveTo(c.X - 6.5f * s, my - 1 * s);
                mouth.QuadTo(c.X, my - 2 * s, c.X + 6.5f * s, my - 1 * s);
                mouth.QuadTo(c.X + 5 * s, my + 8 * s, c.X, my + 8 * s);
                mouth.QuadTo(c.X - 5 * s, my + 8 * s, c.X - 6.5f * s, my - 1 * s);
                mouth.Close();
                Ink.Shape(canvas, mouth, new SKColor(0xC2, 0x2F, 0x4A), 1.6f * s);
                using var tongue = new SKPath();
                tongue.AddOval(new SKRect(c.X - 3.2f * s, my + 3.5f * s, c.X + 3.2f * s, my + 7.5f * s));
                Ink.Fill(canvas, tongue, ArtColors.Pink);
                // The tooth comes last so that it stays in front of the open mouth. It appears
                // only here and in the default smile; the other poses ignore the flag.
                if (tooth) Ink.RoundRect(canvas, new SKRect(c.X - 4.5f * s, my - 1.2f * s, c.X - 1.5f * s, my + 2 * s), 0.8f * s, ArtColors.White, 0);
                break;
            }
            case CharacterPose.Surprised:
                Ink.Oval(canvas, new SKRect(c.X - 3.2f * s, my - 1 * s, c.X + 3.2f * s, my + 6 * s), new SKColor(0xC2, 0x2F, 0x4A), 1.6f * s);
                break;
            case CharacterPose.Thinking:
            {
                using var mouth = Ink.Curve(new SKPoint(c.X - 3 * s, my + 2 * s), new SKPoint(c.X + 1 * s, my + 1 * s), new SKPoint(c.X + 5 * s, my + 0.5f * s));
                Ink.Line(canvas, mouth, ArtColors.Ink, 1.8f * s);
                break;
            }
            case CharacterPose.Sad:
            {
                // The ends lie 4 units below the mouth line and the middle is pulled 1 above it,
                // the reverse of the smile in the default case.
                using var mouth = Ink.Curve(new SKPoint(c.X - 5 * s, my + 4 * s), new SKPoint(c.X, my - 1 * s), new SKPoint(c.X + 5 * s, my + 4 * s));
                Ink.Line(canvas, mouth, ArtColors.Ink, 1.8f * s);
                break;
            }
            default:
            {
                // The tooth goes before the smile line, so the line runs across it unbroken.
                if (tooth) Ink.RoundRect(canvas, new SKRect(c.X - 3.5f * s, my + 2.6f * s, c.X - 0.7f * s, my + 5.8f * s), 0.8f * s, ArtColors.White, 1f * s);
                using var mouth = Ink.Curve(new SKPoint(c.X - 6 * s, my), new SKPoint(c.X, my + 7 * s), new SKPoint(c.X + 6 * s, my));
                Ink.Line(canvas, mouth, ArtColors.Ink, 1.9f * s);
                break;
            }
        }
    }

    /// <summary>A five-pointed star, used on Tulia's dress and hair clip.</summary>
    public static void Star(SKCanvas canvas, float cx, float cy, float r, SKColor color, float outline)
    {
        // The inner radius sets how sharp the points look: a star of radius 8 has its notches at
        // 3.84.
        using var path = StarPath(cx, cy, r, r * 0.48f, 5);
        Ink.Shape(canvas, path, color, outline);
    }

    /// <summary>
    /// Builds a closed star by alternating outer and inner corners, and returns a new path that the
    /// caller must dispose.
    /// </summary>
    public static SKPath StarPath(float cx, float cy, float outer, float inner, int points)
    {
        var path = new SKPath();
        for (var i = 0; i < points * 2; i++)
        {
            var radius = i % 2 == 0 ? outer : inner;
            // Starting at minus 90 degrees puts the first point straight up. Five points give ten
            // corners, 36 degrees apart.
            var angle = -Math.PI / 2 + i * Math.PI / points;
            var p = new SKPoint(cx + (float)(Math.Cos(angle) * radius), cy + (float)(Math.Sin(angle) * radius));
            if (i == 0) path.MoveTo(p); else path.LineTo(p);
        }
        path.Close();
        return path;
    }
}
