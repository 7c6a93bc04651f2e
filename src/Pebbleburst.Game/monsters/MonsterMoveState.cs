using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// The monster's one state: how it moves and its moods. A flyer runs along its authored path
/// (<see cref="TweenPath"/> among its children), round it or back and forth; a walker follows its
/// path back and forth with its feet on the ground below each path point; a hoverer bobs one unit
/// up and down on the spot, out of step with the others. Every 8 to 16 seconds the monster laughs
/// or talks, and its eyes and mouth show it for 6 seconds.
/// </summary>
public class MonsterMoveState : Component, IState
{
    public const float MoodMin = 8f;
    public const float MoodMax = 16f;
    public const float MoodLength = 6f;
    public const float WalkRayLength = 100f;
    public const float HooverMinSpeed = 3.022535f;
    public const float HooverMaxSpeed = 4.922535f;

    private static readonly Vector2 Down = new(0, -1);

    public List<AudioClip> laughSounds = new();
    public List<AudioClip> talkSounds = new();
    public PathFollower.MoveType pathMoveType = PathFollower.MoveType.Circle;
    public MonsterMoveType moveType;
    public Monster? monster;
    public PathFollower? path;
    public TweenPath? tween;
    public float moveSpeedModifier = 1;
    public float moodCounter;
    public float colliderSize;
    public Transform moveTransform = null!;
    public MonsterEye? eye;
    public MonsterMouth? mouth;

    /// <summary>Every eye of the monster: a mood shows on all of them (one angry eye alone reads as a wink).</summary>
    private MonsterEye[] _eyes = [];

    private bool _started;
    private Collider? _bodyCollider;
    private uint _groundMask;
    private float _moodLeft;
    private Routine? _enterLater;

    /// <summary>True while a mood shows on the eye and mouth.</summary>
    public bool InMood { get; private set; }

    /// <summary>The last mood started: true for a laugh, false for talk.</summary>
    public bool LastMoodHappy { get; private set; }

    protected override void OnCreated()
    {
        tween = GetComponentInChildren<TweenPath>(includeInactive: true);
        monster = GetComponent<Monster>();
        moveTransform = Transform;
        eye = GetComponentInChildren<MonsterEye>(includeInactive: true);
        _eyes = GetComponentsInChildren<MonsterEye>(includeInactive: true).ToArray();
        mouth = GetComponentInChildren<MonsterMouth>(includeInactive: true);
    }

    protected override void OnStart()
    {
        _bodyCollider = GetComponentInChildren<Body>(includeInactive: true)?.GetComponent<Collider>();
        // Asked once: the layer lookup takes its names as a new array on every call.
        _groundMask = GroundProbe.Mask(Engine);
        MeasureCollider();
        BuildFollower();
        _started = true;
        updateTimer();
    }

    private void BuildFollower()
    {
        switch (moveType)
        {
            case MonsterMoveType.Hoover:
            {
                var start = moveTransform.Position;
                var bob = new SimplePath(start, start + Vector3.UnitY);
                float speed = HooverMinSpeed + (float)Engine.Random.NextDouble() * (HooverMaxSpeed - HooverMinSpeed);
                path = new PathFollower(moveTransform, bob, 0, speed);
                break;
            }
            default:
                // A monster without a path stands still (and still has its moods).
                if (tween == null) return;
                // The path is laid out among the monster's children; a walker reads it every frame,
                // so it must not ride along with the monster it moves.
                if (tween.Transform.IsChildOf(moveTransform)) tween.Transform.SetParent(moveTransform.Parent, keepWorldPose: true);
                path = new PathFollower(moveTransform, tween, 0, moveSpeedModifier);
                break;
        }
    }

    public void OnEnter()
    {
        if (!_started)
        {
            _enterLater ??= StartRoutine(EnterWhenStarted(), "EnterWhenStarted");
            return;
        }
        if (path == null) return;
        if (moveType == MonsterMoveType.Hoover) pathMoveType = PathFollower.MoveType.Circle;
        if (moveType is MonsterMoveType.Hoover or MonsterMoveType.Fly) path.StartMove(pathMoveType);
        if (moveType == MonsterMoveType.Hoover) path.SetRandomStartPoint(Engine.Random);
    }

    private IEnumerator EnterWhenStarted()
    {
        while (!_started) yield return null;
        _enterLater = null;
        OnEnter();
    }

    public void OnUpdate()
    {
        moodCounter -= Time.SmoothDeltaTime;
        if (moodCounter < 0)
        {
            updateTimer();
            changeMood();
        }
        if (path == null) return;
        if (path.Step(moveType, moveTransform, out var walkPoint)) Walk(walkPoint);
    }

    /// <summary>
    /// Half the body collider's height. Its bounds are known once physics holds the collider, which
    /// happens at the first physics step after the monster is made, so a walker measures until then.
    /// </summary>
    private void MeasureCollider()
    {
        if (_bodyCollider != null) colliderSize = _bodyCollider.Bounds.Height / 2f;
    }

    private void Walk(Vector3 p)
    {
        if (colliderSize <= 0) MeasureCollider();
        if (!Engine.Physics.Raycast(new Vector2(p.X, p.Y), Down, WalkRayLength, _groundMask, out var hit)) return;
        var at = GroundProbe.At(hit, moveTransform.Position.Z);
        moveTransform.Position = at + Vector3.UnitY * colliderSize;
    }

    public void OnExit()
    {
    }

    public void OnSuspend()
    {
    }

    public void OnResume()
    {
    }

    public void OnFixedUpdate()
    {
    }

    /// <summary>Back to the start of the path (hoverers to a random phase), out of any mood.</summary>
    public void Restart()
    {
        if (path != null)
        {
            if (moveType == MonsterMoveType.Hoover) path.SetRandomStartPoint(Engine.Random);
            else path.SetPosition(0);
        }
        _moodLeft = 0;
        if (InMood) EndMood();
        updateTimer();
        Snap();
    }

    /// <summary>Puts the monster where its path says, without moving along it.</summary>
    private void Snap()
    {
        if (path == null) return;
        switch (moveType)
        {
            case MonsterMoveType.Hoover:
            case MonsterMoveType.Fly:
                if (path.xCurve == null || path.yCurve == null) return;
                float s = moveType == MonsterMoveType.Fly && pathMoveType == PathFollower.MoveType.PingPong
                    ? PathFollower.Smoothstep(PathFollower.PingPong(path.position))
                    : PathFollower.Smoothstep(PathFollower.Repeat(path.position));
                moveTransform.Position = new Vector3(path.xCurve.Evaluate(s), path.yCurve.Evaluate(s), moveTransform.Position.Z);
                break;
            case MonsterMoveType.Walk:
                Walk(path.Path.GetPointAtTime(PathFollower.Smoothstep(PathFollower.PingPong(path.position))));
                break;
        }
    }

    /// <summary>A fair coin: laugh (happy lid, "laugh" mouth) or talk (angry lid, the mouth's angry animation), for 6 seconds.</summary>
    public void changeMood()
    {
        var random = Engine.CosmeticRandom;
        bool laugh = random.Next(2) == 0;
        var sounds = laugh ? laughSounds : talkSounds;
        if (sounds.Count > 0)
        {
            var clip = sounds[random.Next(sounds.Count)];
            SoundEffectPlayer.Instance.PlayWithCooldown(0.5f, clip, laugh ? SoundEffectChannels.MonsterLaugh : SoundEffectChannels.MonsterTalk);
        }
        foreach (var e in _eyes) e.StartExtraAnimation(laugh);
        mouth?.StartExtraAnimation(laugh);
        InMood = true;
        LastMoodHappy = laugh;
        removeMood(MoodLength);
    }

    /// <summary>
    /// Ends the mood after <paramref name="delay"/> seconds of game time. The wait is counted in this
    /// component's own frames, which go on while the monster is dead (its state then gets none), so a
    /// mood begun before the death still ends on time; and a mood allocates nothing.
    /// </summary>
    public void removeMood(float delay) => _moodLeft = delay;

    protected override void Update()
    {
        if (_moodLeft <= 0) return;
        _moodLeft -= Time.DeltaTime;
        if (_moodLeft <= 0)
        {
            _moodLeft = 0;
            EndMood();
        }
    }

    private void EndMood()
    {
        InMood = false;
        foreach (var e in _eyes) e.StopExtraAnimation();
        mouth?.StopExtraAnimation();
    }

    /// <summary>The next mood in 8 to 16 seconds.</summary>
    public void updateTimer() => moodCounter = MoodMin + (float)Engine.CosmeticRandom.NextDouble() * (MoodMax - MoodMin);
}
