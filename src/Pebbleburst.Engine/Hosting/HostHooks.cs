namespace Pebbleburst.Engine.Hosting;

/// <summary>
/// The sections the game adds to the headless run report, per engine. Each is a name and a reader
/// that looks the value up when the report is made (it should never create anything); the report
/// writes them in the order they were added, as JSON. Adding a name again replaces its reader and
/// keeps its place. Also the game's request to quit.
/// </summary>
public sealed class HostHooks
{
    private readonly List<ReportSection> _sections = new();

    public IReadOnlyList<ReportSection> Sections => _sections;

    /// <summary>Set by the game when the player chose to quit: the window host closes its window and a script run stops.</summary>
    public bool QuitRequested { get; set; }

    public void AddSection(string name, Func<GameEngine, object?> read)
    {
        int at = _sections.FindIndex(s => s.Name == name);
        var section = new ReportSection(name, read);
        if (at >= 0) _sections[at] = section;
        else _sections.Add(section);
    }

    public static HostHooks Of(GameEngine engine)
    {
        if (engine.TryGetService(out HostHooks? h) && h != null) return h;
        h = new HostHooks();
        engine.SetService(h);
        return h;
    }
}
