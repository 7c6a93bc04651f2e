using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Scenery;

/// <summary>Places a list of screen placements again one frame after start.</summary>
public sealed class GuiPlacementRefresh : Component
{
    public List<ScreenPlacement> list = [];

    protected override void OnStart() => StartRoutine(Refresh(), "Refresh");

    private IEnumerator Refresh()
    {
        yield return null;
        foreach (var placement in list)
            if (placement is { IsDestroyed: false }) placement.PositionOnScreen();
    }
}
