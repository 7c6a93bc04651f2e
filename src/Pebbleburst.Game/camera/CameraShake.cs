using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Tweens;

namespace Pebbleburst.Game.Cameras;

/// <summary>
/// Jolts the in-game camera for a moment when pebbles burst or a cluster is fired: a random walk
/// of <see cref="shakeAmount"/> units a frame for 0.2 s, then a short ease back to where the
/// camera stood, so shakes never leave it drifted.
/// </summary>
public sealed class CameraShake : Component
{
    public const float ShakeTime = 0.2f;
    public const float SettleTime = 0.1f;
    private const string SettleTween = "CameraShakeSettle";

    public float shakeCounter;
    public float decreaseFactor = 1f;
    public float shakeAmount = 0.3f;
    public CameraMover? cameraMover;
    public bool isActive;

    private Vector3 _rest;
    private bool _moverWasEnabled;
    private bool _settling;

    protected override void OnStart() => cameraMover = GetComponent<CameraMover>();

    public void ShakePebbleCollision() => Shake();

    public void ShakeClusterCollision() => Shake();

    private void Shake()
    {
        // The player's camera-shake setting scales every shake; at 0 there is none.
        if (Desktop.PlayerSettings.Of(Engine).CameraShake <= 0f) return;
        if (!isActive && !_settling)
        {
            _rest = Transform.LocalPosition;
            _moverWasEnabled = cameraMover is { Enabled: true };
        }
        Engine.System<TweenRunner>().Stop(Transform, SettleTween);
        _settling = false;
        isActive = true;
        if (cameraMover != null) cameraMover.Enabled = false;
        shakeCounter = ShakeTime;
    }

    protected override void Update()
    {
        if (!isActive) return;
        shakeCounter -= Time.DeltaTime * decreaseFactor;
        if (shakeCounter <= 0)
        {
            isActive = false;
            _settling = true;
            Tween.MoveTo(Transform, _rest, SettleTime, local: true).SetEase(Ease.OutQuad).SetName(SettleTween).OnComplete(Settled);
            return;
        }
        var r = Engine.CosmeticRandom;
        float angle = (float)(r.NextDouble() * Math.PI * 2), reach = MathF.Sqrt((float)r.NextDouble());
        Transform.LocalPosition += new Vector3(MathF.Cos(angle) * reach, MathF.Sin(angle) * reach, 0) * shakeAmount * Desktop.PlayerSettings.Of(Engine).CameraShake;
    }

    /// <summary>Ends a shake at once, the camera back where it stood.</summary>
    public void Completed()
    {
        if (!isActive && !_settling) return;
        Engine.System<TweenRunner>().Stop(Transform, SettleTween);
        Transform.LocalPosition = _rest;
        isActive = false;
        shakeCounter = 0;
        Settled();
    }

    private void Settled()
    {
        _settling = false;
        if (_moverWasEnabled && cameraMover != null) cameraMover.Enabled = true;
    }
}
