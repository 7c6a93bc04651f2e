using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Platform;

namespace Pebbleburst.Engine;

/// <summary>
/// Stands between the platform and the engine at the start of each tick: the clock the frame runs
/// at, its input and the focus. A recorder passes the platform's through and keeps them; a replay
/// gives back what was kept.
/// </summary>
public interface IFrameFeed
{
    /// <summary>Seconds since start-up for this frame (called first in the tick).</summary>
    double Clock(IPlatform platform);

    /// <summary>Fills in this frame's input.</summary>
    void PollInput(IPlatform platform, InputState input);

    /// <summary>Whether the game has the input focus this frame.</summary>
    bool HasFocus(IPlatform platform);

    /// <summary>True while the frames fed are not worth drawing one by one (a window host may run several a drawn frame).</summary>
    bool Hurry => false;
}
