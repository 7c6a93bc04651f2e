using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Game.Tests.Solutions;

/// <summary>Folds the physics state into one run hash after each step (FNV-1a over the step hashes).</summary>
internal sealed class StepHasher : Component
{
    public ulong Hash = 14695981039346656037UL;
    public int Steps;

    protected override void OnCreated() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return Wait.FixedStep;
            Hash = (Hash ^ Engine.Physics.StateHash()) * 1099511628211UL;
            Steps++;
        }
    }
}
