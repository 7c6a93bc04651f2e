using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Puts the phrase of <see cref="linkKey"/>, a web address, into the link button on its object, now
/// when a table is ready and again whenever one finishes loading. The button itself opens only http
/// and https addresses.
/// </summary>
public sealed class LinkLocalizer : Component
{
    public string linkKey = "";

    private LinkButton? _link;
    private bool _subscribed;

    protected override void OnCreated()
    {
        _link = GetComponent<LinkButton>();
        if (_link == null) return;
        if (Localization.isReady) Localize();
        Localization.OnLocalized += Localize;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Localization.OnLocalized -= Localize;
        _subscribed = false;
    }

    public void Localize()
    {
        if (_link != null) _link.url = Localization.GetLocalizedPhrase(linkKey);
    }
}
