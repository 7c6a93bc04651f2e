using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Core;

/// <summary>
/// Takes effects from the catalog's pools and runs them: the one way a pooled effect plays. An
/// effect shows itself through its <see cref="IPooledEffect"/> parts (<see cref="PooledEffect"/>
/// for sprite effects, the pebbles' explosions among them); one without any plays its particle
/// emitters. Taking an effect from its pool without running it only moves it.
/// </summary>
public static class PooledEffects
{
    /// <summary>
    /// Places the next effect of <paramref name="pool"/> at <paramref name="position"/>, turned about z
    /// by a random whole number of degrees (0..359), and runs it; returns it, or none when the pool is empty.
    /// </summary>
    public static SceneObject? RunTurned(PoolComponent? pool, Vector3 position)
    {
        if (pool == null || pool.pool.Count == 0) return null;
        var random = GameEngine.Current?.CosmeticRandom ?? Random.Shared;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, random.Next(0, 360) * MathF.PI / 180f);
        var effect = pool.Aquire(position, rotation);
        Run(effect);
        return effect;
    }

    /// <summary>Runs an effect: its own <see cref="IPooledEffect"/> parts if it has any, otherwise its particle emitters.</summary>
    public static void Run(SceneObject effect)
    {
        var runners = ScratchList<IPooledEffect>.Rent();
        effect.GetComponentsInChildren(runners, includeInactive: true);
        if (runners.Count > 0)
        {
            for (int i = 0; i < runners.Count; i++) runners[i].Run();
            ScratchList<IPooledEffect>.Return(runners);
            return;
        }
        ScratchList<IPooledEffect>.Return(runners);
        var emitters = ScratchList<ParticleEmitter>.Rent();
        effect.GetComponentsInChildren(emitters, includeInactive: true);
        for (int i = 0; i < emitters.Count; i++) emitters[i].Play();
        ScratchList<ParticleEmitter>.Return(emitters);
    }
}
