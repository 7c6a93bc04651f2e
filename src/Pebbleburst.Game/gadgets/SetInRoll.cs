/*
 * Turns a tap on a hidden button into a fall that can be undone. OnCreated records the pose and
 * OnStart the resting animation, both before a button exists, so that Restart can put them back.
 * OnStart also launches SetupButton, which waits for the asset catalog and then wires a button
 * that calls OnTapped. OnTapped sets isFalling and Restart clears it, which readies the piece for
 * another tap.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A piece that hangs still until the player taps it, then falls: its body turns dynamic with
/// gravity and its sprite plays "Attack". The tap area is the catalog's click button, sized to the
/// piece's collider.
/// </summary>
public sealed class SetInRoll : Component
{
    public const string FallAnimation = "Attack";
    public const float ButtonDepth = -25f;

    public SpriteRenderer? packedSprite;

    /// <summary>Width and height of the tap area in world units.</summary>
    public Vector2 tapSize = new(8, 8);

    public bool isFalling { get; private set; }

    private Rigidbody? _body;
    private Vector3 _startPosition;
    private Quaternion _startRotation;
    private string? _restAnimation;

    protected override void OnCreated()
    {
        _body = GetComponent<Rigidbody>();
        _startPosition = Transform.Position;
        _startRotation = Transform.Rotation;
        if (_body == null) Log.Error($"SetInRoll '{SceneObject.Path}' needs a rigid body to fall");
    }

    protected override void OnStart()
    {
        packedSprite ??= SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        _restAnimation = packedSprite?.Animation;
        StartRoutine(SetupButton(), nameof(SetupButton));
    }

    private IEnumerator SetupButton()
    {
        AssetCatalog? catalog;
        while ((catalog = AssetCatalog.Instance) == null) yield return null;
        if (catalog.ClickButton == null)
        {
            Log.Error($"AssetCatalog has no ClickButton template; '{SceneObject.Path}' cannot be tapped");
            yield break;
        }
        var holder = catalog.ClickButton.Instantiate(Engine, SceneObject, Vector3.Zero);
        holder.Transform.LocalPosition = new Vector3(0, 0, ButtonDepth);
        // Hides the template's pictures while the button itself stays to take taps.
        foreach (var r in holder.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
        var button = holder.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null) yield break;
        var scale = holder.Transform.LossyScale;
        button.offset = Vector2.Zero;
        // The world size is divided by the holder's world scale: a tapSize of 8 under a scale of 2
        // gives 4, which covers 8 again. The floor of 0.001 keeps a zero scale from dividing by
        // zero.
        button.SetSize(tapSize.X / MathF.Max(1e-3f, scale.X), tapSize.Y / MathF.Max(1e-3f, scale.Y));
        button.SetTarget(this, nameof(OnTapped));
    }

    public void OnTapped()
    {
        if (isFalling || PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1")) return;
        isFalling = true;
        if (_body != null)
        {
            // Nothing here makes the body kinematic before the first tap, so hanging at the start
            // relies on how the body was set up.
            _body.isKinematic = false;
            _body.useGravity = true;
            _body.WakeUp();
        }
        packedSprite?.Play(FallAnimation);
    }

    /// <summary>Hung back up where the level placed it.</summary>
    public void Restart()
    {
        isFalling = false;
        if (_body != null)
        {
            // Kinematic again with both speeds cleared, so the fall's motion does not carry on
            // after the pose is put back.
            _body.isKinematic = true;
            _body.Velocity = Vector2.Zero;
            _body.AngularVelocity = 0;
        }
        Transform.Position = _startPosition;
        Transform.Rotation = _startRotation;
        packedSprite?.Play(_restAnimation);
    }
}
