using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// The level's world size: sizes and places the in-game camera when the level starts, hands the
/// camera mover its vertical limits, and answers the rectangle the camera centre may move in.
/// </summary>
public sealed class CameraBounds : Component
{
    public enum WorldSize { Small = 0, Medium = 1, Big = 2 }

    public const float ratioPhone = 0.66f;
    public const float ratioPad = 0.75f;
    public const float rectOutside = 1.3f;
    public const string MainCameraName = "Camera Main";

    public float maxY = 100;
    public float minY = 50;
    public WorldSize currentSize;
    public bool isSet;

    /// <summary>The world size of the level created last; Small before any level ran.</summary>
    public static WorldSize CurrentWorldSize
    {
        get => GameEngine.Current?.Service<Holder>().Size ?? WorldSize.Small;
        private set
        {
            if (GameEngine.Current != null) GameEngine.Current.Service<Holder>().Size = value;
        }
    }

    /// <summary>Keeps the class-wide world size per running game, so tests stay apart.</summary>
    public sealed class Holder
    {
        public WorldSize Size;
    }

    public float DisplaySizeIphone() => currentSize switch
    {
        WorldSize.Small => 90f,
        WorldSize.Medium => 135f,
        WorldSize.Big => 180f,
        _ => 0f,
    };

    public float GetCurrentSize() => DisplaySizeIphone();

    public float DisplaySizeIPad() => currentSize switch
    {
        WorldSize.Small => 81f,
        WorldSize.Medium => 121.5f,
        WorldSize.Big => 162f,
        _ => 0f,
    };

    public float cameraFOV => currentSize switch
    {
        WorldSize.Small => 30f,
        WorldSize.Medium => 45f,
        WorldSize.Big => 60f,
        _ => 0f,
    };

    protected override void OnCreated() => CurrentWorldSize = currentSize;

    protected override void OnStart() => StartRoutine(SizeCamera(), "SizeCamera");

    private IEnumerator SizeCamera()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        var cam = GameWaits.LevelCamera(Engine)!;
        cam.HalfHeight = cameraFOV;
        cam.Transform.Position = Transform.Position + new Vector3(0, 0, -40);
        var mover = cam.GetComponent<CameraMover>();
        if (mover != null)
        {
            mover.maxY = maxY;
            mover.minY = minY;
        }
        isSet = true;
    }

    /// <summary>True when the screen's width over height is exactly 4/3 in single precision.</summary>
    public static bool IsTablet(int screenWidth, int screenHeight) => (float)screenWidth / screenHeight == 4f / 3f;

    public Rect GetBounds()
    {
        bool tablet = IsTablet(Engine.Platform.ScreenWidth, Engine.Platform.ScreenHeight);
        float d = tablet ? DisplaySizeIPad() : DisplaySizeIphone();
        float r = tablet ? ratioPad : ratioPhone;
        float width = rectOutside * d - d;
        float height = rectOutside * d * r - d * r;
        var p = Transform.Position;
        return new Rect(p.X - width / 2, p.Y - height / 2, width, height);
    }
}
