using System.Numerics;
using Pebbleburst.Engine;

namespace Pebbleburst.Game.Menus;

/// <summary>Scales the start panel's picture for the smallest phone screen (480 × 320) and for tall screens.</summary>
public sealed class MainMenuImage : Component
{
    public const float SmallScale = 0.49f;
    public const float TallScale = 2f;
    public const int TallHeight = 1024;

    protected override void OnStart()
    {
        var p = Engine.Platform;
        if (p.ScreenWidth == 480 && p.ScreenHeight == 320) Transform.LocalScale = new Vector3(SmallScale);
        else if (p.ScreenHeight > TallHeight) Transform.LocalScale = new Vector3(TallScale);
    }
}
