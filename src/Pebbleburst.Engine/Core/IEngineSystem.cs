namespace Pebbleburst.Engine;

/// <summary>
/// A per-frame service that is not a component (tweens, audio voices). Systems run after the
/// components' Update, in the order they were added, before the routines resume.
/// </summary>
public interface IEngineSystem
{
    void Update(GameEngine engine);
}
