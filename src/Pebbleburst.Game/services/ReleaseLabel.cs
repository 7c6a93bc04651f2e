using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The release number under the version label: the phrase "VERSION_RELEASE_LABEL" and the number
/// start-up stores under "VERSION_RELEASE"; authored as a child of the version label, just below it.
/// </summary>
public sealed class ReleaseLabel : Component
{
    public const string PhraseKey = "VERSION_RELEASE_LABEL";

    public TextRenderer? text;

    public static string Label => $"{Localization.GetLocalizedPhrase(PhraseKey)} {Splash.ReleaseNumber}";

    protected override void OnCreated()
    {
        text = GetComponent<TextRenderer>() ?? SceneObject.AddComponent<TextRenderer>();
        text.Anchor = TextAnchor.UpperRight;
        text.Size = 0.4f;
        text.Color = Color.Black;
        text.Text = Label;
    }
}
