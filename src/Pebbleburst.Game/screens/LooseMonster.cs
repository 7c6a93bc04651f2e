using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// A monster picture on the loss panel: it bobs 0.2 units up and down (one way in about
/// <see cref="moveSpeedModifier"/> seconds), sways sideways and laughs every 6.4 to 6.8 s with
/// whichever of its eye and mouth it has.
/// </summary>
public sealed class LooseMonster : Component
{
    public const string BobTween = "LooseMonsterBob";
    public const float BobHeight = 0.2f;
    public const float SwayAmplitude = 0.04f;
    public const float SwaySpeed = 0.8f;
    public const float LaughPause = 6f;

    public float startXPos;
    public float randomOffset;
    public float moveSpeedModifier = 2f;
    public IExtraAnimation? eye;
    public IExtraAnimation? mouth;

    /// <summary>How many laughs have started (for a glance in tests and the log).</summary>
    public int Laughs { get; private set; }

    protected override void OnCreated()
    {
        foreach (var part in GetComponentsInChildren<IExtraAnimation>(includeInactive: true))
        {
            if (part is Component c && c.SceneObject.Name.Contains("mouth", StringComparison.OrdinalIgnoreCase)) mouth ??= part;
            else eye ??= part;
        }
    }

    protected override void OnStart()
    {
        startXPos = Transform.LocalPosition.X;
        var random = Engine.CosmeticRandom;
        var from = Transform.LocalPosition;
        float period = moveSpeedModifier * (0.95f + 0.1f * (float)random.NextDouble());
        Tween.MovePath(Transform, [from, from + new Vector3(0, BobHeight, 0)], period, local: true)
            .SetEase(Ease.InOutCubic).SetLoops(-1, LoopType.PingPong).SetName(BobTween);
        randomOffset = 10f * (float)random.NextDouble();
        StartRoutine(Laugh(), nameof(Laugh));
    }

    protected override void LateUpdate()
    {
        var p = Transform.LocalPosition;
        float x = startXPos + SwayAmplitude * MathF.Sin(SwaySpeed * (float)Time.TimeSinceSceneLoad + randomOffset);
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    private IEnumerator Laugh()
    {
        var random = Engine.CosmeticRandom;
        while (true)
        {
            yield return Wait.Seconds(0.4f + 0.4f * (float)random.NextDouble());
            Laughs++;
            mouth?.StartExtraAnimation(true);
            eye?.StartExtraAnimation(true);
            yield return Wait.Seconds(LaughPause);
        }
    }
}
