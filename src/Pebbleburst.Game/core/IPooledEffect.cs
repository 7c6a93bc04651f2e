namespace Pebbleburst.Game.Core;

/// <summary>A pooled effect that plays itself once when handed out and switches itself off when done.</summary>
public interface IPooledEffect
{
    void Run();
}
