using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Gadgets;

/// <summary>The start-up both speed flowers share: wait for the level camera, then set the catalog's wind effect just off the blossom.</summary>
internal static class WindEffect
{
    /// <summary>Waits for the in-game scene, then makes the wind and hands its sprite to <paramref name="made"/> (none when the catalog has no wind).</summary>
    public static IEnumerator Create(Component flower, Vector3 direction, Action<SpriteRenderer?> made)
    {
        var engine = flower.Engine;
        yield return GameWaits.UntilLevelCamera(engine);
        var catalog = AssetCatalog.Instance;
        if (catalog?.EffectWind == null)
        {
            flower.Log.Error($"'{flower.SceneObject.Path}': the asset catalog has no EffectWind template");
            made(null);
            yield break;
        }
        var t = flower.Transform;
        var wind = catalog.EffectWind.Instantiate(engine, null, t.Position);
        wind.Transform.LocalScale = t.LocalScale;
        var sprite = wind.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        float windHeight = UnscaledHeight(sprite);
        float flowerHeight = UnscaledHeight(flower.SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true));
        var dir = direction.LengthSquared() > 0 ? Vector3.Normalize(direction) : Vector3.UnitY;
        wind.Transform.Position += dir * ((windHeight + flowerHeight * 0.8f * 0.5f) * t.LocalScale.X);
        wind.Transform.Rotation = Transform.FromToRotation(Vector3.UnitY, -dir);
        made(sprite);
    }

    private static float UnscaledHeight(SpriteRenderer? sprite)
    {
        if (sprite == null) return 0;
        float scale = MathF.Abs(sprite.Transform.LossyScale.Y);
        var size = sprite.Size != default ? sprite.Size : new Vector2(sprite.Bounds.Width, sprite.Bounds.Height) / MathF.Max(1e-4f, scale);
        return size.Y;
    }
}
