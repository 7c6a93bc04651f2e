using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// One pebble picture on the win panel. A picture of a kind the player has never met is removed
/// when the panel shows; the others appear and, once their first animation has played, go on
/// with "Win". Every pebble records its kind with <see cref="EnableWinPebble"/> when it is made.
/// </summary>
[LoadAheadIf(nameof(MayShow))]
public sealed class WinScreenPebble : Component
{
    public const string KeyId = "WinScreenPebbleUnlocked_";
    public const string WinAnimation = "Win";

    public enum PebbleTypeKey
    {
        Normal = 0,
        Big = 1,
        Splitter = 2,
        Sniper = 3,
        Grenade = 4,
    }

    public PebbleTypeKey pebbleType;
    public SpriteRenderer? packedSprite;

    /// <summary>The kind a pebble's name tells: "big", then "cluster", "sniper", "splitter", in any letter case; otherwise normal.</summary>
    public static PebbleTypeKey KindOf(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("big", StringComparison.Ordinal)) return PebbleTypeKey.Big;
        if (n.Contains("cluster", StringComparison.Ordinal)) return PebbleTypeKey.Grenade;
        if (n.Contains("sniper", StringComparison.Ordinal)) return PebbleTypeKey.Sniper;
        if (n.Contains("splitter", StringComparison.Ordinal)) return PebbleTypeKey.Splitter;
        return PebbleTypeKey.Normal;
    }

    public static string Key(PebbleTypeKey kind) => KeyId + kind;

    /// <summary>Whether the player has met a pebble of this kind (the panel shows only those).</summary>
    public static bool Met(GameEngine engine, PebbleTypeKey kind) => engine.Prefs.GetInt(Key(kind)) == 1;

    /// <summary>
    /// Whether the panel can show this picture in the level about to load: only kinds already met.
    /// A kind first met in that level counts too: its pebbles are made with the level, and note
    /// their kind, before the in-game scene lists what to load.
    /// </summary>
    public static bool MayShow(GameEngine engine, Func<string, object?> authored) =>
        Met(engine, authored(nameof(pebbleType)) is PebbleTypeKey kind ? kind : default);

    /// <summary>Notes that the player has met a pebble of the kind the name tells.</summary>
    public static void EnableWinPebble(string name)
    {
        var engine = GameEngine.Current;
        if (engine == null) return;
        engine.Prefs.SetInt(Key(KindOf(name)), 1);
    }

    protected override void OnEnabled()
    {
        if (!Met(Engine, pebbleType))
        {
            Engine.Destroy(SceneObject);
            return;
        }
        packedSprite ??= GetComponent<SpriteRenderer>();
        if (packedSprite == null) return;
        packedSprite.Enabled = true;
        packedSprite.Play(packedSprite.Animation);
        packedSprite.AnimationCompleted -= FirstAnimationDone;
        packedSprite.AnimationCompleted += FirstAnimationDone;
    }

    private void FirstAnimationDone(SpriteRenderer sprite, string animation)
    {
        sprite.AnimationCompleted -= FirstAnimationDone;
        sprite.Play(WinAnimation);
    }
}
