namespace Pebbleburst.Game.Services;

/// <summary>The rating slot's start value: never asks the player anything.</summary>
public sealed class NullRateImplementation : IRateImplementation
{
    public void ForceShow(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null) { }

    public void Show(string title, string message, string rateButtonTitle, string postponeButtonTilte, string? rejectButtonTitle = null) { }
}
