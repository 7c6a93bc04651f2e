using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// On a row of the win or loss panel: its children show only while the replay book offers what
/// the row's button does ("show me" after two losses of this level in a row, "watch my play" after
/// a win), and never while a replay is being watched.
/// </summary>
public sealed class ReplayOffer : Component
{
    /// <summary>"ShowMe" or "WatchMyPlay".</summary>
    public string offer = "ShowMe";

    private bool? _shown;

    protected override void OnEnabled() => _shown = null;

    protected override void Update()
    {
        var book = GameSession.Of(Engine).Find<ReplayBook>();
        var level = Engine.Scenes.ActiveScene?.Name;
        bool show = book != null && (offer == "WatchMyPlay" ? book.OffersOwnPlay(level) : book.OffersHint(level));
        if (show == _shown) return;
        _shown = show;
        foreach (var child in Transform.Children) child.SceneObject.SetActive(show);
    }
}
