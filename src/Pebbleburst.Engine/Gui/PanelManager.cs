using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// Shows one panel at a time out of the <see cref="Panel"/>s below it, by name. Bringing a panel in
/// dismisses the current one; both transitions run together, and the panel coming in is the
/// current panel from the moment it is asked for. When the manager is created every panel but
/// <see cref="initialPanel"/> is deactivated, before the panels' contents get their callbacks.
/// </summary>
public sealed class PanelManager : Component
{
    /// <summary>The panel shown at once when the manager is created (none when empty).</summary>
    public string initialPanel = "";

    private readonly List<Panel> _panels = new();

    /// <summary>The panel shown or coming in; none after a dismissal.</summary>
    public Panel? CurrentPanel { get; private set; }

    public IReadOnlyList<Panel> Panels => _panels;

    /// <summary>Raised when the current panel changes (with the new one, or none).</summary>
    public event Action<Panel?>? CurrentPanelChanged;

    protected internal override void OnCreated()
    {
        foreach (var p in SceneObject.GetComponentsInChildren<Panel>(includeInactive: true))
            if (p.SceneObject.Parent?.GetComponentInParent<PanelManager>() == this) Register(p);
    }

    /// <summary>Adds a panel made after the manager; it starts hidden unless it is the initial panel.</summary>
    public void Register(Panel panel)
    {
        if (_panels.Contains(panel)) return;
        _panels.Add(panel);
        panel.Manager = this;
        panel.Remember();
        if (CurrentPanel == null && !string.IsNullOrEmpty(initialPanel) && panel.PanelName == initialPanel)
        {
            CurrentPanel = panel;
            panel.BringIn(immediate: true);
            CurrentPanelChanged?.Invoke(panel);
        }
        else if (panel != CurrentPanel) panel.SceneObject.SetActive(false);
    }

    public Panel? GetPanel(string name)
    {
        foreach (var p in _panels)
            if (p.PanelName == name && !p.IsDestroyed) return p;
        return null;
    }

    /// <summary>Brings in the panel of that name with its transition, or at once; false (and a warning) when there is none.</summary>
    public bool BringIn(string name, bool immediate = false)
    {
        var panel = GetPanel(name);
        if (panel == null)
        {
            Log.Warning($"PanelManager '{SceneObject.Path}': no panel named '{name}'", LogChannel.Engine);
            return false;
        }
        BringIn(panel, immediate);
        return true;
    }

    /// <summary>Brings in the panel of that name at once, without a transition.</summary>
    public bool BringInImmediate(string name) => BringIn(name, immediate: true);

    public void BringIn(Panel panel, bool immediate = false)
    {
        if (panel == CurrentPanel && panel.IsShowing && !immediate) return;
        var old = CurrentPanel;
        CurrentPanel = panel;
        if (old != null && old != panel) old.Dismiss(immediate);
        panel.BringIn(immediate);
        if (old != panel) CurrentPanelChanged?.Invoke(panel);
    }

    /// <summary>Dismisses the current panel; afterwards there is none.</summary>
    public void Dismiss(bool immediate = false)
    {
        var old = CurrentPanel;
        if (old == null) return;
        CurrentPanel = null;
        old.Dismiss(immediate);
        CurrentPanelChanged?.Invoke(null);
    }

    /// <summary>Brings in the panel after the current one, in the order the panels were found (wrapping round).</summary>
    public void BringInNext() => Step(+1);

    /// <summary>Brings in the panel before the current one (wrapping round).</summary>
    public void BringInPrevious() => Step(-1);

    private void Step(int direction)
    {
        if (_panels.Count == 0) return;
        int at = CurrentPanel == null ? -1 : _panels.IndexOf(CurrentPanel);
        int next = at < 0 ? 0 : ((at + direction) % _panels.Count + _panels.Count) % _panels.Count;
        BringIn(_panels[next]);
    }
}
