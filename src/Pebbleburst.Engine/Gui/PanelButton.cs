namespace Pebbleburst.Engine.Gui;

/// <summary>A panel-changing button: a tap on the <see cref="Button"/> beside it brings in a panel by name.</summary>
public sealed class PanelButton : Component
{
    /// <summary>The manager to ask; the nearest one above when not set.</summary>
    public PanelManager? panelManager;

    public string panel = "";

    /// <summary>Bring the panel in without its transition.</summary>
    public bool immediate;

    private Button? _button;

    public Button? Button => _button;

    protected internal override void OnEnabled()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Error($"PanelButton '{SceneObject.Path}' needs a Button on its object", Logging.LogChannel.Content);
            return;
        }
        _button.Tapped += OnTapped;
    }

    protected internal override void OnDisabled()
    {
        if (_button != null) _button.Tapped -= OnTapped;
    }

    private void OnTapped(Button _)
    {
        var manager = panelManager ?? GetComponentInParent<PanelManager>();
        if (manager == null)
        {
            Log.Warning($"PanelButton '{SceneObject.Path}': no panel manager to bring in '{panel}'", Logging.LogChannel.Engine);
            return;
        }
        manager.BringIn(panel, immediate);
    }
}
