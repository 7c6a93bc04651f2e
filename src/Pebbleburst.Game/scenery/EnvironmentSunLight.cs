/*
 * Runs one endless routine that sets the fade direction, while the fixed step moves the blend
 * value that way and tints the sprite from it. The routine reads that value back to learn when the
 * ray is dark enough to move.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// A flickering ray of light behind the play plane: fades in, holds, fades out, moves a little and
/// starts again, for ever. Dimmer underground. Random choices come from the cosmetic source.
/// </summary>
public sealed class EnvironmentSunLight : Component
{
    public const float MaxTime = 0.8f;

    public float currentInterpolationDirection;
    public float startXPos;
    public float startXScale;
    public float time;
    public Color fullColor = new(1, 1, 1, 1);
    public Color fadeColor = new(1, 1, 1, 0);
    public SpriteRenderer? sprite;

    protected override void OnStart() => StartRoutine(Begin(), "SunLight");

    protected override void FixedUpdate()
    {
        // Moves by one per second, so a full fade takes 0.8 seconds. As the blend stops at 0.8,
        // the peak alpha is 0.8, or 0.48 with the dimmer colour.
        time = Math.Clamp(time + (Time.FixedDeltaTime * currentInterpolationDirection), 0f, MaxTime);
        if (sprite != null) sprite.Tint = Color.Lerp(fadeColor, fullColor, time);
    }

    private float Range(float min, float max) => min + ((float)Engine.CosmeticRandom.NextDouble() * (max - min));

    private IEnumerator Begin()
    {
        sprite = GetComponent<SpriteRenderer>();
        time = Range(0.4f, 0.8f);
        // Kept from the start so that each move is an offset from the authored place and width,
        // and the ray never wanders off.
        startXPos = Transform.LocalPosition.X;
        startXScale = Transform.LocalScale.X;
        var level = Engine.Scenes.FindObjectOfType<Level>();
        if (level != null && level.type != LevelType.FunPark && level.environment is EnvironmentType.Cave or EnvironmentType.Industry)
            fullColor = fullColor with { A = 0.6f };
        if (sprite != null) sprite.Tint = fadeColor;
        Reposition();
        currentInterpolationDirection = -1;
        // Longer than the 0.8 seconds a fade from the maximum needs, so the ray is dark before the
        // first cycle.
        yield return Wait.Seconds(1.2f);
        while (true)
        {
            yield return Wait.Seconds(Range(1f, 2f));
            currentInterpolationDirection = 1;
            // The length of the rise sets the brightness: 0.3 seconds reaches about 0.3, which the
            // next wait holds.
            yield return Wait.Seconds(Range(0f, 1f));
            currentInterpolationDirection = 0;
            yield return Wait.Seconds(Range(1f, 2f));
            currentInterpolationDirection = -1;
            while (time > 0.05f) yield return null;
            // Moved only when nearly transparent, so the jump is hard to see.
            Reposition();
        }
    }

    private void Reposition()
    {
        if (sprite != null) sprite.Tint = fadeColor;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(startXPos + Range(-4f, 4f), p.Y, 10f);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(startXScale + Range(-0.1f, 0.2f), s.Y, s.Z);
    }
}
