using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Screens;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// A line of pebbles standing on the ground. Places sit at 0, 1.5, 2.5, 3.5 … times
/// <see cref="spawnOffset"/> along x, whose sign is the side the line stands on; pebbles are
/// launched the other way. After a launch the line walks up one place after
/// <see cref="restartDelay"/>, one pebble after the other.
/// </summary>
public sealed class SpawnPoint : Component, IWinSpawnPoint, ICheckedContent
{
    public const float LaunchImpulse = 130f;
    public const float LaunchSpin = 90f;

    public List<Pebble> ownedPebbles = new();
    public List<Vector3> spawnPoints = new();
    public float spawnOffset = 2f;
    public float restartDelay = 0.35f;
    public bool isReadyToTrigger;

    private Routine? _moveUp;
    private readonly List<Pebble> _line = new();

    /// <summary>The pebbles currently in the line, in hierarchy order.</summary>
    public List<Pebble> spawns => GetComponentsInChildren<Pebble>(includeInactive: true);

    /// <summary>The current pebbles in line order; their sortIndex renumbered 0, 1, 2, ….</summary>
    public List<Pebble> GetOrderedList()
    {
        var ordered = new List<Pebble>();
        FillOrdered(ordered);
        return ordered;
    }

    /// <summary>
    /// The line in order into a list this spawn point keeps: what play calls when a line becomes
    /// ready or moves up, without allocating. Valid until the next call.
    /// </summary>
    private List<Pebble> OrderedLine()
    {
        FillOrdered(_line);
        return _line;
    }

    private void FillOrdered(List<Pebble> ordered)
    {
        GetComponentsInChildren(ordered, includeInactive: true);
        // A stable insertion sort by sortIndex (lines are a handful of pebbles), as OrderBy was.
        for (int i = 1; i < ordered.Count; i++)
        {
            var p = ordered[i];
            int j = i - 1;
            while (j >= 0 && ordered[j].sortIndex > p.sortIndex)
            {
                ordered[j + 1] = ordered[j];
                j--;
            }
            ordered[j + 1] = p;
        }
        for (int i = 0; i < ordered.Count; i++) ordered[i].sortIndex = i;
    }

    /// <summary>The pebbles still in line, front first (the win state cashes them in).</summary>
    public IReadOnlyList<IWinPebble> GetOrderedWinPebbles() => GetOrderedList();

    /// <summary>A placed spawn point has its line of pebbles as children (the template leaves them to the scene).</summary>
    public void CheckContent(ContentCheck check)
    {
        if (check.InScene && spawns.Count == 0) check.Fail(null, "a spawn point needs its pebbles as children");
    }

    protected override void OnStart() => StartRoutine(SetUp(), "SpawnSetUp");

    private IEnumerator SetUp()
    {
        yield return GameWaits.UntilCatalogReady(Engine);
        ArrangeLine();
        var pebbles = spawns;
        foreach (var p in pebbles)
        {
            p.InitializeCallbacks(OnPebbleStarted);
            p.InitializeCallbackTrigger(OnWaitToTrigger);
        }
        ownedPebbles = pebbles;
        // Play may have made the front pebble wait before this line listened to it.
        var ordered = GetOrderedList();
        if (ordered.Count > 0 && ordered[0].waitToAttack != null && ordered[0].stateMachine.GetCurrentState() == ordered[0].waitToAttack)
            isReadyToTrigger = true;
    }

    /// <summary>Stands the pebbles on the ground at their places and remembers the places.</summary>
    public void ArrangeLine()
    {
        spawnPoints.Clear();
        var ordered = GetOrderedList();
        float offset = 0;
        for (int i = 0; i < ordered.Count; i++)
        {
            if (i == 1) offset = 1.5f * spawnOffset;
            else if (i > 1) offset += spawnOffset;
            var from = Transform.Position + new Vector3(offset, 2f, 0);
            if (!GroundProbe.Cast(Engine, from, 100f, out var hit))
            {
                Log.Warning($"SpawnPoint '{SceneObject.Path}': place {i} finds no ground below it");
                continue;
            }
            var t = ordered[i].Transform;
            t.Position = GroundProbe.At(hit, -4f);
            t.Up = new Vector3(hit.Normal, 0);
            spawnPoints.Add(GroundProbe.At(hit, 0));
        }
    }

    public void Activate()
    {
        var ordered = OrderedLine();
        if (ordered.Count > 0) ordered[0].SetWaitForAttack();
    }

    private void OnWaitToTrigger(Pebble p) => isReadyToTrigger = true;

    private void OnPebbleStarted(Pebble p)
    {
        isReadyToTrigger = false;
        p.Transform.SetParent(null);
        float side = spawnOffset > 0 ? -1f : 1f;
        if (p.rigid != null)
        {
            p.rigid.AddForce(LaunchImpulse * new Vector2(side, 0.5f), ForceMode.Impulse);
            p.rigid.AddTorque(LaunchSpin * -side, ForceMode.Impulse);
        }
        StopRoutine(_moveUp);
        _moveUp = StartRoutine(MoveUp(), "MoveUp");
    }

    private IEnumerator MoveUp()
    {
        yield return Wait.Seconds(restartDelay);
        var ordered = OrderedLine();
        for (int i = 0; i < ordered.Count; i++)
        {
            if (i >= spawnPoints.Count)
            {
                Log.Warning($"SpawnPoint '{SceneObject.Path}': no ground place for pebble {i} of the line");
                break;
            }
            ordered[i].SetMoveUpALevel(i == 0, spawnPoints[i], 0.5f * i);
        }
    }

    /// <summary>A replay: every pebble back in its authored place, the front one waiting.</summary>
    public void Restart()
    {
        StopRoutine(_moveUp);
        foreach (var p in ownedPebbles)
        {
            p.Transform.SetParent(Transform);
            p.Restart();
            p.sortIndex = p.sortIndexOffline;
        }
        ArrangeLine();
        Activate();
    }

    /// <summary>Launches the front pebble as a tap would, with the same checks.</summary>
    public void triggerActivePebble()
    {
        if (Engine.Scenes.FindObjectOfType<NewPebblePopup>() != null) return;
        var ordered = OrderedLine();
        if (ordered.Count > 0) ordered[0].waitToAttack?.OnButtonPressed();
    }

    public bool IsReady() => isReadyToTrigger;

    public bool HasPebble(Pebble p) => spawns.Contains(p);

    /// <summary>Authoring: a newly added child pebble takes the last place.</summary>
    public void addPebble(Pebble p)
    {
        int last = spawns.Count - 1;
        p.sortIndex = last;
        p.sortIndexOffline = last;
        GetOrderedList();
    }

    /// <summary>Authoring: orders the line and makes the current order the authored one.</summary>
    public void removePebble()
    {
        foreach (var p in GetOrderedList()) p.sortIndexOffline = p.sortIndex;
    }
}
