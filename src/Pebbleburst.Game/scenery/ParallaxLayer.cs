using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Scenery that follows the main camera at its own speed: each frame, after every update, the
/// camera's movement times <see cref="parallaxSpeed"/> moves the layer. (1, 1, 0) keeps it in place
/// on screen; smaller speeds lag behind like distant scenery. Only the camera named "Camera Main"
/// is followed, and only once a level's camera bounds have placed it, so the camera's first
/// placement does not drag the layers away from where they were authored.
/// </summary>
public sealed class ParallaxLayer : Component
{
    public Camera? ParallaxCamera;
    public Vector3 parallaxSpeed = new(1, 1, 0);
    public Vector3 lastCamPosition;

    protected override void OnStart() => StartRoutine(FindCamera(), "FindCamera");

    private IEnumerator FindCamera()
    {
        while (true)
        {
            var main = Camera.Main(Engine);
            if (main != null && main.Name == CameraBounds.MainCameraName && BoundsSettled()) break;
            yield return null;
        }

        ParallaxCamera = Camera.Main(Engine);
        lastCamPosition = ParallaxCamera!.Transform.Position;
    }

    private bool BoundsSettled()
    {
        var bounds = Engine.Scenes.FindObjectOfType<CameraBounds>();
        return bounds == null || bounds.isSet;
    }

    protected override void LateUpdate()
    {
        if (ParallaxCamera is not { IsDestroyed: false } cam) return;
        var now = cam.Transform.Position;
        var moved = (now - lastCamPosition) * parallaxSpeed;
        if (moved != Vector3.Zero) Transform.LocalPosition += moved;
        lastCamPosition = now;
    }
}
