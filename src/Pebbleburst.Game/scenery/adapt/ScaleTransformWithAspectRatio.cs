using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Scenery;

/// <summary>Scales its object by the camera's aspect ratio (width over height) when created.</summary>
public sealed class ScaleTransformWithAspectRatio : Component
{
    public Camera? camera;

    protected override void OnCreated()
    {
        if (camera != null) Transform.LocalScale = new Vector3(camera.Aspect);
    }
}
