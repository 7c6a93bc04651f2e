using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// Makes the outline of a decorative shape wobble: every 0.2 to 0.5 s each point of the shape picks
/// a new spot near where it was authored (within <see cref="shakeSizeInNormalSpace"/>: x along the
/// outline, y along the point's normal) and eases toward it. The picture only: a shape with a
/// collider keeps its collider as authored.
/// </summary>
public sealed class AdvancedShake : Component
{
    public ShapeRenderer? shape;
    public Vector2[] originalPositions = [];
    public Vector2[] targetPositions = [];
    public Vector2 shakeSizeInNormalSpace = new(0.5f, 0.5f);
    public float minFrameGap = 0.2f;
    public float maxFrameGap = 0.5f;
    public float easing = 0.1f;
    public float currentShakeGap;
    public float timeSinceLastShake;

    protected override void OnCreated()
    {
        shape = GetComponent<ShapeRenderer>();
        if (shape == null)
        {
            Log.Error($"AdvancedShake '{SceneObject.Path}' has no shape to wobble");
            return;
        }
        originalPositions = (Vector2[])shape.Outline.Clone();
        targetPositions = (Vector2[])shape.Outline.Clone();
    }

    protected override void Update()
    {
        if (shape == null || originalPositions.Length < 3) return;
        timeSinceLastShake += Time.DeltaTime;
        var outline = shape.Outline;
        if (timeSinceLastShake > currentShakeGap)
        {
            var random = Engine.CosmeticRandom;
            int n = originalPositions.Length;
            for (int i = 0; i < n; i++)
            {
                var along = originalPositions[(i + 1) % n] - originalPositions[(i + n - 1) % n];
                along = along.LengthSquared() > 0 ? Vector2.Normalize(along) : Vector2.UnitX;
                // The outward normal of a counter-clockwise outline; the camera looks along +z, so the
                // normal crossed with its forward direction is the outline's own direction.
                var normal = new Vector2(along.Y, -along.X);
                float a = ((float)random.NextDouble() - 0.5f) * shakeSizeInNormalSpace.X;
                float b = ((float)random.NextDouble() - 0.5f) * shakeSizeInNormalSpace.Y;
                targetPositions[i] = originalPositions[i] + along * a + normal * b;
            }
            currentShakeGap = minFrameGap + (float)random.NextDouble() * (maxFrameGap - minFrameGap);
            timeSinceLastShake = 0;
            return;
        }
        float t = easing <= 0 ? 1 : MathF.Min(1, Time.DeltaTime / easing);
        for (int i = 0; i < outline.Length && i < targetPositions.Length; i++)
            outline[i] = Vector2.Lerp(outline[i], targetPositions[i], t);
        shape.MarkDirty();
    }
}
