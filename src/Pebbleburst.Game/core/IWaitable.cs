namespace Pebbleburst.Game.Core;

/// <summary>Something that can be started, updated each frame and asked whether it is done.</summary>
public interface IWaitable
{
    void StartWait();
    bool IsDone();
    void Update();
}
