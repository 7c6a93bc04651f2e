using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Scenery;

/// <summary>Sizes the scroll list on its object to the screen: 500 wide (250 on a 480 × 320 screen), the screen's height tall.</summary>
public sealed class ScrollSizeFixer : Component
{
    public ScrollList? scrollList;

    protected override void OnCreated()
    {
        scrollList = GetComponent<ScrollList>();
        var p = Engine.Platform;
        var width = p.ScreenWidth == 480 && p.ScreenHeight == 320 ? 250f : 500f;
        if (p.ScreenHeight > 1000)
        {
            Log.Info("TWEAK FOR IPAD");
            Transform.LocalPosition = new Vector3(-2, 0, 0);
        }

        if (scrollList != null) scrollList.viewableArea = new Vector2(width, p.ScreenHeight);
    }
}
