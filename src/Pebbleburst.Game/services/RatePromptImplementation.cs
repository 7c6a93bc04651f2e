namespace Pebbleburst.Game.Services;

/// <summary>
/// Hands the prompt to a rating package. The desktop has no store prompt of its own, so nothing
/// installs this; it exists for a build that brings one (the package decides when <see cref="Show"/>
/// may ask, from its own launch counts and cool-downs).
/// </summary>
public sealed class RatePromptImplementation : IRateImplementation
{
    /// <summary>The package's side: show at once, or show when its conditions allow.</summary>
    public interface IRatingPackage
    {
        void ShowNow(string title, string message, string rate, string postpone, string? reject);
        void ShowIfDue(string title, string message, string rate, string postpone, string? reject);
    }

    private readonly IRatingPackage _package;

    public RatePromptImplementation(IRatingPackage package) => _package = package;

    public void ForceShow(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null) =>
        _package.ShowNow(title, message, rateButtonTitle, postponeButtonTilte, rejectButtonTitle);

    public void Show(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null) =>
        _package.ShowIfDue(title, message, rateButtonTitle, postponeButtonTilte, rejectButtonTitle);
}
