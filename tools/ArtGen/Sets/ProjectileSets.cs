/*
 * Draws four alternative projectile pictures for each pebble kind in PebbleSets.Kinds and groups
 * them as one animation per set. Build hands Piece to Sketch.Centred, and Piece works in small
 * coordinates around the centre, where 1 is roughly the edge of the shape. Headband and Lumps
 * kinds have their own drawings and return early; the others share a seeded, rounded polygon, to
 * which moss or a crack may be added.
 */
using Pebbleburst.Tools.ArtGen.Art;
using Pebbleburst.Tools.ArtGen.Atlas;
using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Sets;

/// <summary>Projectiles per pebble kind: the first animation holds the alternative pictures a projectile picks from.</summary>
internal static class ProjectileSets
{
    /// <summary>
    /// With a Unit of 22, a shape reaching 1 either way spans 44 of these 56 px, leaving 6 px a
    /// side for the outline.
    /// </summary>
    public const int Size = 56;
    public const float Unit = 22;

    public static IEnumerable<SpriteSetBuilder> Build()
    {
        foreach (var kind in PebbleSets.Kinds)
        {
            var set = new SpriteSetBuilder("projectile_" + kind.Name, PebbleSets.PixelsPerUnit)
            {
                Summary = $"Projectiles of the {kind.Name} pebble, about {2 * Unit / PebbleSets.PixelsPerUnit:0.#} units across at scale 1; pivot at the centre" +
                    (kind.Decor == PebbleDecor.Headband ? "; the dart points up (use orientToDirection)" : "") +
                    (kind.Decor == PebbleDecor.Lumps ? "; the little lump with a face is the tappable cluster projectile" : ""),
            };
            var names = new List<string>();
            for (var i = 0; i < 4; i++)
            {
                // A for variable is shared by the lambdas made in its loop, so the copy ties each
                // picture to its own number whenever it is drawn.
                var variant = i;
                var name = $"piece_{i}";
                set.Add(name, Sketch.Centred(Size, Unit, c => Piece(c, kind, variant)));
                names.Add(name);
            }

            set.Animate("Pieces", names, 1, false, "alternative pictures: a projectile shows one at random (NumOfGraphics = 4)");
            yield return set;
        }
    }

    private static void Piece(SKCanvas c, PebbleKind kind, int variant)
    {
        // The seed depends only on the kind and the variant, adding 0, 101, 202 or 303, so a rerun
        // gives the same shapes.
        var rng = new Rng(kind.Seed + (uint)(variant * 101));
        switch (kind.Decor)
        {
            case PebbleDecor.Headband:
                {
                    using var dart = new SKPath();
                    dart.MoveTo(0, -1);
                    dart.LineTo(0.42f, 0.1f);
                    dart.LineTo(0.22f, 0.85f);
                    dart.LineTo(-0.22f, 0.85f);
                    dart.LineTo(-0.42f, 0.1f);
                    dart.Close();
                    // Tilts of -4.5, -1.5, 1.5 and 4.5 degrees are the only difference between the
                    // darts, small enough that they still point up. It must come before the
                    // drawing, as a canvas transform affects only later calls.
                    c.RotateDegrees((variant - 1.5f) * 3);
                    Shade.Body(c, dart, kind.Colour, 0.1f);
                    using var stripe = Ink.Stroke(PebbleArt.Band, 0.14f);
                    c.DrawLine(-0.3f, 0.45f, 0.3f, 0.45f, stripe);
                    return;
                }

            case PebbleDecor.Lumps:
                {
                    var kindSmall = kind with { };
                    c.Scale(0.9f);
                    using var body = PebbleArt.Silhouette(kindSmall);
                    Shade.Body(c, body, kind.Colour, 0.1f);
                    // The variants differ in the face alone: the gaze is -0.75, -0.25, 0.25 or
                    // 0.75, and the mouth alternates.
                    var face = new Face(EyeSize: 1.5f, EyeGap: 0.36f, Mouth: variant % 2 == 0 ? MouthLook.Smile : MouthLook.Oh, Blush: false, LookX: (variant - 1.5f) * 0.5f);
                    face.Draw(c, kind.Colour, 0.08f);
                    return;
                }
        }

        using var p = new SKPath();
        // Gives 5, 6, 7 and 5 corners for variants 0 to 3.
        var corners = 5 + (variant % 3);
        for (var i = 0; i < corners; i++)
        {
            // Even with 7 corners the step is about 0.9 radians, so two jitters of 0.2 cannot swap
            // neighbours and the outline does not cross itself. Angle is drawn before radius;
            // swapping them would change the shapes.
            var a = (i / (float)corners * MathF.PI * 2) + rng.Range(-0.2f, 0.2f);
            var r = rng.Range(0.7f, 1f);
            var x = MathF.Cos(a) * r;
            var y = MathF.Sin(a) * r * (kind.Decor == PebbleDecor.Moss ? 0.9f : 0.8f);
            if (i == 0)
            {
                p.MoveTo(x, y);
            }
            else
            {
                p.LineTo(x, y);
            }
        }

        p.Close();
        using var rounded = new SKPaint { PathEffect = SKPathEffect.CreateCorner(0.25f) };
        using var soft = new SKPath();
        // Writes the outline with its corners rounded into a new path, because the effect belongs
        // to the paint and Shade.Body takes a path.
        rounded.GetFillPath(p, soft);
        // Moss and cracks are drawn after this turn, so they rotate with the stone.
        c.RotateDegrees(variant * 47);
        Shade.Body(c, soft, kind.Colour, 0.11f);
        if (kind.Decor == PebbleDecor.Moss && variant % 2 == 0)
        {
            using var moss = Ink.Fill(PebbleArt.Moss);
            using var line = Ink.Stroke(Ink.Outline, 0.08f);
            c.DrawOval(-0.1f, -0.45f, 0.4f, 0.18f, moss);
            c.DrawOval(-0.1f, -0.45f, 0.4f, 0.18f, line);
        }

        if (kind.Decor == PebbleDecor.Crack)
        {
            using var crack = Ink.Stroke(Ink.Outline, 0.08f);
            c.DrawLine(-0.1f, -0.6f, 0.1f, -0.1f, crack);
            c.DrawLine(0.1f, -0.1f, -0.05f, 0.3f, crack);
        }
    }
}
