/*
 * Draws a picture for checking the art by eye: three level scenes stacked from the top, then a
 * strip of single frames below them. Write sets up the canvas and calls Scene once per environment
 * and Strip once; these place frames through Draw, backdrops through DrawStrip, and stand things
 * on the curve GroundY gives. Backdrops and ground come from PackedImage, which
 * SpriteSetBuilder.Write fills, so those sets must be written before this runs. Everything else is
 * read from the frames' own bitmaps. A set or frame name that does not exist throws.
 */
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen;

/// <summary>A small overview picture: one mock level per environment built from the sets, then a strip of key frames.</summary>
internal static class ContactSheet
{
    private const int Width = 1200;
    private const int SceneHeight = 430;
    /// <summary>
    /// Scale of the mock scenes; Scene divides it by 32, the density it takes the frames to be
    /// drawn at.
    /// </summary>
    private const float PixelsPerUnit = 18f;

    /// <summary>
    /// The names are parts of set names, and the names and colours repeat those of
    /// BackdropSets.Environments: the strips are tinted from the colour there, so change both
    /// together. The position in this list is also the variant that picks ground shape, eyes, lids
    /// and mouth.
    /// </summary>
    private static readonly (string Env, SKColor Colour, string Monster)[] Scenes =
    [
        ("forest", new SKColor(80, 131, 25), "normal"),
        ("cave", new SKColor(86, 102, 108), "prince"),
        ("industry", new SKColor(120, 93, 45), "king"),
    ];

    public static void Write(IReadOnlyList<SpriteSetBuilder> sets, string path)
    {
        // Two sets with the same name make this throw.
        var byName = sets.ToDictionary(s => s.Name);
        const int stripHeight = 300;
        var sheet = new SKBitmap(new SKImageInfo(Width, (SceneHeight * Scenes.Length) + stripHeight, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var c = new SKCanvas(sheet))
        {
            c.Clear(new SKColor(0x24, 0x24, 0x24));
            for (var i = 0; i < Scenes.Length; i++)
            {
                // Scene draws as if its band began at y 0. The clip also limits its Clear and
                // anything reaching past the band, and Restore undoes the shift so that the next
                // one does not add to it.
                c.Save();
                c.Translate(0, i * SceneHeight);
                c.ClipRect(new SKRect(0, 0, Width, SceneHeight));
                Scene(c, byName, Scenes[i].Env, Scenes[i].Colour, Scenes[i].Monster, i);
                c.Restore();
            }

            c.Save();
            c.Translate(0, SceneHeight * Scenes.Length);
            Strip(c, byName);
            c.Restore();
        }

        Png.Save(sheet, path);
    }

    /// <summary>
    /// Height of the ground's top line in a scene, with y growing downward. It swings around 310 by
    /// at most 60 + 20, so it stays between 230 and 390 of the 430 rows; at x 0 it is 250 for
    /// variant 0. The variant only shifts the phase of the cosine.
    /// </summary>
    private static float GroundY(float x, int variant) =>
        SceneHeight - 120 - (60 * MathF.Cos((x / Width * MathF.PI * 1.3f) + variant)) + (20 * MathF.Sin(x / 140f));

    /// <summary>
    /// Paints from back to front, so the order of the calls decides what covers what: backdrops,
    /// ground, pebbles and effects, then the monster with its wings and horns behind the body and
    /// its face on top.
    /// </summary>
    private static void Scene(SKCanvas c, Dictionary<string, SpriteSetBuilder> sets, string env, SKColor bg, string monster, int variant)
    {
        c.Clear(bg);
        // The cave's far strip hangs from its top edge, so it starts at the top of the scene; the
        // others start 40 pixels down.
        DrawStrip(c, sets[$"backdrop_{env}_far"], env == "cave" ? 0 : 40, 0.55f);
        DrawStrip(c, sets[$"backdrop_{env}_near"], SceneHeight - 250, 0.6f);
        // 18 / 32 = 0.5625, from frame pixels to scene pixels.
        var k = PixelsPerUnit / 32f;
        var fillImg = sets[$"ground_{env}_fill"].PackedImage!;
        var surfImg = sets[$"ground_{env}_surface"].PackedImage!;
        using var ground = new SKPath();
        ground.MoveTo(0, SceneHeight);
        // The step of 4 divides 1200 evenly, so the last point lands on the right edge before the
        // outline drops to the bottom corner.
        for (var x = 0; x <= Width; x += 4)
        {
            ground.LineTo(x, GroundY(x, variant));
        }

        ground.LineTo(Width, SceneHeight);
        ground.Close();
        using (var fillImage = SKImage.FromBitmap(fillImg))
        using (var shader = fillImage.ToShader(SKShaderTileMode.Repeat, SKShaderTileMode.Repeat, new SKSamplingOptions(SKFilterMode.Linear), SKMatrix.CreateScale(k * 1.4f, k * 1.4f)))
        using (var fill = new SKPaint { Shader = shader, IsAntialias = true })
        {
            c.DrawPath(ground, fill);
        }

        using (var surf = SKImage.FromBitmap(surfImg))
        using (var paint = new SKPaint { IsAntialias = true })
        {
            // The same factor as the fill's shader, so both ground textures show at one scale.
            var sk = k * 1.4f;
            const int step = 2;
            // The surface picture is bent along the ground by drawing it in columns 2 pixels wide,
            // each at its own height.
            for (var x = 0; x < Width; x += step)
            {
                // Column of the surface picture for this x; the remainder starts the picture again
                // when its width is used up.
                var u = (x / sk) % surfImg.Width;
                // Taken at the middle of the column and raised by GroundLine, so that this row of
                // the picture lies on the ground curve.
                var y = GroundY(x + (step / 2f), variant) - (Art.GroundArt.GroundLine * sk);
                // The extra half pixel makes neighbouring columns overlap, which keeps smoothed
                // edges from showing as thin gaps.
                c.DrawImage(surf, new SKRect(u, 0, u + (step / sk), surfImg.Height), new SKRect(x, y, x + step + 0.5f, y + (surfImg.Height * sk)), new SKSamplingOptions(SKFilterMode.Linear), paint);
            }
        }

        var kinds = new[] { "cluster", "splitter", "sniper", "big", "normal" };
        var px = 70f;
        foreach (var kind in kinds)
        {
            var set = sets["pebble_" + kind];
            var frame = kind == "normal" ? "ready_3" : "idle_0";
            // The radius without the margin around the drawing, measured on idle_0 even when
            // another frame is shown. It lifts the pebble's centre so that it rests on the ground,
            // sunk by 2 pixels.
            var radius = set.Frame("idle_0").Bitmap.Height / 2f / (1 + Art.PebbleArt.Margin) * k;
            Draw(c, set, frame, px, GroundY(px, variant) - radius + 2, k, 0);
            px += (radius * 2) + 10;
        }

        var roller = sets["pebble_normal"];
        Draw(c, roller, "roll_0", 520, GroundY(520, variant) - 110, k, 35);
        Draw(c, sets["effect_explosion"], "explosion_3", 600, GroundY(600, variant) - 150, k, 0);
        Draw(c, sets["effect_explosion_particles"], "explosionparticles_3", 600, GroundY(600, variant) - 150, k, 0);
        Draw(c, sets["projectile_normal"], "piece_1", 680, GroundY(680, variant) - 230, k * 1.2f, 0);
        Draw(c, sets["projectile_normal"], "piece_2", 720, GroundY(720, variant) - 200, k * 0.9f, 0);
        Draw(c, sets["effect_dust"], "dust_2", 440, GroundY(440, variant) - 20, k, 0);
        Draw(c, sets["effect_dust_mark"], "mark", 480, GroundY(480, variant) + 2, k, 0);
        Draw(c, sets["ticket"], "ticket_3", 780, 90, k, 0);

        var mx = 960f;
        // Forest sets carry no suffix: monster_normal there, but monster_prince_cave and
        // attachments_cave in the cave.
        var look = env == "forest" ? "" : "_" + env;
        var body = sets["monster_" + monster + look];
        var parts = sets["attachments" + look];
        // Half the frame height divided by Extent gives the body's radius in scene pixels; horns,
        // crown, eyes and mouth are all placed as shares of it.
        var bodyR = (body.Frame("idle_0").Bitmap.Height / 2f / Art.MonsterArt.Extent) * k;
        // The king sits 6 pixels above the ground, the other two hover 70 above it.
        var my = monster == "king" ? GroundY(mx, variant) - bodyR - 6 : GroundY(mx, variant) - bodyR - 70;
        if (monster == "normal")
        {
            Draw(c, parts, "wing_1", mx + (bodyR * 0.7f), my - (bodyR * 0.2f), k, -10);
            // Draw mirrors before it rotates, so a mirrored partner needs the opposite angle to
            // look symmetric.
            Draw(c, parts, "wing_1", mx - (bodyR * 0.7f), my - (bodyR * 0.2f), k, 10, flip: true);
        }

        var horn = monster == "king" ? "horn_3" : monster == "prince" ? "horn_4" : "horn_1";
        Draw(c, parts, horn, mx - (bodyR * 0.5f), my - (bodyR * 0.72f), k, -20, flip: true);
        Draw(c, parts, horn, mx + (bodyR * 0.5f), my - (bodyR * 0.72f), k, 20);
        Draw(c, body, "idle_2", mx, my, k, 0);
        if (monster != "normal")
        {
            Draw(c, parts, monster == "king" ? "crown_king" : "crown_prince", mx, my - (bodyR * 0.88f), k, 0);
        }

        var eyeScale = monster == "king" ? 1.3f : 1.1f;
        var lidSet = sets["eyelid_" + monster];
        var lid = variant switch { 0 => "lid_0", 1 => "lid_2", _ => "lid_3" };
        foreach (var side in new[] { -1, 1 })
        {
            var ex = mx + (side * bodyR * 0.36f);
            var ey = my - (bodyR * 0.18f);
            Draw(c, sets["eyes"], variant.ToString(System.Globalization.CultureInfo.InvariantCulture), ex, ey, k * eyeScale, 0);
            // The pupil moves left in both eyes, so the monster looks toward the pebbles. It goes
            // over the eye and under the lid.
            Draw(c, sets["eyes"], "pupil", ex - (6 * eyeScale), ey + 3, k * eyeScale, 0);
            Draw(c, lidSet, lid, ex, ey, k * eyeScale, 0, flip: side < 0);
        }

        var mouth = variant switch { 0 => "animation_1", 1 => "scream_1", _ => "laugh_0" };
        Draw(c, sets["mouths"], mouth, mx, my + (bodyR * 0.38f), k * eyeScale, 0);
    }

    private static void Strip(SKCanvas c, Dictionary<string, SpriteSetBuilder> sets)
    {
        // The picks fill three rows, the first two with 16 cells each, and end at y 232 of the
        // strip's 300. A fourth row would start at 244 and be cut off at the bottom.
        var picks = new (string Set, string Frame)[]
        {
            ("pebble_normal", "idle_0"), ("pebble_normal", "ready_3"), ("pebble_normal", "look_4"), ("pebble_normal", "yawn_6"),
            ("pebble_normal", "walk_2"), ("pebble_normal", "attack_3"), ("pebble_normal", "roll_3"), ("pebble_normal", "win_2"),
            ("pebble_big", "win_3"), ("pebble_sniper", "attack_1"), ("pebble_splitter", "roll_1"), ("pebble_cluster", "look_9"),
            ("monster_normal", "burst_3"), ("monster_prince", "burst_5"), ("effect_monster_hit", "monsterhit_2"), ("effect_wind", "wind_3"),
            ("eyes", "0"), ("eyes", "1"), ("eyes", "2"), ("eyes", "3"),
            ("eyes", "lid_0"), ("eyes", "lid_1"), ("eyes", "lid_2"), ("eyes", "lid_3"), ("eyes", "lid_4"),
            ("mouths", "animation_0"), ("mouths", "laugh_0"), ("mouths", "scream_1"),
            ("attachments", "horn_1"), ("attachments", "horn_2"), ("attachments", "horn_3"), ("attachments", "horn_4"), ("attachments", "horn_5"),
            ("projectile_big", "piece_0"), ("projectile_sniper", "piece_0"), ("projectile_splitter", "piece_1"), ("projectile_cluster", "piece_0"),
            ("ui", "button_normal"), ("ui", "icon_play"), ("ui", "icon_replay"), ("ui", "icon_sound_on"), ("ui", "star_full"), ("ui", "star_empty"), ("ui", "lock"), ("ui", "medal"),
        };
        var x = 10f;
        var y = 10f;
        const float cell = 70;
        foreach (var (setName, frameName) in picks)
        {
            var set = sets[setName];
            var f = set.Frame(frameName);
            // Shrinks the longer side to 64 pixels but never enlarges: a 128 × 96 frame gets 0.5,
            // a 40 × 40 one stays as it is.
            var scale = Math.Min(1f, (cell - 6) / Math.Max(f.Bitmap.Width, f.Bitmap.Height));
            if (setName == "ui" && frameName == "button_normal")
            {
                // The wide button is fitted by its width alone, to 134 pixels, so it takes the
                // room of about two cells.
                scale = (cell * 2 - 6) / f.Bitmap.Width;
            }

            var w = f.Bitmap.Width * scale;
            if (x + Math.Max(w, cell) > Width)
            {
                x = 10;
                y += cell + 8;
            }

            using var image = SKImage.FromBitmap(f.Bitmap);
            using var paint = new SKPaint { IsAntialias = true };
            using var back = new SKPaint { Color = new SKColor(0x50, 0x83, 0x19) };
            c.DrawRoundRect(new SKRect(x, y, x + Math.Max(w, cell - 4), y + cell - 4), 6, 6, back);
            c.DrawImage(image, new SKRect(x + 2, y + 2, x + 2 + w, y + 2 + (f.Bitmap.Height * scale)), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
            x += Math.Max(w, cell - 4) + 6;
        }
    }

    /// <summary>
    /// Repeats a strip from the left edge until the scene's width is covered. A set with a single
    /// frame is packed without padding, so its sheet is the bare frame and the copies meet without
    /// a gap.
    /// </summary>
    private static void DrawStrip(SKCanvas c, SpriteSetBuilder set, float top, float scale)
    {
        using var image = SKImage.FromBitmap(set.PackedImage!);
        using var paint = new SKPaint { IsAntialias = true };
        var w = set.PackedImage!.Width * scale;
        for (var x = 0f; x < Width; x += w)
        {
            // Adds back the empty rows trimmed from the top, so that top means the edge of the
            // strip as it was painted.
            var y = top + (set.TrimmedRowsAbove * scale);
            c.DrawImage(image, new SKRect(x, y, x + w, y + (set.PackedImage.Height * scale)), new SKSamplingOptions(SKFilterMode.Linear), paint);
        }
    }

    /// <summary>
    /// Draws a frame with its pivot at x, y, turned and scaled around that point. The bitmap is at
    /// full drawing density, whatever density the sheet was written at.
    /// </summary>
    private static void Draw(SKCanvas c, SpriteSetBuilder set, string frame, float x, float y, float scale, float degrees, bool flip = false)
    {
        var f = set.Frame(frame);
        using var image = SKImage.FromBitmap(f.Bitmap);
        using var paint = new SKPaint { IsAntialias = true };
        c.Save();
        c.Translate(x, y);
        c.RotateDegrees(degrees);
        c.Scale(flip ? -scale : scale, scale);
        var ox = f.PivotX * f.Bitmap.Width;
        // PivotY counts from the bottom edge while the canvas counts from the top: with pivot 0 a
        // frame 100 tall spans -100 to 0 and stands on y.
        var oy = (1 - f.PivotY) * f.Bitmap.Height;
        c.DrawImage(image, new SKRect(-ox, -oy, f.Bitmap.Width - ox, f.Bitmap.Height - oy), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        c.Restore();
    }
}
