using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// The foreground strip along the bottom of the view: left out on tiny screens and in flower parks,
/// otherwise sized by the world size and environment once the camera bounds are set, and lowered on
/// short screens (a little more in caves).
/// </summary>
public sealed class ParallaxForegroundPosition : Component
{
    protected override void OnStart()
    {
        var platform = Engine.Platform;
        var level = Engine.Scenes.FindObjectOfType<Level>();
        if ((platform.ScreenWidth <= 480 && platform.ScreenHeight <= 320) || level?.type == LevelType.FunPark)
        {
            Engine.Destroy(SceneObject);
            return;
        }

        StartRoutine(PlaceWhenBoundsSet(level), "PlaceStrip");
    }

    /// <summary>The strip's size factor for a world size and environment.</summary>
    public static float SizeFactor(CameraBounds.WorldSize size, EnvironmentType environment) => (size, environment) switch
    {
        (CameraBounds.WorldSize.Small, _) => 0.4f,
        (CameraBounds.WorldSize.Medium, EnvironmentType.Forest) => 0.65f,
        (CameraBounds.WorldSize.Medium, _) => 0.3f,
        (CameraBounds.WorldSize.Big, EnvironmentType.Forest) => 0.65f,
        (CameraBounds.WorldSize.Big, EnvironmentType.Cave) => 0.4f,
        (CameraBounds.WorldSize.Big, EnvironmentType.Industry) => 0.8f,
        _ => 1f,
    };

    private IEnumerator PlaceWhenBoundsSet(Level? level)
    {
        CameraBounds? bounds = null;
        while (bounds is not { isSet: true })
        {
            bounds = Engine.Scenes.FindObjectOfType<CameraBounds>();
            yield return null;
        }

        yield return null;
        var environment = level?.environment ?? EnvironmentType.Forest;
        var factor = SizeFactor(bounds.currentSize, environment);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X * factor, scale.Y * factor, scale.Z);
        if (GetComponent<ScreenPlacement>() is not { } placement) yield break;
        if (Engine.Platform.ScreenHeight <= 500) placement.screenPos.Y = 60;
        if (environment == EnvironmentType.Cave) placement.screenPos.Y -= 10;
        placement.PositionOnScreen();
    }
}
