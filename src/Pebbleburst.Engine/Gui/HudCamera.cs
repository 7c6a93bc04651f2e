using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Makes the camera on its object the interface camera: it draws only the "hud" layer, over the
/// other cameras, without clearing what they drew, and is never taken for the main camera. The
/// other cameras should leave the layer out of their masks.
/// </summary>
public sealed class HudCamera : Component
{
    /// <summary>Drawing order; above the level's cameras.</summary>
    public float depth = 10f;

    protected internal override void OnCreated()
    {
        var cam = GetComponent<Camera>();
        if (cam == null)
        {
            Log.Error($"HudCamera '{SceneObject.Path}' needs a Camera on its object", Logging.LogChannel.Content);
            return;
        }
        cam.CullingMask = HudLayer.Mask;
        cam.Depth = depth;
        cam.ClearBackground = false;
        if (SceneObject.Tag == Camera.MainCameraTag) SceneObject.Tag = "Untagged";
    }
}
