using System.Collections.Concurrent;
using System.Diagnostics.Tracing;

namespace Pebbleburst.Benchmarks;

/// <summary>
/// Methods the runtime compiles while it watches (its own events, in this process): what a fresh
/// process still compiles in play even when published ahead of time (generic code over another
/// assembly's types, code the ahead-of-time compiler left out), with when each began.
/// </summary>
internal sealed class JitWatch : EventListener
{
    private const EventKeywords JitKeyword = (EventKeywords)0x10;
    private const int MethodJittingStarted = 145;

    private readonly ConcurrentQueue<(DateTime At, string Method)> _compiled = new();

    public IReadOnlyCollection<(DateTime At, string Method)> Compiled => _compiled;

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, JitKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventId != MethodJittingStarted || e.Payload == null || e.PayloadNames == null) return;
        string Field(string name) => e.PayloadNames.IndexOf(name) is >= 0 and var i ? e.Payload[i]?.ToString() ?? "" : "";
        _compiled.Enqueue((e.TimeStamp.ToUniversalTime(), $"{Field("MethodNamespace")}::{Field("MethodName")}"));
    }
}
