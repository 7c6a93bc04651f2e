using System.Diagnostics.Tracing;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// Which types the play allocates: the runtime's allocation samples (one about every 100 KB) taken
/// while the levels are replayed many times, counted by type name. A tool for finding garbage,
/// not a figure to quote.
/// </summary>
public sealed class AllocationTypes : EventListener
{
    private readonly Dictionary<string, int> _counts = new();
    private bool _on;

    public static void Run(TextWriter output, int rounds)
    {
        using var listener = new AllocationTypes();
        for (int i = 0; i < 3; i++) LevelBench.PlayAll();
        listener._on = true;
        for (int i = 0; i < rounds; i++) LevelBench.PlayAll();
        listener._on = false;
        lock (listener._counts)
            foreach (var (type, count) in listener._counts.OrderByDescending(p => p.Value).Take(40))
                output.WriteLine($"{count,6}  {type}");
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || !LevelBench.InPlay || e.EventName != "GCAllocationTick_V4" || e.Payload == null) return;
        int i = e.PayloadNames!.IndexOf("TypeName");
        if (i < 0) return;
        var name = e.Payload[i] as string ?? "?";
        lock (_counts) _counts[name] = _counts.GetValueOrDefault(name) + 1;
    }
}
