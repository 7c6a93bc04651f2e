namespace Pebbleburst.Game.Menus;

/// <summary>The names of the fixed scenes; every scene change passes its name through <see cref="GetCorrectScene"/>.</summary>
public static class SceneHelper
{
    public const string SPLASH = "Splash";
    public const string MAIN_MENU = "MainMenu";
    public const string LOADING = "Loading";
    public const string IN_GAME = "InGame";
    public const string IN_GAME_FUNPARK = "InGameFunPark";

    /// <summary>The scene to load for a scene name: the name itself.</summary>
    public static string GetCorrectScene(string pSceneIdentifier) => pSceneIdentifier;
}
