/*
 * Waits one frame after creation, then looks up the record for the exact screen size and writes
 * its nonzero coordinates either into the object's ScreenPlacement or straight into its transform.
 * Other sizes leave the object as it is.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Scenery;

/// <summary>Fixed places for three exact screen sizes: 480 × 320, 960 × 640 and 1024 × 768 pixels.</summary>
public sealed class ScreenDeviceFix : Component
{
    public bool useDefaultInsteadOfScreenPlacement;
    public DeviceCustomSize device3Gs = new();
    public DeviceCustomSize device4 = new();
    public DeviceCustomSize deviceiPad = new();

    protected override void OnCreated() => StartRoutine(ApplyNextFrame(), "DeviceFix");

    /// <summary>
    /// Width and height must both match in this order, so 320 × 480 gives null.
    /// </summary>
    public DeviceCustomSize? Pick(int width, int height) => (width, height) switch
    {
        (480, 320) => device3Gs,
        (960, 640) => device4,
        (1024, 768) => deviceiPad,
        _ => null,
    };

    private IEnumerator ApplyNextFrame()
    {
        yield return null;
        if (Pick(Engine.Platform.ScreenWidth, Engine.Platform.ScreenHeight) is not { } record) yield break;
        if (!useDefaultInsteadOfScreenPlacement)
        {
            if (GetComponent<ScreenPlacement>() is not { } placement) yield break;
            // Each axis is judged alone: a record of (0, 50) keeps the authored X and sets Y to
            // 50.
            if (record.x != 0) placement.screenPos.X = record.x;
            if (record.y != 0) placement.screenPos.Y = record.y;
            placement.PositionOnScreen();
            yield break;
        }

        // The same zero rule applies here, and Z is carried over unchanged.
        var p = Transform.Position;
        Transform.Position = new Vector3(record.x != 0 ? record.x : p.X, record.y != 0 ? record.y : p.Y, p.Z);
    }
}
