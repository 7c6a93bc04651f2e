using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Sways a camera slowly between two ends around (0, 0, −20), or, while <see cref="useForReset"/>,
/// holds it at that start point: a menu backdrop that drifts on its own.
/// </summary>
public sealed class BackgroundMover : Component
{
    public float width = 50f;
    public float speed = 0.2f;
    public int direction;
    public Vector3 leftPos;
    public Vector3 rightPos;
    public Vector3 target;
    public Vector3 startPos;
    public bool useForReset = true;
    public Camera? moveCamera;

    protected override void OnStart()
    {
        startPos = new Vector3(0, 0, -20);
        leftPos = startPos - new Vector3(width, 0, 0);
        rightPos = startPos + new Vector3(width, 0, 0);
        target = rightPos;
        direction = 1;
    }

    protected override void Update()
    {
        if (moveCamera == null) return;
        var t = moveCamera.Transform;
        if (useForReset)
        {
            t.Position = startPos;
            return;
        }

        t.Position = Vector3.Lerp(t.Position, target, Time.DeltaTime * speed);
        var dx = t.Position.X - target.X;
        if ((direction > 0 && dx > -5) || (direction < 0 && dx < 5))
        {
            Log.Info("swap");
            target = direction > 0 ? leftPos : rightPos;
            direction = -direction;
        }
    }
}
