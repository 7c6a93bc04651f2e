using System.Numerics;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Pebbles;

public partial class Projectile
{
    // Continuous collision ignores triggers, and a falling piece covers more than its own width in
    // one 0.02 s step (60 units/s and more after a high throw), so it could cross a thin ground
    // chain without a trigger report and fall for ever. Each step looks along the path of the last
    // one; a crossing of the walkable ground counts as touching it.
    protected override void FixedUpdate()
    {
        if (!isUsed || _body == null || _body.isKinematic)
        {
            _sweeping = false;
            return;
        }
        if (CrossedGround(out _))
        {
            TouchScenery();
            return;
        }
        _lastStepPoint = new Vector2(_transform.Position.X, _transform.Position.Y);
        _sweeping = true;
    }

    /// <summary>Where the path since the last step crossed the walkable ground, if it did.</summary>
    private bool CrossedGround(out Vector3 at)
    {
        at = default;
        if (!_sweeping) return false;
        var now = new Vector2(_transform.Position.X, _transform.Position.Y);
        var path = now - _lastStepPoint;
        float length = path.Length();
        if (length < 1e-4f || !Engine.Physics.Raycast(_lastStepPoint, path / length, length, GroundProbe.Mask(Engine), out var hit)) return false;
        at = new Vector3(hit.Point + hit.Normal * 0.01f, _transform.Position.Z);
        return true;
    }

    /// <summary>
    /// Ground or scenery touched. A trigger report comes a step after the overlap began, when a fast
    /// piece may already be past the surface; it is put back where it crossed, so it breaks (and
    /// marks the ground) there.
    /// </summary>
    protected void TouchScenery()
    {
        if (CrossedGround(out var at)) _transform.Position = at;
        _sweeping = false;
        HitScenery();
    }
}
