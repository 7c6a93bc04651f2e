using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// Builds the credits: for each block n a header ("CREDITS_HEADER_n") and a body
/// ("CREDITS_BODY_n") from the phrase table, appended to a vertical scroll list. Links in a body are
/// drawn in <see cref="linkColor"/> and get an invisible tap area over their text that opens the
/// address. Built when the table is ready, and again after every later load.
///
/// Each block's objects are list items whose text sits on a child at the item's top, so the list's
/// item extents (text height plus the gap below it) place the texts as the gaps ask.
/// </summary>
public sealed class CreditsTextBuilder : Component
{
    public const string HeaderKey = "CREDITS_HEADER_";
    public const string BodyKey = "CREDITS_BODY_";

    /// <summary>How far in front of its text a link's tap area sits, so it wins over the list behind.</summary>
    public const float LinkDepth = 1f;

    /// <summary>A block's two objects and their texts.</summary>
    public sealed class TextBlock(SceneObject headerObject, SceneObject bodyObject)
    {
        public SceneObject headerObject = headerObject;
        public SceneObject bodyObject = bodyObject;
        public TextRenderer? Header => headerObject.GetComponentInChildren<TextRenderer>(true);
        public TextRenderer? Body => bodyObject.GetComponentInChildren<TextRenderer>(true);
    }

    /// <summary>A link of a body: where its text starts in the displayed body, its address, and its length there.</summary>
    public sealed record LinkButton(int index, string link, int length);

    public int numTexts = 3;
    public float headerBodyOffset = 0.3f;
    public float bodyHeaderOffset = 0.4f;
    public Color linkColor = new(0, 0, 1, 1);
    public Color defaultColor = Color.White;
    public ScrollList? scrollList;
    public TemplateRef? mainHeader;
    public TemplateRef? headerStyle;
    public TemplateRef? bodyStyle;
    public TemplateRef? linkButtonTemplate;

    private readonly List<TextBlock> _blocks = new();
    private readonly List<Button> _linkAreas = new();
    private bool _subscribed;

    public IReadOnlyList<TextBlock> Blocks => _blocks;

    protected override void OnCreated()
    {
        if (Localization.isReady) Build();
        Localization.OnLocalized += Build;
        _subscribed = true;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed) Localization.OnLocalized -= Build;
        _subscribed = false;
    }

    public void Build()
    {
        // The old blocks leave the list at once (their objects go at the end of the frame), so the
        // new ones are laid out alone.
        scrollList?.ClearList(destroy: false);
        foreach (var b in _blocks)
        {
            Engine.Destroy(b.headerObject);
            Engine.Destroy(b.bodyObject);
        }
        _blocks.Clear();
        _linkAreas.Clear();
        if (mainHeader == null || headerStyle == null || bodyStyle == null)
        {
            Log.Error($"{this}: the header and body templates are not set", LogChannel.Content);
            return;
        }
        var parent = SceneObject.Parent;
        string defaultCode = CreditsMarkup.ColorCode(defaultColor);
        for (int n = 0; n < numTexts; n++)
        {
            var block = new TextBlock(
                Engine.Instantiate((n == 0 ? mainHeader : headerStyle).Name, parent),
                Engine.Instantiate(bodyStyle.Name, parent));
            block.headerObject.Name = n + "_HEADER";
            block.bodyObject.Name = n + "_BODY";
            _blocks.Add(block);

            var processed = CreditsMarkup.Process(Localization.GetLocalizedPhrase(BodyKey + n), linkColor, defaultColor, out var error);
            if (error != null) Log.Error($"{BodyKey}{n} in {Localization.ResourceFolder}{Localization.LoadedLanguage}: {error}", LogChannel.Content);
            Log.Info($"Credits block {n}");
            var header = block.Header;
            var body = block.Body;
            if (header != null) header.Text = defaultCode + Localization.GetLocalizedPhrase(HeaderKey + n);
            if (body != null) body.Text = defaultCode + processed.Text.Replace("\t", CreditsMarkup.TabAsSpaces) + "\n";

            float headerExtent = headerBodyOffset + Span(header);
            float bodyExtent = bodyHeaderOffset + Span(body);
            if (body != null)
                foreach (var link in processed.Links) AddLinkArea(body, link);

            Append(block.headerObject, header, headerExtent);
            Append(block.bodyObject, body, bodyExtent);
        }
        ShowTop();
    }

    /// <summary>Line span times displayed lines, in the item's units.</summary>
    private static float Span(TextRenderer? text) =>
        text == null ? 0 : text.Size * text.LineSpacing * text.Layout.LineCount * MathF.Abs(text.Transform.LocalScale.Y);

    private void Append(SceneObject item, TextRenderer? text, float extent)
    {
        // The text hangs from the item's top edge; the list centres each item on its place.
        if (text != null && text.SceneObject != item)
            text.Transform.LocalPosition = text.Transform.LocalPosition with { Y = extent / 2 };
        if (scrollList == null) return;
        var listItem = item.GetComponent<ListItem>() ?? item.AddComponent<ListItem>();
        listItem.extent = extent;
        scrollList.AddItem(item);
    }

    private void AddLinkArea(TextRenderer body, LinkButton link)
    {
        if (linkButtonTemplate == null)
        {
            Log.Error($"{this}: a link needs linkButtonTemplate", LogChannel.Content);
            return;
        }
        var layout = body.Layout;
        var start = layout.CaretPosition(link.index);
        var end = layout.CaretPosition(link.index + link.length);
        // A link broken over two lines gets the part on its first line.
        float width = end.Y == start.Y ? end.X - start.X : body.Size * link.length / 2;
        var area = Engine.Instantiate(linkButtonTemplate.Name, body.SceneObject);
        area.Layer = Engine.Physics.Settings.LayerIndex(LayerType.NoVisual);
        area.Transform.LocalPosition = new Vector3(start.X + width / 2, start.Y - body.Size / 2, -LinkDepth);
        area.Transform.LocalScale = Vector3.One;
        if (area.GetComponent<Button>() is { } button)
        {
            button.SetSize(Math.Max(width, body.Size), body.Size);
            _linkAreas.Add(button);
        }
        if (area.GetComponent<Engine.Gui.LinkButton>() is { } opener) opener.url = link.link;
        area.Name = "Link " + link.link;
    }

    // The list draws its items wherever they are: lines outside its view are not drawn, and links
    // scrolled out of it take no taps.
    protected override void LateUpdate()
    {
        if (scrollList == null) return;
        var view = scrollList.ViewRect;
        foreach (var b in _blocks)
        {
            if (b.Header is { } h) h.ClipRect = view;
            if (b.Body is { } body) body.ClipRect = view;
        }
        foreach (var area in _linkAreas)
        {
            if (area.IsDestroyed) continue;
            var p = area.Transform.Position;
            area.Enabled = view.Contains(new Vector2(p.X, p.Y));
        }
    }

    /// <summary>Scrolls so the first header's top is at the top of the list's view.</summary>
    private void ShowTop()
    {
        if (scrollList == null || scrollList.Count < 2) return;
        var items = scrollList.Items;
        float total = 0;
        for (int i = 1; i < items.Count; i++) total += (items[i - 1].extent + items[i].extent) / 2;
        float offset = (scrollList.viewableArea.Y - items[0].extent) / 2;
        if (total > 0) scrollList.ScrollToPosition(Math.Clamp(offset / total, 0, 1));
    }
}
