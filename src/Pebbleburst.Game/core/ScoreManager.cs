using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>
/// The running score of the level being played. Every award is multiplied by the chain of the hit
/// that earned it and shown as a popup where it was earned. The popups are a pool of ten copies of
/// the catalog's <c>Score</c> template, filled once per level load by <see cref="Prewarm"/> and
/// handed out round-robin, so none is made during play.
/// </summary>
public sealed class ScoreManager : Component, IKept<ScoreManager>
{
    public const string ObjectName = "ScoreManager";
    public const int PopupCount = 10;
    public const float PopupDepth = -8f;

    public readonly int[] multiplierTable = [1, 2, 3, 4];

    private int _score;

    public PoolComponent scoreInstancePool = null!;

    /// <summary>Raised with the new score before it is stored, so a listener reading <see cref="Score"/> still sees the old one.</summary>
    public event ScoreChangedDelegate? OnScoreChanged;

    /// <summary>The manager of the running game, created on first use and kept across scene loads.</summary>
    public static ScoreManager Instance => GameSession.Current.Kept<ScoreManager>();

    static string IKept<ScoreManager>.HolderName => ObjectName;

    public int Score
    {
        get => _score;
        set
        {
            OnScoreChanged?.Invoke(value);
            _score = value;
        }
    }

    protected override void OnCreated()
    {
        GameSession.Of(Engine).Register(this);
        scoreInstancePool = SceneObject.AddComponent<PoolComponent>();
    }

    public static PointType GetPointByMonsterType(MonsterType type) =>
        type == MonsterType.Normal ? PointType.NormalMonsterDie : PointType.PrinceMonsterDie;

    /// <summary>×1 for chain 0, ×2 for 1, ×3 for 2, ×4 from 3 on.</summary>
    public int GetMultiplierFromChain(int chain) => multiplierTable[Math.Clamp(chain, 0, multiplierTable.Length - 1)];

    public void AddScore(Vector3 position, PointType pointType, int chain) => AddScore(position, pointType, chain, 1f, 1f);

    public void AddScore(Vector3 position, PointType pointType, int chain, float timeAdjust) => AddScore(position, pointType, chain, timeAdjust, 1f);

    public void AddScore(Vector3 position, PointType pointType, int chain, float timeAdjust, float size)
    {
        int points = (int)pointType;
        int multiplier = GetMultiplierFromChain(chain);
        Score = _score + points * multiplier;

        var popup = NextPopup();
        if (popup == null) return;
        popup.Transform.Position = new Vector3(position.X, position.Y, PopupDepth);
        popup.Transform.Rotation = Quaternion.Identity;
        popup.SetPoints(points, multiplier, timeAdjust, size);
    }

    /// <summary>Adds the points as they are: no multiplier, no popup.</summary>
    public void AddScore(PointType pointType) => Score = _score + (int)pointType;

    public void ResetScore()
    {
        Score = 0;
        scoreInstancePool.Restart();
    }

    /// <summary>
    /// The level root's warm-up, run once per level load as its routine: the score goes to 0, and
    /// once the level's catalog exists the popup pool is filled anew (the old popups went with the
    /// old level's scene).
    /// </summary>
    public IEnumerator Prewarm()
    {
        Score = 0;
        yield return GameWaits.UntilCatalogReady(Engine);
        var catalog = AssetCatalog.Instance!;
        if (catalog.Score == null)
        {
            Log.Error("AssetCatalog has no Score template; score popups are not shown");
            yield break;
        }
        scoreInstancePool.FillPool(catalog.Score, PopupCount);
    }

    /// <summary>The next popup of the pool, or none while the pool is empty or its popups went with an unloaded scene.</summary>
    private ScorePopup? NextPopup()
    {
        if (scoreInstancePool.pool.Count == 0) return null;
        var o = scoreInstancePool.Aquire();
        if (o.IsDestroyedOrMarked) return null;
        return o.GetComponentInChildren<ScorePopup>(includeInactive: true);
    }
}
