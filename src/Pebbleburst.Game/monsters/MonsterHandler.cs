using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Monsters;

/// <summary>The level's registry of monsters: counts the living ones and forwards every hit.</summary>
public class MonsterHandler : Component
{
    public LevelState levelState = new();
    public VoidDelegate? onMonsterHit;
    public TemplateDelegate<Monster>? onMonsterKilled;

    /// <summary>Every monster in the handler's children, looked up afresh.</summary>
    public List<Monster> monsters => SceneObject.GetComponentsInChildren<Monster>(includeInactive: true);

    public int GetNumOfType(MonsterType type)
    {
        int n = 0;
        foreach (var m in monsters)
            if (m.type == type && !m.isKilled) n++;
        return n;
    }

    public void MonsterHit(Monster monster) => onMonsterHit?.Invoke();

    public virtual void OnMonsterKilled(Monster monster) => levelState.NumMonstersKilled[monster.type]++;
}
