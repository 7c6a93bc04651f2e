using Pebbleburst.Engine;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The rating-prompt slot of the running game. It holds the do-nothing implementation unless
/// something installs another; the game installs none, so no prompt is ever shown on the desktop.
/// </summary>
public static class RateGame
{
    private sealed class Slot
    {
        public IRateImplementation Implementation = new NullRateImplementation();
    }

    private static readonly IRateImplementation Nothing = new NullRateImplementation();

    public const string TitleKey = "REVIEW_TITLE";
    public const string MessageKey = "REVIEW_MESSAGE";
    public const string RateKey = "REVIEW_RATE";
    public const string PostponeKey = "REVIEW_POSTPONE";

    public static IRateImplementation Implementation
    {
        get => GameEngine.Current?.Service<Slot>().Implementation ?? Nothing;
        set
        {
            if (GameEngine.Current is { } engine) engine.Service<Slot>().Implementation = value;
        }
    }

    /// <summary>After a win and from the HUD's rate button: the implementation decides.</summary>
    public static void ShowLocalized() => Implementation.Show(
        Localization.GetLocalizedPhrase(TitleKey), Localization.GetLocalizedPhrase(MessageKey),
        Localization.GetLocalizedPhrase(RateKey), Localization.GetLocalizedPhrase(PostponeKey));

    /// <summary>From the menu's rate button: asks now.</summary>
    public static void ForceShowLocalized() => Implementation.ForceShow(
        Localization.GetLocalizedPhrase(TitleKey), Localization.GetLocalizedPhrase(MessageKey),
        Localization.GetLocalizedPhrase(RateKey), Localization.GetLocalizedPhrase(PostponeKey));
}
