using System.Collections;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Engine;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
///
/// Lifecycle, as the engine delivers it:
/// - <see cref="OnCreated"/>: once, when the object is instantiated or loaded active, otherwise when
///   it is first activated. Authored values are already bound. A disabled component still gets it.
/// - <see cref="OnEnabled"/> / <see cref="OnDisabled"/>: on every transition of "enabled and its
///   object active in the hierarchy". OnEnabled follows OnCreated directly, component by component.
/// - <see cref="OnStart"/>: once, before the first FixedUpdate or Update the component receives; it
///   runs at the next start point of the tick (before the fixed steps, and again before Update).
/// - One tick, the whole frame:
///   1. input is read (keys, pointer, focus; a focus change reaches <see cref="OnFocusChanged"/>);
///   2. scene loads asked for last frame are applied (the new objects get OnCreated and OnEnabled);
///   3. the clock advances, then pending <see cref="OnStart"/>s;
///   4. fixed steps of 0.02 s of scaled time, each: <see cref="FixedUpdate"/>, physics step, contact
///      and trigger reports, routines waiting for the physics step;
///   5. pending starts again, then <see cref="Update"/>;
///   6. the systems phase: the engine systems in the order added (GUI input, which delivers taps
///      and drags to controls; tweens; audio);
///   7. routines resumed after a frame, a wait or a condition;
///   8. <see cref="LateUpdate"/>, then draw (the draw list is built from the world as it stands);
///   9. end-of-frame routines, then destruction of what was marked, then preferences are flushed.
/// - <see cref="OnDestroyed"/>: when the object or component is destroyed at the end of the frame (or
///   its scene is unloaded), after OnDisabled; only for components that received OnCreated.
/// - Routines may be started from OnCreated on; they stop when the component is disabled or destroyed.
/// Within one phase components run in the order they were enabled. An exception in a callback is
/// logged with the object's name and the tick goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    internal bool Created;
    internal bool Live;
    internal bool Started;
    internal bool QueuedForStart;
    internal bool MarkedForDestroy;
    internal readonly int[] ListIndex = [-1, -1, -1];
    internal int RoutineCount;
    internal ComponentTraits Traits = null!;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public GameEngine Engine => SceneObject.Engine;
    public GameTime Time => SceneObject.Engine.Time;
    public Logger Log => SceneObject.Engine.Log;
    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>True once the component has been destroyed.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>The component's own flag; it is live only while its object is also active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            SceneObject?.Engine.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => Live;

    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnFocusChanged(bool hasFocus) { }
    protected internal virtual void OnContactBegin(Contact contact) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren(results, includeInactive);

    /// <summary>Starts a routine that runs until its first wait right now.</summary>
    public Routine StartRoutine(IEnumerator body, string? name = null) => Engine.Routines.Start(this, body, name);
    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);
    public void StopRoutine(string name) => Engine.Routines.Stop(this, name);
    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Marks this component for destruction at the end of the frame.</summary>
    public void Destroy() => Engine.Destroy(this);

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Path ?? "?"}'";
}
