using System.Numerics;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Monsters;

/// <summary>A monster of the level: its type, its registry, and the hit and kill announcements.</summary>
public class Monster : BaseCharacter
{
    public MonsterType type;
    public MonsterHandler? monsterHandler;
    public TemplateDelegate<Monster>? onHit;
    public TemplateDelegate<Monster>? onKilled;
    public bool isKilled;

    public virtual void Restart() => isKilled = false;

    public virtual Vector3 RealPosition() => Transform.Position;

    public void AttachToHandler(MonsterHandler handler)
    {
        monsterHandler = handler;
        onHit += handler.MonsterHit;
    }
}
