using System.Globalization;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A hanging bridge of hinged planks between its own position and <see cref="endPos"/>: a kinematic
/// anchor "_START", planks "SEGMENT_0" … from <see cref="obj"/>, each hinged to the one before, and a
/// kinematic anchor "END". The level file names the bridge's ends and plank template; before its
/// first frame the bridge builds its planks and they take the rest positions the settling
/// tool stored, so the level starts with the bridge already hanging.
/// </summary>
public sealed class Bridge : PhysicsRestable
{
    public const string StartName = "_START";
    public const string EndName = "END";
    public const string SegmentPrefix = "SEGMENT_";
    public const float PlankMass = 20f;
    public const float PlankDrag = 10f;

    public Vector3 endPos = new(1, 0, 0);
    public TemplateRef? obj;
    public int numSegments = 5;
    public float segmentOffset = 2f;
    public float scale = 1f;
    public BridgeType bridgeType;

    private readonly List<(Transform Piece, Vector3 Position, Quaternion Rotation)> _placed = new();

    protected override void OnStart()
    {
        if (Transform.ChildCount == 0) Rebuild();
        PlaceObjects();
        _placed.Clear();
        foreach (var child in Transform.Children) _placed.Add((child, child.Position, child.Rotation));
    }

    /// <summary>Builds the anchors and planks afresh from the bridge's position to <see cref="endPos"/>.</summary>
    public void Rebuild()
    {
        foreach (var child in Transform.Children.ToList()) Engine.Destroy(child.SceneObject);
        if (obj == null)
        {
            Log.Error($"Bridge '{SceneObject.Path}' has no plank template (obj)");
            return;
        }
        if (numSegments < 1)
        {
            Log.Error($"Bridge '{SceneObject.Path}': numSegments {numSegments} is below 1");
            return;
        }
        var start = Transform.Position;
        var delta = endPos - start;
        float length = delta.Length();
        var d = length > 0 ? delta / length : Vector3.UnitX;
        float s = length / numSegments;
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(d.Y, d.X));
        int layer = Engine.Physics.Settings.LayerIndex(LayerType.BridgeCollision);

        var previous = Anchor(StartName, start, facing, layer);
        for (int i = 0; i < numSegments; i++)
        {
            var plank = obj.Instantiate(Engine, SceneObject);
            plank.Transform.Position = start + d * (s * (i + 1));
            plank.Name = SegmentPrefix + i.ToString(CultureInfo.InvariantCulture);
            plank.Transform.Rotation = facing;
            plank.Transform.LocalScale = new Vector3(scale, scale, scale);
            plank.Layer = layer;
            var body = plank.GetComponent<Rigidbody>() ?? plank.AddComponent<Rigidbody>();
            body.mass = PlankMass;
            body.drag = PlankDrag;
            var box = plank.GetComponentInChildren<BoxCollider>();
            var hinge = plank.AddComponent<HingeJoint>();
            hinge.connectedBody = previous;
            hinge.anchor = new Vector2(-(box?.size.X ?? 0) / 2f, 0);
            previous = body;
        }
        var end = Anchor(EndName, endPos + d * s, facing, layer);
        var endHinge = end.SceneObject.AddComponent<HingeJoint>();
        endHinge.connectedBody = previous;
    }

    private Rigidbody Anchor(string name, Vector3 at, Quaternion facing, int layer)
    {
        var o = Engine.CreateObject(name, SceneObject);
        o.Transform.Position = at;
        o.Transform.Rotation = facing;
        o.Layer = layer;
        var body = o.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;
        return body;
    }

    /// <summary>Every plank back where the level started, still.</summary>
    public void Restart()
    {
        foreach (var (piece, position, rotation) in _placed)
        {
            if (piece.SceneObject.IsDestroyedOrMarked) continue;
            piece.Position = position;
            piece.Rotation = rotation;
            var body = piece.SceneObject.GetComponent<Rigidbody>();
            if (body == null || body.isKinematic) continue;
            body.Velocity = Vector2.Zero;
            body.AngularVelocity = 0;
        }
    }
}
