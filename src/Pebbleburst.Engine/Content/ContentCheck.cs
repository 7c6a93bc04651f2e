namespace Pebbleburst.Engine.Content;

/// <summary>What a component's content rules are told and where they report (<see cref="ICheckedContent"/>).</summary>
public sealed class ContentCheck
{
    private readonly List<(string? Field, string Problem)> _problems = new();

    internal ContentCheck(bool inScene) => InScene = inScene;

    /// <summary>True when the file is a scene, where every placement is complete; false for a template, which a scene may still complete (a spawn point gets its pebbles there).</summary>
    public bool InScene { get; }

    /// <summary>Reports a broken rule; <paramref name="field"/> (for example "Monster.body") may be null when the rule is about the object.</summary>
    public void Fail(string? field, string problem) => _problems.Add((field, problem));

    internal IReadOnlyList<(string? Field, string Problem)> TakeProblems()
    {
        var list = _problems.ToList();
        _problems.Clear();
        return list;
    }
}
