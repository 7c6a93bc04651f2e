using System.Numerics;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster of the level: the root of its body, attachments, eyes and mouth. It turns hits on its
/// body and attachments into its own <see cref="onHit"/>, and its body's death into
/// <see cref="onKilled"/> and a kill count at the handler that adopted it.
/// </summary>
public class Monster : BaseCharacter, ICheckedContent
{
    public StateMachine stateMachine = new();
    public MonsterHandler? monsterHandler;
    public MonsterType type;
    public MonsterMoveType moveType = MonsterMoveType.Fly;
    public PathFollower.MoveType pathMoveType = PathFollower.MoveType.Circle;
    public AttachmentHandler? attachmentHandler;
    public SpriteRenderer? sprite;
    public Body? body;
    public TemplateDelegate<Monster>? onHit;
    public TemplateDelegate<Monster>? onKilled;
    public bool isKilled;

    /// <summary>The movement state on the monster's own object, if it has one.</summary>
    public MonsterMoveState? moveState { get; private set; }

    /// <summary>The monster's mouth, if it has one: it screams when the body is hit.</summary>
    public MonsterMouth? mouth { get; private set; }

    protected override void OnCreated()
    {
        attachmentHandler = GetComponentInChildren<AttachmentHandler>(includeInactive: true);
        moveState = GetComponent<MonsterMoveState>();
        mouth = GetComponentInChildren<MonsterMouth>(includeInactive: true);
        if (moveState != null)
        {
            moveState.moveType = moveType;
            moveState.pathMoveType = pathMoveType;
        }
        if (body == null)
        {
            Log.Error($"Monster '{SceneObject.Path}' has no body");
            return;
        }
        body.onKilled += OnKilled;
        body.onHit += OnBodyHit;
        body.monster = this;
        body.type = type;
        if (attachmentHandler != null)
        {
            attachmentHandler.AttachDelegate(OnAttachmentHit);
            body.AddEyes(attachmentHandler.eyes.ToArray());
        }
    }

    /// <summary>A monster is its body (what projectiles hit and what dies) and the handler of its eyes and other attachments.</summary>
    public void CheckContent(ContentCheck check)
    {
        if (body == null) check.Fail("Monster.body", "a monster needs its body (\"@./Body\")");
        if (GetComponentInChildren<AttachmentHandler>(includeInactive: true) == null)
            check.Fail(null, "a monster needs an AttachmentHandler below it for its eyes and attachments");
    }

    protected override void OnStart()
    {
        if (body != null) attachmentHandler?.SetupCollisionSafety(body);
        if (moveState != null) stateMachine.PushState(moveState);
    }

    protected override void Update()
    {
        if (!isKilled) stateMachine.Update();
    }

    protected override void FixedUpdate()
    {
        if (!isKilled) stateMachine.FixedUpdate();
    }

    /// <summary>Brings the monster back for a replay: body, attachments, eyes, mouth and movement.</summary>
    public virtual void Restart()
    {
        isKilled = false;
        if (body == null) return;
        body.Restart();
        attachmentHandler?.Restart(body);
        moveState?.Restart();
    }

    /// <summary>Where the monster is: its body's world position.</summary>
    public virtual Vector3 RealPosition() => body != null ? body.Transform.Position : Transform.Position;

    public void OnKilled(Body killedBody)
    {
        var sounds = AssetCatalog.Instance?.monsterSounds;
        if (sounds != null)
        {
            var player = SoundEffectPlayer.Instance;
            if (sounds.onExplode.Count > 0) player.PlayWithCooldown(0.1f, sounds.onExplode.GetRandom(), SoundEffectChannels.MonsterKilled);
            if (sounds.onDeath.Count > 0) player.PlayWithCooldown(0.1f, sounds.onDeath.GetRandom(), SoundEffectChannels.MonsterDeath);
        }
        isKilled = true;
        onKilled?.Invoke(this);
        monsterHandler?.OnMonsterKilled(this);
    }

    public void OnBodyHit(Body hitBody)
    {
        if (!hitBody.killed && hitBody.life > 0) mouth?.Scream();
        onHit?.Invoke(this);
    }

    public void OnAttachmentHit(Attachment attachment) => onHit?.Invoke(this);

    public void AttachToHandler(MonsterHandler handler)
    {
        monsterHandler = handler;
        onHit += handler.MonsterHit;
    }
}
