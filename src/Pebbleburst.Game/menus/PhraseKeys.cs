using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The phrase keys the code asks for by name. Marked with <see cref="PhraseKeyAttribute"/>, so the
/// table check finds every one of them without a list of its own; keys that scenes author live on
/// their texts' <see cref="GuiTextLocalizer"/> instead.
/// </summary>
public static class PhraseKeys
{
    [PhraseKey] public const string Score = "SCORE";
    [PhraseKey] public const string ScoreTotal = "SCORE_TOTAL";
    [PhraseKey] public const string LevelIdDisplay = "LEVEL_ID_DISPLAY";
    [PhraseKey] public const string WinScreenHighscore = "WINSCREEN_HIGHSCORE";
    [PhraseKey] public const string ReviewTitle = "REVIEW_TITLE";
    [PhraseKey] public const string ReviewMessage = "REVIEW_MESSAGE";
    [PhraseKey] public const string ReviewRate = "REVIEW_RATE";
    [PhraseKey] public const string ReviewPostpone = "REVIEW_POSTPONE";
    [PhraseKey] public const string FacebookPostMessage = "FACEBOOK_POST_MESSAGE";
    [PhraseKey] public const string FacebookPostMessageInGame = "FACEBOOK_POST_MESSAGE_INGAME";
    [PhraseKey] public const string FacebookPostLinkText = "FACEBOOK_POST_LINK_TEXT";
    [PhraseKey] public const string FacebookPostLinkImage = "FACEBOOK_POST_LINK_IMAGE";
    [PhraseKey] public const string FacebookPostLinkUrl = "FACEBOOK_POST_LINK_URL_IOS";
    [PhraseKey] public const string TutorialLaunch = "TUTORIAL_LAUNCH";
    [PhraseKey] public const string TutorialCluster = "TUTORIAL_CLUSTER";

    /// <summary>The pause panel's tips, "PAUSE_TUTORIAL_0" to "PAUSE_TUTORIAL_4".</summary>
    [PhraseKey(Numbered = 5)] public const string PauseTutorial = "PAUSE_TUTORIAL_";

    /// <summary>Each world's name is the phrase of its member name ("Forest", …, "Funpark").</summary>
    [PhraseKey] public static readonly IReadOnlyList<string> WorldNames = Enum.GetNames<WorldName>();
}

/// <summary>
/// Marks a string constant (or a list of strings) as a phrase key the code asks for. With
/// <see cref="Numbered"/>, the constant is a prefix and the keys are it followed by 0 to Numbered − 1.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class PhraseKeyAttribute : Attribute
{
    public int Numbered { get; init; }
}
