using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>The flower park item of the world menu: its score line shows the flower park total.</summary>
public sealed class WorldMenuItemFunpark : Component
{
    public TextRenderer? scoreText;

    protected override void OnEnabled() => ShowScore();

    // The first enabling comes before the score text's own localizer has put in the bare phrase.
    protected override void OnStart() => ShowScore();

    private void ShowScore()
    {
        if (Localization.isReady && scoreText != null)
            scoreText.Text = Localization.GetLocalizedPhrase("SCORE") + " " + ValueFormatter.formatScore(TicketVO.ScoreTotal());
    }
}
