using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The level's catalog of effect templates, pools and sound lists. One lives in the loaded scenes;
/// <see cref="Instance"/> is the one created last and is never created on demand.
/// </summary>
public sealed class AssetCatalog : Component
{
    public TemplateRef? ParticleDustLeft;
    public TemplateRef? ParticleDust;
    public TemplateRef? ParticleExplosion;
    public TemplateRef? ParticleExplosionParticles;
    public TemplateRef? ParticleMonsterHit;
    public TemplateRef? Score;

    public TemplateRef? ClickButton;
    [LoadAheadIf(nameof(LevelHasSpeedFlowers))]
    public TemplateRef? EffectWind;
    public TemplateRef? ProjectileTrail;
    public TemplateRef? WebArrow;
    public TemplateRef? WebTrigger1;
    public TemplateRef? WebTrigger2;
    public TemplateRef? WebTrigger3;
    public TemplateRef? WebTrigger4;

    public List<EnvironmentSound> environmentalAmbientSounds = new();
    public MonsterSounds monsterSounds = new();
    public PebbleSounds pebbleSounds = new();

    public PoolComponent? ParticleExplosionPool { get; private set; }
    public PoolComponent? ParticleMonsterHitPool { get; private set; }
    public PoolComponent? ParticleDustPool { get; private set; }
    public PoolComponent? ParticleDustLeftPool { get; private set; }
    public PoolComponent? ParticleExplosionParticlesPool { get; private set; }

    /// <summary>
    /// Whether the wind is drawn in the level loaded: only speed flowers blow it. True when no level
    /// is loaded (nothing tells, so it loads).
    /// </summary>
    public static bool LevelHasSpeedFlowers(GameEngine engine, Func<string, object?> authored) =>
        engine.Scenes.FindObjectOfType<Level>(includeInactive: true) == null
        || engine.Scenes.FindObjectOfType<Gadgets.SpeedFlower>(includeInactive: true) != null
        || engine.Scenes.FindObjectOfType<Gadgets.SpeedFlowerVariate>(includeInactive: true) != null;

    /// <summary>The catalog created last in the running game, or none yet.</summary>
    public static AssetCatalog? Instance => GameSession.FindCurrent<AssetCatalog>();

    protected override void OnCreated()
    {
        GameSession.Of(Engine).Register(this);
        ParticleExplosionPool = MakePool(ParticleExplosion, 10, nameof(ParticleExplosion));
        ParticleMonsterHitPool = MakePool(ParticleMonsterHit, 20, nameof(ParticleMonsterHit));
        ParticleDustPool = MakePool(ParticleDust, 10, nameof(ParticleDust));
        ParticleDustLeftPool = MakePool(ParticleDustLeft, 100, nameof(ParticleDustLeft));
        ParticleExplosionParticlesPool = MakePool(ParticleExplosionParticles, 5, nameof(ParticleExplosionParticles));
    }

    private PoolComponent? MakePool(TemplateRef? template, int size, string what)
    {
        var pool = SceneObject.AddComponent<PoolComponent>();
        if (template == null)
        {
            Log.Error($"AssetCatalog has no {what} template; its pool stays empty");
            return pool;
        }
        pool.FillPool(template, size);
        return pool;
    }

    public void Restart()
    {
        ParticleExplosionPool?.Restart();
        ParticleMonsterHitPool?.Restart();
        ParticleDustPool?.Restart();
        ParticleDustLeftPool?.Restart();
        ParticleExplosionParticlesPool?.Restart();
    }

    public bool GetSound(EnvironmentType environment, out AudioClip? clip)
    {
        foreach (var s in environmentalAmbientSounds)
            if (s.type == environment)
            {
                clip = s.clip;
                return true;
            }
        clip = null;
        return false;
    }
}
