/*
 * Hands an entering pebble to the Pipes root two levels up, which picks the exit end and calls
 * IgnoreItem on it before moving the pebble there. The exit then ignores that pebble until a timed
 * routine drops it from ignoreItems. Restart ends all such waits early.
 */
using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Gadgets;

/// <summary>One end of a pipe: a pebble entering its volume is sent to the other end.</summary>
public sealed class PipesTube : Component
{
    public const float IgnoreTime = 1f;

    public List<SceneObject> ignoreItems = new();

    private Collider? _collider;

    protected override void OnCreated() => _collider = GetComponent<Collider>();

    protected override void OnTriggerEnter(Collider other)
    {
        var pebble = other.GetComponentInParent<Pebble>();
        // An arriving pebble is placed at this end's position; without the ignore check it could
        // be sent straight back.
        if (pebble == null || other.AttachedRigidbody == null || ignoreItems.Contains(pebble.SceneObject)) return;
        var pipes = Transform.Parent?.Parent?.SceneObject.GetComponent<Pipes>();
        if (pipes == null)
        {
            Log.Error($"Pipe end '{SceneObject.Path}' is not a grandchild of a Pipes root");
            return;
        }
        pipes.InsertInto(this, pebble.Transform);
    }

    /// <summary>For about a second this end neither swallows nor touches the item.</summary>
    public void IgnoreItem(SceneObject item)
    {
        ignoreItems.Add(item);
        var itemCollider = ItemCollider(item);
        if (_collider != null && itemCollider != null) Engine.Physics.IgnoreCollision(_collider, itemCollider);
        // Each added item starts its own wait of the same length, so waits end in the order items
        // were added. Items added at 0 s and 0.4 s are dropped at about 1 s and 1.4 s, each time
        // from index 0.
        StartRoutine(ForgetOldest());
    }

    private IEnumerator ForgetOldest()
    {
        yield return Wait.Seconds(IgnoreTime);
        if (ignoreItems.Count == 0) yield break;
        var oldest = ignoreItems[0];
        ignoreItems.RemoveAt(0);
        // The pebble may have been destroyed during the wait; then there is no collision to
        // restore.
        if (oldest.IsDestroyedOrMarked || _collider == null) yield break;
        var itemCollider = ItemCollider(oldest);
        if (itemCollider != null && !itemCollider.IsDestroyed) Engine.Physics.IgnoreCollision(_collider, itemCollider, ignore: false);
    }

    private static Collider? ItemCollider(SceneObject item) => item.GetComponentInChildren<Collider>();

    public void Restart()
    {
        // Waits are stopped before the list is cleared, as a leftover one would later remove an
        // item added after the restart too early.
        StopAllRoutines();
        foreach (var item in ignoreItems)
        {
            var c = ItemCollider(item);
            if (_collider != null && c != null && !item.IsDestroyedOrMarked) Engine.Physics.IgnoreCollision(_collider, c, ignore: false);
        }
        ignoreItems.Clear();
    }
}
