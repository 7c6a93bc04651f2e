using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>
/// A single instance of the running game that lives on an object of its own, kept across scene
/// loads, and is made the first time <see cref="GameSession.Kept{T}"/> asks for it.
/// </summary>
public interface IKept<TSelf> where TSelf : Component, IKept<TSelf>
{
    /// <summary>The name of the object that carries it.</summary>
    static abstract string HolderName { get; }

    /// <summary>Adds what the component needs beside it on its object, before the component itself.</summary>
    static virtual void Prepare(SceneObject holder) { }

    /// <summary>Finishes a newly made instance once it is registered (loads data, picks defaults).</summary>
    static virtual void Ready(TSelf made) { }
}
