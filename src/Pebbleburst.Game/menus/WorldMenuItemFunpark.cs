using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Menus;

/// <summary>The flower park item of the world menu: its score line shows the flower park total.</summary>
public sealed class WorldMenuItemFunpark : Component
{
    public TextRenderer? scoreText;

    protected override void OnEnabled()
    {
        if (Localization.isReady && scoreText != null)
            scoreText.Text = Localization.GetLocalizedPhrase("SCORE") + " " + ValueFormatter.formatScore(TicketVO.ScoreTotal());
    }
}
