using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Loads the current language's table when its scene is created, unless a table is ready: what a
/// menu scene does before its texts show (a level loads English on its own when none is ready).
/// </summary>
public sealed class LanguageLoader : Component
{
    protected override void OnCreated()
    {
        if (!Localization.isReady) Localization.LoadLanguage(Localization.CurrentLanguage);
    }
}
