namespace Pebbleburst.Game.Core;

/// <summary>A waitable to start once a delay has passed inside a <see cref="CompositeWaiter"/>.</summary>
public sealed class DelayedWaitable(IWaitable waitable, float delay)
{
    public IWaitable Waitable { get; } = waitable;
    public float Delay { get; } = delay;
    public bool IsStarted { get; set; }
}
