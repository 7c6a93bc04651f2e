using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>What the win state does with a pebble still in line: it celebrates, then is cashed in.</summary>
public interface IWinPebble
{
    Transform Transform { get; }

    /// <summary>Takes away the pebble's launch input.</summary>
    void RemovePebbleClick();

    /// <summary>Makes the pebble celebrate, unless it already does.</summary>
    void SetWinLevel();

    /// <summary>Marks the pebble's completion as failed and pushes it to complete: it bursts and disappears.</summary>
    void SetCompleteFailed();
}
