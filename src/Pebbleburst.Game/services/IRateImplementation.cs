namespace Pebbleburst.Game.Services;

/// <summary>A rating prompt. A null <c>rejectButtonTitle</c> means the prompt has no reject button.</summary>
public interface IRateImplementation
{
    /// <summary>Shows the prompt now.</summary>
    void ForceShow(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null);

    /// <summary>Shows the prompt when the implementation's own conditions allow it.</summary>
    void Show(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null);
}
