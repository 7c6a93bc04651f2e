using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Menus;

/// <summary>Puts the phrase of <see cref="linkKey"/>, a web address, into the link button on its object.</summary>
public sealed class LinkLocalizer : Component
{
    public string linkKey = "";

    protected override void OnCreated()
    {
        var link = GetComponent<LinkButton>();
        if (link == null) return;
        link.url = Localization.GetLocalizedPhrase(linkKey);
    }
}
