namespace Pebbleburst.Engine.Tweens;

/// <summary>What a tween does at the end of a cycle while it has cycles left.</summary>
public enum LoopType
{
    /// <summary>Plays once, whatever the loop count says.</summary>
    None,

    /// <summary>Jumps back to the start and plays again.</summary>
    Restart,

    /// <summary>Plays backwards, then forwards, and so on; each direction is one cycle.</summary>
    PingPong,
}
