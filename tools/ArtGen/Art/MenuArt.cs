/*
 * Draws the menu pictures onto a canvas the caller supplies, with sizes mostly given as fractions
 * of the picture's width, height or side. Public methods each paint one whole picture from back to
 * front, so the order of the draw calls decides what covers what. They share small private helpers
 * for pebbles, hills, plants, gears and play marks, and take colours and paints from Ink and body
 * shading from Shade. No state is kept between calls: paints and paths are disposed by the method
 * that made them, and each Save is paired with a Restore so that transforms and clips don't leak
 * into later drawing.
 */
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>
/// Each value needs a case in DrawIcon. A value without one draws no icon, and Round then leaves a
/// plain coloured button.
/// </summary>
internal enum MenuIcon { Language, Rate, Share, Credits, Reset, ArrowLeft, ArrowRight, Yes, No, Settings, Keys, Export, Import }

/// <summary>The menus' pictures, in pixels: the logo, the start picture, world cards, level stones, markers and icons.</summary>
internal static class MenuArt
{
    public static readonly SKColor Forest = new(0x6C, 0xB8, 0x4A);
    public static readonly SKColor Cave = new(0x6A, 0x6E, 0xB8);
    public static readonly SKColor Industry = new(0xD8, 0x8A, 0x44);
    /// <summary>
    /// Also the colour WorldCard falls back to for a world name it doesn't list.
    /// </summary>
    public static readonly SKColor Park = new(0xF0, 0x7A, 0xB8);
    public static readonly SKColor Sky = new(0x8F, 0xD4, 0xF4);

    /// <summary>The game's name in chunky letters over two pebbles about to meet in a burst.</summary>
    public static void Logo(SKCanvas c, float w, float h, string fontFile)
    {
        // The star goes down first, so the pebbles and the letters lie over it.
        using var burst = PartsArt.Star(w * 0.5f, h * 0.36f, h * 0.34f, h * 0.2f, 12);
        using var burstFill = Ink.Radial(new SKPoint(w * 0.5f, h * 0.36f), h * 0.34f, [Ink.GoldLight, Ink.Gold, new SKColor(0xFF, 0x8A, 0x2C)]);
        c.DrawPath(burst, burstFill);
        using var burstLine = Ink.Stroke(Ink.Outline, 5);
        c.DrawPath(burst, burstLine);

        DrawPebble(c, w * 0.16f, h * 0.36f, h * 0.2f, new SKColor(0xC9, 0xB4, 0x98), 8, new Face(LookX: 0.3f, Mouth: MouthLook.OpenSmile));
        DrawPebble(c, w * 0.84f, h * 0.36f, h * 0.2f, new SKColor(0x6E, 0xA6, 0xD8), -8, new Face(LookX: -0.3f, Mouth: MouthLook.Grin));

        // FromFile returns null when the font can't be loaded, so the logo is then drawn in the
        // default typeface instead of failing.
        using var face = SKTypeface.FromFile(fontFile) ?? SKTypeface.Default;
        using var font = new SKFont(face, h * 0.33f);
        const string name = "Pebbleburst";
        // The letter size follows the height alone, and the measured width only centres the text.
        // The canvas must therefore be wide enough for the name at a third of its height.
        var width = font.MeasureText(name);
        var x = (w - width) / 2;
        var y = h * 0.9f;
        // The text becomes a path once, so shadow, outline, colour and gloss all follow exactly
        // the same letter shapes.
        using var path = font.GetTextPath(name, new SKPoint(x, y));
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.5f), 6);
        c.Save();
        c.Translate(0, 8);
        c.DrawPath(path, shadow);
        c.Restore();
        // The stroke is centred on the letter edge and the fill drawn next hides its inner half.
        // Of the 0.07 h width, 0.035 h stays visible outside the letters. Filling first would thin
        // the letters instead.
        using var thick = Ink.Stroke(Ink.Outline, h * 0.07f);
        c.DrawPath(path, thick);
        using var fill = Ink.Linear(new SKPoint(0, y - (h * 0.3f)), new SKPoint(0, y), [new SKColor(0xFF, 0xF4, 0x9A), new SKColor(0xFF, 0xB8, 0x2E), new SKColor(0xF0, 0x6A, 0x1E)]);
        c.DrawPath(path, fill);
        using var gloss = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
        c.Save();
        // Limits the gloss to the upper band of the letters. With h = 100 the baseline is 90 and
        // the band runs from 60 to 73.
        c.ClipRect(new SKRect(0, y - (h * 0.3f), w, y - (h * 0.17f)));
        c.DrawPath(path, gloss);
        c.Restore();
    }

    /// <summary>
    /// Draws a pebble in units of its own radius: the canvas is moved to the centre and scaled by
    /// r, so one set of numbers fits any size. With r = 20 the body reaches 21 pixels to each side,
    /// 19 up and 20 down before tilting. The widths given to Shade.Body and Face.Draw are in the
    /// same units, so they grow with the pebble. The tilt is in degrees.
    /// </summary>
    private static void DrawPebble(SKCanvas c, float x, float y, float r, SKColor colour, float tilt, Face face)
    {
        c.Save();
        c.Translate(x, y);
        c.Scale(r);
        c.RotateDegrees(tilt);
        using var stone = new SKPath();
        stone.AddOval(new SKRect(-1.05f, -0.95f, 1.05f, 1f));
        Shade.Body(c, stone, colour, 0.08f);
        face.Draw(c, colour, 0.06f);
        c.Restore();
    }

    /// <summary>The start panel's picture: sky, rolling hills and a few pebbles on them.</summary>
    public static void StartPicture(SKCanvas c, int w, int h)
    {
        using var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [new SKColor(0x5E, 0xB8, 0xF0), Sky, new SKColor(0xE4, 0xF6, 0xFF)]);
        c.DrawRect(0, 0, w, h, sky);
        using var sun = Ink.Soft(Ink.Alpha(new SKColor(0xFF, 0xF6, 0xC0), 0.8f), 30);
        c.DrawCircle(w * 0.78f, h * 0.32f, h * 0.06f, sun);
        // The seed is constant, and the clouds take their numbers from it in call order. Adding,
        // removing or reordering a Range call moves the clouds that come after it.
        var rng = new Rng(4242);
        for (var i = 0; i < 7; i++)
        {
            var cx = rng.Range(0, w);
            var cy = rng.Range(h * 0.26f, h * 0.4f);
            Cloud(c, cx, cy, rng.Range(h * 0.03f, h * 0.05f));
        }

        // The hills go from far to near. Each later one has a lower base line and a fill down to
        // the bottom edge, so it covers the foot of the one behind.
        Hill(c, w, h, h * 0.5f, h * 0.04f, 3, new SKColor(0x9C, 0xD8, 0x78), 0.5f);
        Hill(c, w, h, h * 0.57f, h * 0.035f, 5, new SKColor(0x74, 0xC0, 0x52), 1.7f);
        Hill(c, w, h, h * 0.64f, h * 0.03f, 4, new SKColor(0x58, 0xA4, 0x3E), 2.9f);
        float[] spots = [0.2f, 0.36f, 0.64f, 0.82f];
        SKColor[] colours = [new(0xC9, 0xB4, 0x98), new(0xF0, 0x93, 0x4C), new(0xB4, 0x8C, 0xE0), new(0x9A, 0x9C, 0xA8)];
        for (var i = 0; i < spots.Length; i++)
        {
            var x = w * spots[i];
            // These values must match the last Hill call above (base 0.64, height 0.03, 4 waves,
            // phase 2.9). If only one side changes, the pebbles float above the front hill or sink
            // into it.
            var y = HillY(w, h, h * 0.64f, h * 0.03f, 4, 2.9f, x);
            var r = h * 0.022f;
            Shade.GroundShadow(c, x, y, r * 1.1f, r * 0.3f);
            // The body reaches one r below its centre, so lifting it by 0.9 r leaves the untilted
            // pebble 0.1 r deep in the hill. Tilts run -9, -3, 3 and 9 degrees, and the look
            // direction flips between the left and right pairs.
            DrawPebble(c, x, y - (r * 0.9f), r, colours[i], (i - 1.5f) * 6, new Face(LookX: i < 2 ? 0.3f : -0.3f, Mouth: i % 2 == 0 ? MouthLook.Smile : MouthLook.OpenSmile));
        }
    }

    /// <summary>
    /// Gives the hill's edge at x as a main sine plus a weaker, 2.3 times faster one that breaks up
    /// the regular shape. The waves value counts half periods: 4 gives two full swells across the
    /// width. The result stays within 1.4 amp of baseY, and a smaller value is higher on the
    /// canvas. Hill and the pebble placement both use it, so w must not be zero.
    /// </summary>
    private static float HillY(int w, int h, float baseY, float amp, int waves, float phase, float x) =>
        baseY + (amp * MathF.Sin((x / w * MathF.PI * waves) + phase)) + (amp * 0.4f * MathF.Sin((x / w * MathF.PI * waves * 2.3f) + (phase * 2)));

    /// <summary>
    /// Samples HillY every 4 pixels and closes the shape along the bottom corners. The samples end
    /// exactly at the right edge when w is a multiple of 4.
    /// </summary>
    private static void Hill(SKCanvas c, int w, int h, float baseY, float amp, int waves, SKColor colour, float phase)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        for (var x = 0; x <= w; x += 4)
        {
            p.LineTo(x, HillY(w, h, baseY, amp, waves, phase, x));
        }

        p.LineTo(w, h);
        p.Close();
        // The gradient starts one amp above the base line. Crests can rise to 1.4 amp, and the
        // part above the start keeps the lightest colour because the gradient clamps.
        using var fill = Ink.Linear(new SKPoint(0, baseY - amp), new SKPoint(0, h), [Ink.Lighter(colour, 0.2f), colour, Ink.Darker(colour, 0.2f)]);
        c.DrawPath(p, fill);
        using var line = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.4f), 0.8f), 3);
        c.DrawPath(p, line);
    }

    /// <summary>
    /// Three circles and a flat oval share one translucent white, so the overlaps turn denser: two
    /// layers at 85% cover about 98%. That gives the cloud a soft, uneven body without blur.
    /// </summary>
    private static void Cloud(SKCanvas c, float x, float y, float r)
    {
        using var soft = Ink.Fill(Ink.Alpha(SKColors.White, 0.85f));
        c.DrawCircle(x, y, r, soft);
        c.DrawCircle(x + (r * 1.1f), y + (r * 0.2f), r * 0.8f, soft);
        c.DrawCircle(x - (r * 1.1f), y + (r * 0.25f), r * 0.7f, soft);
        c.DrawOval(x, y + (r * 0.5f), r * 2f, r * 0.45f, soft);
    }

    /// <summary>A light pattern that the world colour tints: soft rings and dots on white.</summary>
    public static void Backdrop(SKCanvas c, int size)
    {
        // The centre sits above the middle, at 0.4 of the height. The lower corners are about 0.78
        // of the size away, just past the 0.75 radius, so they hold the full grey.
        using var bg = Ink.Radial(new SKPoint(size / 2f, size * 0.4f), size * 0.75f, [SKColors.White, new SKColor(0xD8, 0xD8, 0xD8)]);
        c.DrawRect(0, 0, size, size, bg);
        var rng = new Rng(77);
        for (var i = 0; i < 26; i++)
        {
            var x = rng.Range(0, size);
            var y = rng.Range(0, size);
            var r = rng.Range(size * 0.02f, size * 0.07f);
            // The rings are translucent white, so they show only where the background has turned
            // grey. Over the darkest grey (216) they come out near 237, and at the white centre
            // they vanish.
            using var ring = Ink.Stroke(Ink.Alpha(SKColors.White, 0.55f), r * 0.25f);
            c.DrawCircle(x, y, r, ring);
        }
    }

    /// <summary>A world's card: its scenery in a rounded frame.</summary>
    public static void WorldCard(SKCanvas c, int w, int h, string world)
    {
        var colour = world switch { "forest" => Forest, "cave" => Cave, "industry" => Industry, _ => Park };
        // The wider bottom margin leaves room for the shadow. WorldLocked repeats this rectangle,
        // so both must change together.
        var frame = new SKRect(8, 8, w - 8, h - 16);
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.4f), 8);
        c.DrawRoundRect(new SKRect(12, 18, w - 6, h - 4), 36, 36, shadow);
        using var clip = new SKPath();
        clip.AddRoundRect(frame, 34, 34);
        // Everything up to the matching Restore is cut to the rounded frame, which lets the
        // scenery run past the edges freely.
        c.Save();
        c.ClipPath(clip, antialias: true);
        var skyTop = world switch { "cave" => new SKColor(0x2A, 0x26, 0x4A), "industry" => new SKColor(0xF4, 0xB8, 0x7A), _ => new SKColor(0x6E, 0xC4, 0xF2) };
        using var sky = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, h), [skyTop, Ink.Lighter(colour, 0.55f)]);
        c.DrawRect(frame, sky);
        // The seed comes from the length of the name: "forest" gives 6 * 131 = 786. Names of equal
        // length share a seed, so they differ only by what their case draws. The name must not be
        // null here.
        var rng = new Rng((uint)world.Length * 131u);
        switch (world)
        {
            case "forest":
                for (var i = 0; i < 6; i++)
                {
                    // Each tree takes its numbers in argument order: across, down, size, darkness.
                    // The ground is painted later and hides any trunk that reaches below its edge.
                    Tree(c, rng.Range(20, w - 20), h * rng.Range(0.55f, 0.65f), h * rng.Range(0.22f, 0.32f), Ink.Darker(Forest, rng.Range(0f, 0.3f)));
                }

                break;
            case "cave":
                using (var rock = Ink.Fill(new SKColor(0x48, 0x46, 0x7A)))
                using (var crystal = Ink.Fill(new SKColor(0x9E, 0xF0, 0xFF)))
                using (var stal = new SKPath())
                {
                    // Each spike is 36 pixels wide at the top and the step is random, so steps
                    // under 36 make neighbours overlap. The spikes are all traced in the same
                    // direction, so the overlaps stay filled in the single path. Starting at 0
                    // puts half of the first spike beyond the left edge.
                    for (var x = 0f; x < w; x += rng.Range(30, 60))
                    {
                        var len = h * rng.Range(0.12f, 0.3f);
                        stal.MoveTo(x - 18, 0);
                        stal.LineTo(x, len);
                        stal.LineTo(x + 18, 0);
                        stal.Close();
                    }

                    c.DrawPath(stal, rock);
                    for (var i = 0; i < 5; i++)
                    {
                        var cx = rng.Range(40, w - 40);
                        var cy = h * rng.Range(0.6f, 0.72f);
                        using var gem = new SKPath();
                        // The crystal's size is in fixed pixels, 30 up and 10 down from its
                        // centre, so it doesn't scale with the card.
                        gem.MoveTo(cx, cy - 30);
                        gem.LineTo(cx + 12, cy);
                        gem.LineTo(cx, cy + 10);
                        gem.LineTo(cx - 12, cy);
                        gem.Close();
                        c.DrawPath(gem, crystal);
                        using var edge = Ink.Stroke(Ink.Outline, 3);
                        c.DrawPath(gem, edge);
                    }
                }

                break;
            case "industry":
                using (var metal = Ink.Fill(new SKColor(0x8A, 0x5A, 0x3E)))
                using (var smoke = Ink.Soft(Ink.Alpha(SKColors.White, 0.6f), 8))
                {
                    for (var i = 0; i < 4; i++)
                    {
                        var x = (w * 0.15f) + (i * w * 0.22f);
                        var top = h * rng.Range(0.25f, 0.4f);
                        // The chimney is a full card height tall from its top, so it runs out
                        // below the card. The ground and the clip hide the excess, and no exact
                        // foot has to be worked out.
                        c.DrawRect(x, top, 28, h, metal);
                        c.DrawCircle(x + 14, top - 20, 18, smoke);
                        c.DrawCircle(x + 30, top - 44, 24, smoke);
                    }

                    Gear(c, w * 0.72f, h * 0.62f, h * 0.16f, new SKColor(0xC8, 0x9A, 0x4A));
                    Gear(c, w * 0.3f, h * 0.66f, h * 0.11f, new SKColor(0xB0, 0x80, 0x40));
                }

                break;
            default:
                for (var i = 0; i < 9; i++)
                {
                    // The index only picks the petal colour, while place and size come from the
                    // generator.
                    Flower(c, rng.Range(30, w - 30), h * rng.Range(0.56f, 0.7f), rng.Range(14, 22), i);
                }

                break;
        }

        var ground = world switch { "cave" => new SKColor(0x50, 0x4A, 0x86), "industry" => new SKColor(0x9A, 0x6A, 0x4A), "forest" => new SKColor(0x58, 0xA4, 0x3E), _ => new SKColor(0x7C, 0xCC, 0x5A) };
        using var hill = new SKPath();
        hill.MoveTo(0, h);
        for (var x = 0; x <= w; x += 4)
        {
            // The ground line swings 10 pixels either side of 0.74 h and repeats about every 251
            // pixels (40 * 2π). Both are fixed pixel values, so a wider card shows more waves.
            hill.LineTo(x, (h * 0.74f) + (10 * MathF.Sin(x / 40f)));
        }

        hill.LineTo(w, h);
        hill.Close();
        using var groundFill = Ink.Linear(new SKPoint(0, h * 0.7f), new SKPoint(0, h), [Ink.Lighter(ground, 0.15f), Ink.Darker(ground, 0.2f)]);
        c.DrawPath(hill, groundFill);
        // Drawn after the ground, so the pebble stands in front of it. With h = 400 its centre is
        // at 280 and its foot at 316, while the ground edge lies between 286 and 306.
        DrawPebble(c, w * 0.5f, h * 0.7f, h * 0.09f, new SKColor(0xC9, 0xB4, 0x98), 0, new Face(Mouth: MouthLook.OpenSmile));
        // The clip has to end before the frame is stroked, or the outer half of the 8 pixel line
        // would be cut away.
        c.Restore();
        using var line = Ink.Stroke(Ink.Outline, 8);
        c.DrawRoundRect(frame, 34, 34, line);
        using var inner = Ink.Stroke(Ink.Alpha(SKColors.White, 0.6f), 4);
        c.DrawRoundRect(new SKRect(frame.Left + 10, frame.Top + 10, frame.Right - 10, frame.Bottom - 10), 26, 26, inner);
    }

    /// <summary>The veil over a locked world: grey, with a big padlock.</summary>
    public static void WorldLocked(SKCanvas c, int w, int h)
    {
        var frame = new SKRect(8, 8, w - 8, h - 16);
        using var veil = Ink.Fill(new SKColor(0x30, 0x28, 0x3C, 0xB8));
        c.DrawRoundRect(frame, 34, 34, veil);
        c.Save();
        // Half of the lock's size of 120 is taken off the middle to centre it across the card.
        c.Translate((w / 2f) - 60, (h / 2f) - 72);
        UiArt.Lock(c, 120);
        c.Restore();
    }

    /// <summary>
    /// The trunk runs from y down to y + 0.5 size. The crown is drawn over it and reaches to y +
    /// 0.22 size, which leaves 0.28 size of trunk showing.
    /// </summary>
    private static void Tree(SKCanvas c, float x, float y, float size, SKColor colour)
    {
        using var trunk = Ink.Fill(new SKColor(0x7A, 0x50, 0x30));
        c.DrawRect(x - (size * 0.06f), y, size * 0.12f, size * 0.5f, trunk);
        using var crown = new SKPath();
        crown.AddCircle(x, y - (size * 0.1f), size * 0.32f);
        Shade.Body(c, crown, colour, 3, gloss: 0.5f, rim: false);
    }

    private static void Gear(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        // The two radii lie close together, r and 0.8 r, so the ten points read as short teeth
        // instead of a star's long rays.
        using var gear = PartsArt.Star(x, y, r, r * 0.8f, 10);
        Shade.Body(c, gear, colour, 4, gloss: 0.5f, rim: false);
        // The hole is an opaque darker disc painted on the gear, so whatever is behind the gear
        // doesn't show through it.
        using var hole = Ink.Fill(Ink.Darker(colour, 0.5f));
        c.DrawCircle(x, y, r * 0.3f, hole);
    }

    /// <summary>
    /// The index wraps over the four petal colours, so it may be any number from zero up. The stem
    /// is drawn first and ends up under the petals.
    /// </summary>
    private static void Flower(SKCanvas c, float x, float y, float r, int i)
    {
        SKColor[] petals = [new(0xFF, 0x6E, 0x9E), new(0xFF, 0xD2, 0x3E), new(0xB4, 0x8C, 0xE0), new(0xFF, 0xFF, 0xFF)];
        using var stem = Ink.Stroke(new SKColor(0x3E, 0x8A, 0x2E), 4);
        c.DrawLine(x, y, x, y + (r * 2.5f), stem);
        using var petal = Ink.Fill(petals[i % petals.Length]);
        using var edge = Ink.Stroke(Ink.Outline, 2.5f);
        for (var k = 0; k < 5; k++)
        {
            // The float divisor matters: whole number division would give 0 for all five petals.
            // Here they sit 72 degrees apart.
            var a = k / 5f * MathF.PI * 2;
            // Petal centres are about 0.82 r apart and each petal is 1 r wide, so neighbours
            // overlap. Filling and outlining one petal at a time lets each new one cover part of
            // the last outline, which makes them look layered.
            c.DrawCircle(x + (MathF.Cos(a) * r * 0.7f), y + (MathF.Sin(a) * r * 0.7f), r * 0.5f, petal);
            c.DrawCircle(x + (MathF.Cos(a) * r * 0.7f), y + (MathF.Sin(a) * r * 0.7f), r * 0.5f, edge);
        }

        using var middle = Ink.Fill(Ink.Gold);
        c.DrawCircle(x, y, r * 0.42f, middle);
        c.DrawCircle(x, y, r * 0.42f, edge);
    }

    /// <summary>A level's stone: a round pebble-like token, warm when open, grey when locked.</summary>
    public static void LevelStone(SKCanvas c, float size, bool open)
    {
        var colour = open ? new SKColor(0xFF, 0xD8, 0x8A) : new SKColor(0x9A, 0x96, 0xA4);
        using var shadow = Ink.Soft(Ink.Alpha(Ink.Outline, 0.4f), 6);
        // The shadow spans 0.83 to 0.97 of the height and the stone ends at 0.86, so only the
        // lower part of the shadow shows.
        c.DrawOval(size / 2, size * 0.9f, size * 0.36f, size * 0.07f, shadow);
        using var stone = new SKPath();
        stone.AddOval(new SKRect(size * 0.08f, size * 0.06f, size * 0.92f, size * 0.86f));
        Shade.Body(c, stone, colour, size * 0.035f);
        using var ring = Ink.Stroke(Ink.Alpha(Ink.Darker(colour, 0.3f), 0.6f), size * 0.02f);
        c.DrawOval(new SKRect(size * 0.17f, size * 0.15f, size * 0.83f, size * 0.77f), ring);
        if (!open)
        {
            c.Save();
            // The lock is 0.4 of the size wide, and starting at 0.3 puts its middle at 0.5.
            c.Translate(size * 0.3f, size * 0.24f);
            UiArt.Lock(c, size * 0.4f);
            c.Restore();
        }
    }

    /// <summary>The open level's eye: a big friendly eye peeking over the stone.</summary>
    public static void Eye(SKCanvas c, float size)
    {
        using var white = new SKPath();
        white.AddOval(new SKRect(size * 0.1f, size * 0.18f, size * 0.9f, size * 0.82f));
        Shade.Body(c, white, Ink.White, size * 0.06f, gloss: 0.6f, rim: false);
        using var pupil = Ink.Fill(Ink.Pupil);
        // The pupil sits right of and below the eye's centre, which gives the eye a direction to
        // look in. The glint is 0.1 from the pupil's centre with radius 0.07, so it stays inside
        // the pupil's 0.2.
        c.DrawCircle(size * 0.56f, size * 0.54f, size * 0.2f, pupil);
        using var glint = Ink.Fill(SKColors.White);
        c.DrawCircle(size * 0.5f, size * 0.46f, size * 0.07f, glint);
    }

    /// <summary>A page marker dot.</summary>
    public static void Marker(SKCanvas c, float size)
    {
        using var dot = new SKPath();
        // Leaves 5 pixels free on each side, so the size must be above 10 for a dot to remain.
        dot.AddCircle(size / 2, size / 2, (size / 2) - 5);
        Shade.Body(c, dot, Ink.White, 4, gloss: 0.8f, rim: false);
    }

    /// <summary>A monster's face for the kill counts, in the look of a world (its body colour and marks).</summary>
    public static void MonsterIcon(SKCanvas c, float size, MonsterLook look = MonsterLook.Forest)
    {
        using var blob = new SKPath();
        blob.AddOval(new SKRect(size * 0.1f, size * 0.18f, size * 0.9f, size * 0.92f));
        // A look without its own colour turns pink, and the switch below gives it no marks. A new
        // look needs an entry in both switches to stand out.
        var colour = look switch
        {
            MonsterLook.Cave => new SKColor(0xA6, 0xB6, 0xF4),
            MonsterLook.Industry => new SKColor(0xC8, 0x6E, 0x3E),
            _ => new SKColor(0xF2, 0x5C, 0x9C),
        };
        Shade.Body(c, blob, colour, size * 0.05f, gloss: 0.6f, rim: false);
        c.Save();
        // Keeps the marks from spilling over the edge of the face. The clip ends before the eyes
        // and mouth, which are drawn later and so stay on top of any mark.
        c.ClipPath(blob, antialias: true);
        switch (look)
        {
            case MonsterLook.Cave:
                foreach (var (x, y) in new[] { (0.2f, 0.62f), (0.8f, 0.6f), (0.5f, 0.28f) })
                {
                    MonsterLookArt.Glow(c, size * x, size * y, size * 0.045f, new SKColor(0x6E, 0xF2, 0xFF));
                }

                break;
            case MonsterLook.Industry:
                foreach (var (x, y) in new[] { (0.19f, 0.5f), (0.22f, 0.66f), (0.81f, 0.5f), (0.78f, 0.66f), (0.43f, 0.27f), (0.57f, 0.27f) })
                {
                    MonsterLookArt.Rivet(c, size * x, size * y, size * 0.035f, new SKColor(0xA8, 0xB2, 0xBC));
                }

                break;
        }

        c.Restore();
        using var white = Ink.Fill(Ink.White);
        using var pupil = Ink.Fill(Ink.Pupil);
        using var edge = Ink.Stroke(Ink.Outline, size * 0.03f);
        // The eyes are 0.28 apart and 0.24 wide, leaving a gap of 0.04. The outline takes 0.03 of
        // that, so larger eyes or a thicker line would make them touch.
        foreach (var ex in new[] { 0.36f, 0.64f })
        {
            c.DrawCircle(size * ex, size * 0.46f, size * 0.12f, white);
            c.DrawCircle(size * ex, size * 0.46f, size * 0.12f, edge);
            c.DrawCircle(size * ex, size * 0.48f, size * 0.05f, pupil);
        }

        using var mouth = Ink.Stroke(Ink.Outline, size * 0.04f);
        // Angles run clockwise from the right because y points down. Going from 20 to 160 degrees
        // passes the bottom of the oval, which makes a smile.
        c.DrawArc(new SKRect(size * 0.38f, size * 0.56f, size * 0.62f, size * 0.74f), 20, 140, false, mouth);
    }

    /// <summary>The forest's video button: a clipboard with a play mark.</summary>
    public static void Clipboard(SKCanvas c, float size)
    {
        using var board = new SKPath();
        board.AddRoundRect(new SKRect(size * 0.16f, size * 0.12f, size * 0.84f, size * 0.92f), size * 0.06f, size * 0.06f);
        Shade.Body(c, board, new SKColor(0xB8, 0x7A, 0x44), size * 0.04f, gloss: 0.4f, rim: false);
        using var paper = Ink.Fill(Ink.White);
        c.DrawRect(size * 0.24f, size * 0.22f, size * 0.52f, size * 0.62f, paper);
        using var clip = new SKPath();
        // The clip spans 0.06 to 0.18 and the board starts at 0.12, so it straddles the board's
        // top edge. It must come after the board and the paper to lie over both.
        clip.AddRoundRect(new SKRect(size * 0.36f, size * 0.06f, size * 0.64f, size * 0.18f), size * 0.03f, size * 0.03f);
        Shade.Body(c, clip, new SKColor(0xB8, 0xC0, 0xCC), size * 0.03f, rim: false);
        // 0.53 is the middle of the paper, which runs from 0.22 to 0.84.
        PlayMark(c, size * 0.5f, size * 0.53f, size * 0.14f);
    }

    /// <summary>The other worlds' video button: binoculars with a play mark.</summary>
    public static void Binoculars(SKCanvas c, float size)
    {
        var colour = new SKColor(0x4A, 0x5A, 0x7A);
        foreach (var ex in new[] { 0.3f, 0.7f })
        {
            using var barrel = new SKPath();
            // The barrels span 0.13 to 0.47 and 0.53 to 0.87, which leaves a gap of 0.06 between
            // them.
            barrel.AddRoundRect(new SKRect(size * (ex - 0.17f), size * 0.2f, size * (ex + 0.17f), size * 0.8f), size * 0.08f, size * 0.08f);
            Shade.Body(c, barrel, colour, size * 0.04f, gloss: 0.5f, rim: false);
            using var lens = new SKPath();
            lens.AddCircle(size * ex, size * 0.66f, size * 0.13f);
            Shade.Body(c, lens, new SKColor(0x8E, 0xD8, 0xF8), size * 0.03f, rim: false);
        }

        using var bridge = Ink.Fill(Ink.Darker(colour, 0.2f));
        // Covers the gap and laps 0.03 over each barrel, so no background shows between them. It
        // is drawn after the barrels for that reason.
        c.DrawRect(size * 0.44f, size * 0.32f, size * 0.12f, size * 0.16f, bridge);
        PlayMark(c, size * 0.5f, size * 0.26f, size * 0.1f);
    }

    /// <summary>
    /// Takes the disc's centre and radius, and scales the outline and the triangle with the radius.
    /// The triangle reaches 0.35 r left and 0.55 r right, because its visual weight lies near the
    /// flat side. This puts its centre of mass within 0.05 r of the middle.
    /// </summary>
    private static void PlayMark(SKCanvas c, float x, float y, float r)
    {
        using var disc = Ink.Fill(UiArt.ButtonGreen);
        using var edge = Ink.Stroke(Ink.Outline, r * 0.2f);
        c.DrawCircle(x, y, r, disc);
        c.DrawCircle(x, y, r, edge);
        using var tri = new SKPath();
        tri.MoveTo(x - (r * 0.35f), y - (r * 0.5f));
        tri.LineTo(x + (r * 0.55f), y);
        tri.LineTo(x - (r * 0.35f), y + (r * 0.5f));
        tri.Close();
        using var white = Ink.Fill(Ink.White);
        c.DrawPath(tri, white);
    }

    /// <summary>The big play button of the start panel.</summary>
    public static void PlayButton(SKCanvas c, float size)
    {
        var cx = size / 2;
        // The centre is raised and the radius reduced to fit the lower disc and the outline. At
        // size 200 the centre is at 94 and the radius is 88, so the drawing runs from 2 down to
        // 196. The size must be above 24.
        var cy = (size / 2) - 6;
        var r = (size / 2) - 12;
        using var shadowFill = Ink.Fill(Ink.Darker(UiArt.ButtonGreen, 0.55f));
        using var line = Ink.Stroke(Ink.Outline, 8);
        // A darker copy 10 pixels lower shows as a rim under the button and gives it thickness.
        c.DrawCircle(cx, cy + 10, r, shadowFill);
        c.DrawCircle(cx, cy + 10, r, line);
        using var ring = Ink.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Ink.GoldLight, Ink.Gold, Ink.GoldDark]);
        // The gold is a full disc. The green one drawn over it has 0.82 of the radius, so a gold
        // ring of 0.18 r remains.
        c.DrawCircle(cx, cy, r, ring);
        c.DrawCircle(cx, cy, r, line);
        using var fill = Ink.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Ink.Lighter(UiArt.ButtonGreen, 0.4f), UiArt.ButtonGreen, Ink.Darker(UiArt.ButtonGreen, 0.2f)]);
        c.DrawCircle(cx, cy, r * 0.82f, fill);
        using var inner = Ink.Stroke(Ink.Outline, 5);
        c.DrawCircle(cx, cy, r * 0.82f, inner);
        using var gloss = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
        c.DrawOval(cx, cy - (r * 0.42f), r * 0.56f, r * 0.26f, gloss);
        using var tri = new SKPath();
        tri.MoveTo(cx - (r * 0.26f), cy - (r * 0.4f));
        tri.LineTo(cx + (r * 0.44f), cy);
        tri.LineTo(cx - (r * 0.26f), cy + (r * 0.4f));
        tri.Close();
        using var white = Ink.Fill(Ink.White);
        using var edge = Ink.Stroke(Ink.Outline, 6);
        // The outline goes first and the white fill covers its inner half, so the triangle keeps
        // its full size with 3 pixels of outline around it.
        c.DrawPath(tri, edge);
        c.DrawPath(tri, white);
    }

    /// <summary>A small round menu button with its icon.</summary>
    public static void Round(SKCanvas c, float size, SKColor colour, MenuIcon icon)
    {
        // The margins hold the lower disc and the outline: at size 92 the radius is 40, the centre
        // is at 43, and the drawing runs from 0.5 to 91.5. The size must be above 12.
        var r = (size / 2) - 6;
        var cx = size / 2;
        var cy = (size / 2) - 3;
        using var shadowFill = Ink.Fill(Ink.Darker(colour, 0.55f));
        using var line = Ink.Stroke(Ink.Outline, 5);
        c.DrawCircle(cx, cy + 6, r, shadowFill);
        c.DrawCircle(cx, cy + 6, r, line);
        using var fill = Ink.Linear(new SKPoint(0, cy - r), new SKPoint(0, cy + r), [Ink.Lighter(colour, 0.35f), colour, Ink.Darker(colour, 0.15f)]);
        c.DrawCircle(cx, cy, r, fill);
        using var glossFill = Ink.Fill(Ink.Alpha(SKColors.White, 0.35f));
        c.DrawOval(cx, cy - (r * 0.5f), r * 0.7f, r * 0.35f, glossFill);
        c.DrawCircle(cx, cy, r, line);
        c.Save();
        c.Translate(cx, cy);
        // DrawIcon works in a space where the button's radius is 40, so its coordinates and line
        // widths fit any button size. At size 92 the scale is exactly 1.
        c.Scale(r / 40f);
        DrawIcon(c, icon);
        c.Restore();
    }

    /// <summary>
    /// Expects the origin at the button's centre and a scale where the button's radius is 40. Solid
    /// shapes go through Both and open lines through Stroked. Each draws the whole dark outline
    /// before any white, so the parts of one path join without dark seams.
    /// </summary>
    private static void DrawIcon(SKCanvas c, MenuIcon icon)
    {
        using var white = Ink.Fill(Ink.White);
        using var edge = Ink.Stroke(Ink.Outline, 5);
        using var thick = Ink.Stroke(Ink.White, 8);
        using var thickEdge = Ink.Stroke(Ink.Outline, 15);
        // For closed shapes: the white fill hides the inner half of the dark stroke, leaving 2.5
        // units outside.
        void Both(SKPath p)
        {
            c.DrawPath(p, edge);
            c.DrawPath(p, white);
        }

        // For open lines, which would turn into filled areas if they were painted as shapes. The
        // 15 wide dark stroke shows 3.5 units on each side of the 8 wide white one.
        void Stroked(SKPath p)
        {
            c.DrawPath(p, thickEdge);
            c.DrawPath(p, thick);
        }

        using var path = new SKPath();
        switch (icon)
        {
            case MenuIcon.Language:
                path.AddCircle(0, 0, 20);
                path.MoveTo(-20, 0);
                path.LineTo(20, 0);
                path.AddOval(new SKRect(-9, -20, 9, 20));
                // The globe needs a thinner pair than Stroked. The oval and the circle are 11
                // apart at the middle: the white lines leave 6 of that, and 3 units of dark from
                // each side fill it. The usual widths would leave only 3.
                using (var thin = Ink.Stroke(Ink.White, 5))
                using (var thinEdge = Ink.Stroke(Ink.Outline, 11))
                {
                    c.DrawPath(path, thinEdge);
                    c.DrawPath(path, thin);
                }

                break;
            case MenuIcon.Rate:
                using (var star = PartsArt.Star(0, 1, 24, 11, 5))
                {
                    Both(star);
                }

                break;
            case MenuIcon.Share:
                path.AddCircle(-14, 0, 7);
                path.AddCircle(14, -14, 7);
                path.AddCircle(14, 14, 7);
                // The links are drawn before the dots, so the dots cover the line ends and their
                // outlines stay whole.
                using (var links = new SKPath())
                {
                    links.MoveTo(-14, 0);
                    links.LineTo(14, -14);
                    links.MoveTo(-14, 0);
                    links.LineTo(14, 14);
                    using var thin = Ink.Stroke(Ink.White, 5);
                    using var thinEdge = Ink.Stroke(Ink.Outline, 11);
                    c.DrawPath(links, thinEdge);
                    c.DrawPath(links, thin);
                }

                Both(path);
                break;
            case MenuIcon.Credits:
                path.AddCircle(0, -15, 5.5f);
                path.AddRoundRect(new SKRect(-5, -5, 5, 20), 3, 3);
                Both(path);
                break;
            case MenuIcon.Reset:
                // The arc starts at 30 degrees and sweeps clockwise to 330, which leaves a 60
                // degree opening on the right. It ends near (15, -8), and the arrow head below is
                // placed by hand around that point, so the two must move together.
                path.AddArc(new SKRect(-17, -17, 17, 17), 30, 300);
                Stroked(path);
                using (var head = new SKPath())
                {
                    head.MoveTo(24, -10);
                    head.LineTo(8, -14);
                    head.LineTo(18, 2);
                    head.Close();
                    Both(head);
                }

                break;
            case MenuIcon.ArrowLeft:
            case MenuIcon.ArrowRight:
                // Mirrors one set of points: the right arrow has its tip at x = 10 and its ends at
                // -6, and the left arrow has them at -10 and 6.
                var s = icon == MenuIcon.ArrowLeft ? -1 : 1;
                path.MoveTo(s * -6, -16);
                path.LineTo(s * 10, 0);
                path.LineTo(s * -6, 16);
                Stroked(path);
                break;
            case MenuIcon.Yes:
                path.MoveTo(-15, 0);
                path.LineTo(-4, 12);
                path.LineTo(16, -12);
                Stroked(path);
                break;
            case MenuIcon.No:
                path.MoveTo(-12, -12);
                path.LineTo(12, 12);
                path.MoveTo(12, -12);
                path.LineTo(-12, 12);
                Stroked(path);
                break;
            case MenuIcon.Settings:
                // A cog: eight teeth round a wheel with a hole.
                for (int i = 0; i < 8; i++)
                {
                    // (ca, sa) points outward along the tooth and (tx, ty) across it. The first
                    // tooth has the corners (14, 5), (23, 4), (23, -4) and (14, -5), so it narrows
                    // slightly outwards. The others are the same shape turned in 45 degree steps.
                    float a = i * MathF.PI / 4, ca = MathF.Cos(a), sa = MathF.Sin(a);
                    float tx = -sa, ty = ca;
                    path.MoveTo((ca * 14) + (tx * 5), (sa * 14) + (ty * 5));
                    path.LineTo((ca * 23) + (tx * 4), (sa * 23) + (ty * 4));
                    path.LineTo((ca * 23) - (tx * 4), (sa * 23) - (ty * 4));
                    path.LineTo((ca * 14) - (tx * 5), (sa * 14) - (ty * 5));
                    path.Close();
                }

                path.AddCircle(0, 0, 16);
                path.FillType = SKPathFillType.Winding;
                Both(path);
                using (var hole = Ink.Fill(Ink.Outline))
                {
                    c.DrawCircle(0, 0, 6.5f, hole);
                    c.DrawCircle(0, 0, 6.5f, edge);
                }

                break;
            case MenuIcon.Keys:
                path.AddRoundRect(new SKRect(-24, -14, 24, 14), 4, 4);
                Both(path);
                using (var key = Ink.Fill(Ink.Outline))
                {
                    // Keys are 5 units square and start every 8, leaving gaps of 3. The five
                    // columns span -19 to 18 and the two rows -9 to 4, which leaves space below
                    // for the long bar at 7 to 10.
                    for (int row = 0; row < 2; row++)
                        for (int col = 0; col < 5; col++)
                            c.DrawRect(new SKRect(-19 + (col * 8), -9 + (row * 8), -14 + (col * 8), -4 + (row * 8)), key);
                    c.DrawRect(new SKRect(-12, 7, 12, 10), key);
                }

                break;
            case MenuIcon.Export:
            case MenuIcon.Import:
                // A tray, and an arrow leaving it (export) or coming down into it (import).
                path.MoveTo(-20, 6);
                path.LineTo(-20, 18);
                path.LineTo(20, 18);
                path.LineTo(20, 6);
                Stroked(path);
                using (var arrow = new SKPath())
                {
                    // Here dir points from the tip back towards the tail. Export runs from 8 up to
                    // -20 with its barbs ending at -10, and import runs from -20 down to 10 with
                    // its barbs ending at 0.
                    float tip = icon == MenuIcon.Export ? -20 : 10, tail = icon == MenuIcon.Export ? 8 : -20, dir = icon == MenuIcon.Export ? 1 : -1;
                    arrow.MoveTo(0, tail);
                    // The shaft stops 6 units short of the tip, so its round end stays within the
                    // arrow head and doesn't blunt the point.
                    arrow.LineTo(0, tip + (dir * 6));
                    arrow.MoveTo(-10, tip + (dir * 10));
                    arrow.LineTo(0, tip);
                    arrow.LineTo(10, tip + (dir * 10));
                    // Drawn after the tray, so the arrow and its dark outline lie over the tray
                    // where they meet.
                    Stroked(arrow);
                }

                break;
        }
    }
}
