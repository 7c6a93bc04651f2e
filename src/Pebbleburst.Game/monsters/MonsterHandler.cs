using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// The level's registry of monsters. Once the in-game scene has arrived (the main camera is "Camera
/// Main") it adopts every monster of the loaded scenes: it forwards each hit to
/// <see cref="onMonsterHit"/>, counts kills per type in <see cref="levelState"/> and counts the
/// living monsters of a type for the win condition.
/// </summary>
public class MonsterHandler : Component
{
    public LevelState levelState = new();
    public VoidDelegate? onMonsterHit;

    /// <summary>Declared for kill announcements; kills reach their listeners through each monster's <see cref="Monster.onKilled"/>.</summary>
    public TemplateDelegate<Monster>? onMonsterKilled;

    private Dictionary<MonsterType, List<Monster>> _monsters = new();
    private bool _setUp;

    /// <summary>Every monster in the handler's children, looked up afresh.</summary>
    public List<Monster> monsters => SceneObject.GetComponentsInChildren<Monster>(includeInactive: true);

    // Routines run only while the component is live, which it is from OnEnabled on; a handler
    // disabled before the in-game scene arrived waits again when it is enabled.
    protected override void OnEnabled()
    {
        if (!_setUp) StartRoutine(setup(), nameof(setup));
    }

    private IEnumerator setup()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        SetMonsters(Engine.Scenes.FindObjectsOfType<Monster>());
        GoldenTicket.Adopt(Engine, levelState);
        _setUp = true;
    }

    /// <summary>Living monsters of a type among <see cref="monsters"/>.</summary>
    public int GetNumOfType(MonsterType type)
    {
        int n = 0;
        foreach (var m in monsters)
            if (m.type == type && !m.isKilled) n++;
        return n;
    }

    /// <summary>Adopts the monsters; adopting one twice leaves it subscribed once.</summary>
    public void SetMonsters(IEnumerable<Monster> toAdopt)
    {
        var list = toAdopt.ToList();
        foreach (var m in list) m.onHit -= MonsterHit;
        _monsters = new Dictionary<MonsterType, List<Monster>>();
        foreach (var m in list)
        {
            m.AttachToHandler(this);
            if (!_monsters.TryGetValue(m.type, out var ofType)) _monsters[m.type] = ofType = new List<Monster>();
            ofType.Add(m);
        }
    }

    /// <summary>Whether the monster was adopted by this handler.</summary>
    public bool HasAdopted(Monster monster) => _monsters.TryGetValue(monster.type, out var ofType) && ofType.Contains(monster);

    public void MonsterHit(Monster monster) => onMonsterHit?.Invoke();

    public virtual void OnMonsterKilled(Monster monster)
    {
        if (!_monsters.TryGetValue(monster.type, out var ofType))
        {
            Log.Error("Killed monster that does not exist");
            return;
        }
        if (!ofType.Contains(monster)) return;
        levelState.NumMonstersKilled[monster.type] = levelState.NumMonstersKilled.GetValueOrDefault(monster.type) + 1;
    }
}
