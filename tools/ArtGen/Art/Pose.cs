using SkiaSharp;

namespace Pebbleburst.Tools.ArtGen.Art;

/// <summary>How a round character stands in one frame: squash and stretch about its bottom point, lift and tilt.</summary>
internal record struct Pose(float ScaleX = 1f, float ScaleY = 1f, float Lift = 0f, float Tilt = 0f)
{
    public static readonly Pose Rest = new(1f, 1f);

    public static Pose Squash(float amount, float lift = 0f) => new(1f + amount, 1f - amount, lift);

    public readonly void Apply(SKCanvas c)
    {
        c.Translate(0, -Lift);
        c.Translate(0, 1);
        c.Scale(ScaleX, ScaleY);
        c.Translate(0, -1);
        c.RotateDegrees(Tilt);
    }
}
