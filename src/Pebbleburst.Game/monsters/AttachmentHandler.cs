using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster's collection of attachments and eyes (the parts below it). It keeps the parts it
/// started with, so a restart brings back the ones that were thrown off and no longer hang below it.
/// </summary>
public class AttachmentHandler : Component
{
    private Attachment[] _initialAttachments = [];
    private MonsterEye[] _initialEyes = [];
    private MonsterMouth[] _mouths = [];
    private PupilAnimator[] _pupils = [];
    private List<Attachment>? _attachments;
    private List<MonsterEye>? _eyes;

    public Transform myTransform = null!;

    /// <summary>Every attachment below the handler, looked up on first use and kept until the next restart.</summary>
    public List<Attachment> attachments => _attachments ??= GetComponentsInChildren<Attachment>(includeInactive: true);

    /// <summary>Every eye below the handler, likewise.</summary>
    public List<MonsterEye> eyes => _eyes ??= GetComponentsInChildren<MonsterEye>(includeInactive: true);

    protected override void OnCreated()
    {
        myTransform = Transform;
        _initialAttachments = attachments.ToArray();
        _initialEyes = eyes.ToArray();
        _mouths = GetComponentsInChildren<MonsterMouth>(includeInactive: true).ToArray();
        _pupils = GetComponentsInChildren<PupilAnimator>(includeInactive: true).ToArray();
        Transform.LocalPosition = Vector3.Zero;
    }

    public void Restart(Body body)
    {
        foreach (var a in _initialAttachments) a.Restart();
        foreach (var e in _initialEyes) e.Restart();
        foreach (var m in _mouths) m.Restart();
        foreach (var p in _pupils) p.Restart();
        _attachments = null;
        _eyes = null;
        SetupCollisionSafety(body);
    }

    /// <summary>Every part must not hit the body or any part of the same monster, itself included.</summary>
    public void SetupCollisionSafety(Body body)
    {
        var parts = attachments;
        foreach (var a in parts) a.Prepare();
        foreach (var a in parts)
        {
            a.noHitBodies.Add(body.SceneObject);
            foreach (var other in parts) a.noHitBodies.Add(other.SceneObject);
        }
    }

    public void AttachDelegate(TemplateDelegate<Attachment> attachmentDelegate)
    {
        foreach (var a in attachments) a.AttachDelegate(attachmentDelegate);
    }
}
