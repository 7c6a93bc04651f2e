/*
 * Gives a spawn point a keyboard and pad launch, with an arrow marker that shows whether its front
 * pebble is ready. OnStart finds the SpawnPoint on the same object and starts a routine that makes
 * the marker once the asset catalog is ready, then stands it on the ground. Meanwhile Update polls
 * the spawn point's isReadyToTrigger each frame, retints the marker when that changes, and passes
 * a key release on to triggerActivePebble.
 */
using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Desktop;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// The keyboard launch of a spawn point: an arrow marker beside the line, bright while the front
/// pebble is ready, and the arrow key of <see cref="spawnId"/> to launch it.
/// </summary>
public sealed class SpawnWebTrigger : Component
{
    public const float ReadyAlpha = 0.8f;
    public const float WaitingAlpha = 0.2f;

    public SpawnIdType spawnId;
    public SpawnPoint? sPoint;
    public SceneObject? arrow;
    public bool lastStateIsReady;

    private readonly List<Renderer> _arrowRenderers = new();

    /// <summary>The key that launches this line: the bound launch keys for the left and right lines, the arrows for the others.</summary>
    public Key ArrowKey => spawnId switch
    {
        SpawnIdType.Right => PlayerSettings.Of(Engine).Keys.KeyFor(GameAction.LaunchRight),
        SpawnIdType.Left => PlayerSettings.Of(Engine).Keys.KeyFor(GameAction.LaunchLeft),
        SpawnIdType.Up => Key.Up,
        SpawnIdType.Down => Key.Down,
        _ => Key.Left,
    };

    /// <summary>
    /// Up and Down lines have no pad button and get Key.None, so they launch from the keyboard.
    /// </summary>
    private Key PadKey => spawnId switch
    {
        SpawnIdType.Right => KeyBindings.PadButton(GameAction.LaunchRight),
        SpawnIdType.Left => KeyBindings.PadButton(GameAction.LaunchLeft),
        _ => Key.None,
    };

    protected override void OnStart()
    {
        sPoint = GetComponent<SpawnPoint>();
        StartRoutine(SetUpArrow(), "WebArrow");
    }

    private IEnumerator SetUpArrow()
    {
        yield return null;
        yield return GameWaits.UntilCatalogReady(Engine);
        var catalog = AssetCatalog.Instance!;
        if (catalog.WebArrow == null)
        {
            Log.Error("The asset catalog has no WebArrow template");
            yield break;
        }
        // The marker becomes a sibling of the spawn point, not a child, so it stays out of the
        // line's own hierarchy.
        var a = catalog.WebArrow.Instantiate(Engine, SceneObject.Parent);
        a.Transform.Position = Vector3.Zero;
        a.Transform.Rotation = Quaternion.Identity;
        a.Transform.LocalScale = new Vector3(0.5f);
        arrow = a;
        // Must come before SetAlpha, which tints just what this list holds.
        a.GetComponentsInChildren(_arrowRenderers, includeInactive: true);
        SetAlpha(ReadyAlpha);
        // On a miss the marker stays at the world origin, but arrow is already set, so Update goes
        // on tinting it.
        if (!GroundProbe.Cast(Engine, Transform.Position + new Vector3(0, 2, 0), 100f, out var hit))
        {
            Log.Error("Couldn't find ground collision");
            yield break;
        }
        var t = a.Transform;
        t.Position = GroundProbe.At(hit, -4f);
        // Up has to follow the ground normal before the offset is turned by TransformDirection, so
        // that 7 units up means away from the slope. The rotation is reset afterwards, so the turn
        // below starts from upright whatever the slope.
        t.Up = new Vector3(hit.Normal, 0);
        var along = spawnId switch
        {
            SpawnIdType.Left => new Vector3(5, 7, 0),
            SpawnIdType.Right => new Vector3(-5, 7, 0),
            _ => new Vector3(0, 7, 0),
        };
        t.Position += t.TransformDirection(along);
        t.LocalRotation = Quaternion.Identity;
        float turn = spawnId switch
        {
            SpawnIdType.Right => 180f,
            SpawnIdType.Up => 270f,
            SpawnIdType.Down => 90f,
            _ => 0f,
        };
        if (turn != 0) t.RotateZ(turn);
    }

    protected override void Update()
    {
        // Without a SpawnPoint this stays false, and the keys do nothing.
        bool ready = sPoint != null && sPoint.isReadyToTrigger;
        // The key follows readiness even when the arrow could not be set up.
        if (ready != lastStateIsReady)
        {
            lastStateIsReady = ready;
            if (arrow != null) SetAlpha(ready ? ReadyAlpha : WaitingAlpha);
        }
        if ((Engine.Input.GetKeyUp(ArrowKey) || Engine.Input.GetKeyUp(PadKey)) && lastStateIsReady) sPoint?.triggerActivePebble();
    }

    private void SetAlpha(float alpha)
    {
        for (int i = 0; i < _arrowRenderers.Count; i++) _arrowRenderers[i].Tint = Color.White.WithAlpha(alpha);
    }
}
