using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// A golden ticket hidden in a level. It bobs and sways in place, travels back and forth along its
/// path, or hangs on a monster. Anything moving that touches it (a pebble, a projectile, a falling
/// rock) picks it up once (raising
/// <see cref="onPickedUp"/>) and the ticket is gone. <see cref="Adopt"/> is the level's side: a
/// ticket found in an earlier game is removed at start-up, the others are recorded when picked up.
/// </summary>
public sealed class GoldenTicket : Component
{
    public const string TicketMoveTween = "TicketMoveTween";
    public const float BobHeight = 1f;
    public const float SwayAmplitude = 0.4f;
    public const float SwaySpeed = 0.8f;

    public TemplateDelegate<GoldenTicket>? onPickedUp;
    public bool pickedUp;
    public TicketType type = TicketType.Hoovering;
    public int tickedId = -1;
    public float loopTime = 1f;
    public float startXPos;

    /// <summary>
    /// The path of a moving ticket, world points, when it carries no <see cref="TweenPath"/> of its
    /// own (a path laid out as child points, which is read and removed when the ticket is created).
    /// </summary>
    public List<Vector3> path = new();

    private Vector3[] _points = [];
    private Vector3 _initialPosition;

    protected override void OnCreated()
    {
        var laidOut = GetComponent<TweenPath>();
        _points = laidOut != null ? laidOut.Points : path.ToArray();
        if (laidOut != null) Engine.Destroy(laidOut);
        startXPos = Transform.Position.X;
        _initialPosition = Transform.Position;
    }

    protected override void OnStart() => SetupTweens();

    public void SetupTweens()
    {
        switch (type)
        {
            case TicketType.Hoovering:
                var from = Transform.Position;
                Tween.MovePath(Transform, [from, from + Vector3.UnitY * BobHeight], loopTime)
                    .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.PingPong).SetName(TicketMoveTween);
                break;
            case TicketType.Moving when _points.Length >= 2:
                Tween.MovePath(Transform, _points, loopTime)
                    .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.PingPong).SetName(TicketMoveTween);
                break;
            case TicketType.Moving:
                Log.Warning($"Golden ticket '{SceneObject.Path}' moves along a path of {_points.Length} point(s); it stays where it is");
                break;
        }
    }

    protected override void LateUpdate()
    {
        if (type != TicketType.Hoovering) return;
        var p = Transform.Position;
        Transform.Position = new Vector3(startXPos + MathF.Sin((float)Time.TimeSinceSceneLoad * SwaySpeed) * SwayAmplitude, p.Y, p.Z);
    }

    public void PickUp()
    {
        if (pickedUp || onPickedUp == null) return;
        pickedUp = true;
        onPickedUp.Invoke(this);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        PickUp();
        Engine.Destroy(SceneObject);
    }

    public void AttachPickedUp(TemplateDelegate<GoldenTicket> delegateFunction) => onPickedUp += delegateFunction;

    public void RemovePickedUp(TemplateDelegate<GoldenTicket> delegateFunction) => onPickedUp -= delegateFunction;

    /// <summary>The replay's reset: back to its start, its motion begun again after this frame.</summary>
    public void OnRestart()
    {
        Engine.System<TweenRunner>().Stop(Transform, TicketMoveTween);
        Transform.Position = _initialPosition;
        StartRoutine(SetupAfterFrame(), nameof(SetupAfterFrame));
    }

    private IEnumerator SetupAfterFrame()
    {
        yield return Wait.EndOfFrame;
        SetupTweens();
    }

    /// <summary>
    /// The level's handling of its tickets: one already unlocked in the ticket records is removed;
    /// picking up another unlocks it at once and notes its id in <paramref name="levelState"/>.
    /// </summary>
    public static void Adopt(GameEngine engine, LevelState levelState)
    {
        foreach (var ticket in engine.Scenes.FindObjectsOfType<GoldenTicket>(includeInactive: true))
        {
            if (TicketVO.IsTicketUnlocked(ticket.tickedId))
            {
                engine.Log.Info($"Golden ticket {ticket.tickedId} was found before; it is not in the level");
                engine.Destroy(ticket.SceneObject);
                continue;
            }
            ticket.AttachPickedUp(t =>
            {
                TicketVO.UnlockTicket(t.tickedId);
                levelState.gotTicketId = t.tickedId;
                engine.Log.Info($"Golden ticket {t.tickedId} found");
            });
        }
    }
}
