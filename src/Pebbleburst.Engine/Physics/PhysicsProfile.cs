using System.Diagnostics;

namespace Pebbleburst.Engine.Physics;

/// <summary>
/// Time and managed allocation of the physics steps, split between our own work (syncing before
/// and after the step, collecting and dispatching reports) and Aether's step. Off unless enabled.
/// </summary>
public sealed class PhysicsProfile
{
    public bool Enabled { get; set; }
    public int Steps { get; private set; }
    public long OwnTicks { get; private set; }
    public long AetherTicks { get; private set; }
    public long OwnBytes { get; private set; }
    public long AetherBytes { get; private set; }

    public static double TicksToMilliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    public void Reset()
    {
        Steps = 0;
        OwnTicks = AetherTicks = OwnBytes = AetherBytes = 0;
    }

    internal void AddStep() => Steps++;

    internal void AddOwn(long ticks, long bytes)
    {
        OwnTicks += ticks;
        OwnBytes += bytes;
    }

    internal void AddAether(long ticks, long bytes)
    {
        AetherTicks += ticks;
        AetherBytes += bytes;
    }
}
