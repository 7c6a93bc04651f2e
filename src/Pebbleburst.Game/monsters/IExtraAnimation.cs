namespace Pebbleburst.Game.Monsters;

/// <summary>A monster's eye or mouth that can put on a short extra expression (a laugh when happy).</summary>
public interface IExtraAnimation
{
    void StartExtraAnimation(bool isHappy);
}
