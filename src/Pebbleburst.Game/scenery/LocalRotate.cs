using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Scenery;

/// <summary>Turns its object by <see cref="speed"/> degrees every frame about one of its own axes.</summary>
public sealed class LocalRotate : Component
{
    public enum AxisType { x = 0, y = 1, z = 2 }

    public AxisType axis = AxisType.z;
    public float speed = 0.2f;

    protected override void Update()
    {
        var local = axis switch
        {
            AxisType.x => -Vector3.UnitX,
            AxisType.y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        var turn = Quaternion.CreateFromAxisAngle(local, speed * MathF.PI / 180f);
        Transform.LocalRotation = Quaternion.Normalize(Transform.LocalRotation * turn);
    }
}
