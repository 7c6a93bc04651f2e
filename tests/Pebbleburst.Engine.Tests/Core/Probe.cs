/*
 * Turns callbacks into short text entries, so that tests can compare whole sequences. Each
 * override goes through Note, and three of them then run an optional hook that lets a test act at
 * that moment. Probes given the same list show the order across objects.
 */
using Pebbleburst.Engine;

namespace Pebbleburst.Engine.Tests.Core;

/// <summary>Records every lifecycle callback it receives, as "name:Callback", into a shared journal.</summary>
public sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnCreatedDo;
    public Action<Probe>? OnStartDo;
    public Action<Probe>? OnUpdateDo;

    /// <summary>
    /// An empty label falls back to the component's Name, giving entries such as "a:Update".
    /// </summary>
    private string Who => Label.Length > 0 ? Label : Name;
    private void Note(string what) => Journal.Add($"{Who}:{what}");

    /// <summary>
    /// The entry is written before the hook runs, so whatever the hook causes is journalled after
    /// it.
    /// </summary>
    protected internal override void OnCreated() { Note("Created"); OnCreatedDo?.Invoke(this); }
    protected internal override void OnEnabled() => Note("Enabled");
    protected internal override void OnStart() { Note("Start"); OnStartDo?.Invoke(this); }
    protected internal override void FixedUpdate() => Note("Fixed");
    protected internal override void Update() { Note("Update"); OnUpdateDo?.Invoke(this); }
    protected internal override void LateUpdate() => Note("Late");
    protected internal override void OnDisabled() => Note("Disabled");
    protected internal override void OnDestroyed() => Note("Destroyed");
    protected internal override void OnFocusChanged(bool hasFocus) => Note(hasFocus ? "Focus" : "Blur");
}
