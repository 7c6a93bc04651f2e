using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Cameras;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// A projectile that carries an <see cref="Attacker"/> of its own and bursts again when the player
/// taps it. Its tap area is large (200 × 200 at its scale), so a tap almost anywhere while it flies
/// bursts it; one tap bursts every cluster projectile in flight at once.
/// </summary>
public class ProjectileCluster : Projectile
{
    public const float ButtonSize = 200f;
    public const float ButtonDepth = -25f;

    public SceneObject? buttonHolder;
    public AudioClip? startSound;
    public AudioClip? explodeSound;

    /// <summary>Raised when the projectile bursts into its pieces.</summary>
    public event Action? OnFire;

    /// <summary>Raised when the projectile breaks without bursting.</summary>
    public event Action? OnComplete;

    protected override void OnStart() => StartRoutine(SetupButton(), nameof(SetupButton));

    private IEnumerator SetupButton()
    {
        yield return GameWaits.UntilCatalogReady(Engine);
        var catalog = AssetCatalog.Instance!;
        if (catalog.ClickButton == null)
        {
            Log.Error($"AssetCatalog has no ClickButton template; '{SceneObject.Path}' cannot be tapped");
            yield break;
        }
        // The button template brings its own kinematic body, so its collider (the switch the pause
        // screens use) stays off this projectile's body; its pictures mark a pebble's tap spot and
        // stay hidden here, where a tap anywhere bursts the clusters.
        var holder = catalog.ClickButton.Instantiate(Engine, SceneObject, Vector3.Zero);
        holder.Transform.LocalPosition = new Vector3(0, 0, ButtonDepth);
        foreach (var r in holder.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
        buttonHolder = holder;
        var button = holder.GetComponentInChildren<Button>(includeInactive: true);
        if (button == null)
        {
            Log.Error($"The ClickButton template '{catalog.ClickButton.Name}' has no Button");
            yield break;
        }
        button.SetTarget(this, nameof(OnButtonPressed));
        button.SetSize(ButtonSize, ButtonSize);
    }

    public override void OnAttack()
    {
        base.OnAttack();
        if (startSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, startSound, SoundEffectChannels.LaunchSound);
    }

    /// <summary>A tap: ignored while the game is paused or this projectile is not flying; otherwise the camera shakes and every flying cluster bursts.</summary>
    public void OnButtonPressed()
    {
        if (PersistantGameData.Instance.IsValueSet(PersistantGameData.INGAME_PAUSE, "1") || !isUsed) return;
        Camera.Main(Engine)?.GetComponent<CameraShake>()?.ShakeClusterCollision();
        var clusters = ScratchList<ProjectileCluster>.Rent();
        Engine.Scenes.FindObjectsOfType(clusters);
        foreach (var cluster in clusters)
            if (cluster.isUsed) cluster.Fire();
        ScratchList<ProjectileCluster>.Return(clusters);
    }

    /// <summary>Bursts: an explosion, the pieces of its own attacker thrown from here, and this projectile parked.</summary>
    public void Fire()
    {
        if (explodeSound != null) SoundEffectPlayer.Instance.PlayWithCooldown(0.1f, explodeSound, SoundEffectChannels.Explosion);
        var position = _transform.Position;
        PooledEffects.RunTurned(AssetCatalog.Instance?.ParticleExplosionPool, position);
        GetComponent<Attacker>()?.Fire(position);
        if (isUsed)
        {
            ReturnTrail();
            Park();
            OnRestart();
        }
        OnFire?.Invoke();
    }

    public override void DestroyWithEffect(Vector3 collisionPosition)
    {
        OnComplete?.Invoke();
        base.DestroyWithEffect(collisionPosition);
    }
}
