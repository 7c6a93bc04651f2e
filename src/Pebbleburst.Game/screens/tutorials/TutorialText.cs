using System.Globalization;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Screens;

/// <summary>A tip about playing on the pause panel, drawn anew each time the panel comes in.</summary>
public sealed class TutorialText : Component
{
    public const string TutorialKey = "PAUSE_TUTORIAL_";

    public int numTutorialTexts = 5;
    public TextRenderer? text;

    /// <summary>The number of the tip shown last.</summary>
    public int CurrentTip { get; private set; } = -1;

    protected override void OnEnabled()
    {
        text ??= GetComponent<TextRenderer>();
        if (text == null || numTutorialTexts <= 0) return;
        if (Localization.CurrentLanguage == "jp") text.LineSpacing = 1.1f;
        CurrentTip = Engine.CosmeticRandom.Next(numTutorialTexts);
        text.Text = Localization.GetLocalizedPhrase(TutorialKey + CurrentTip.ToString(CultureInfo.InvariantCulture));
    }
}
