namespace Pebbleburst.Game.Core;

/// <summary>The loss screen, shown once its panel is in.</summary>
public interface ILooseScreen
{
    void ShowScreen();
}
