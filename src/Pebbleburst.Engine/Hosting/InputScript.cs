namespace Pebbleburst.Engine.Hosting;

/// <summary>A parsed input script: its actions in time order.</summary>
public sealed class InputScript(string label, IReadOnlyList<ScriptAction> actions)
{
    /// <summary>What messages call the script (its file name).</summary>
    public string Label { get; } = label;

    public IReadOnlyList<ScriptAction> Actions { get; } = actions;
}
