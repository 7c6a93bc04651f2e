/*
 * Copies the first interval that matches the screen height into the object's ScreenPlacement and
 * has it reposition itself, on creation, on enabling and at start; without a placement, a main
 * camera or a match, nothing changes.
 */
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Scenery;

/// <summary>Picks its object's screen placement from intervals of the main camera's height in pixels.</summary>
public sealed class PlacementResolutionFixer : Component
{
    public List<PlacementInterval> _resolutions = [];
    public ScreenPlacement? _placement;

    protected override void OnCreated()
    {
        _placement = GetComponent<ScreenPlacement>();
        Place();
    }

    protected override void OnEnabled() => Place();

    protected override void OnStart() => Place();

    public void Place()
    {
        if (_placement == null || Camera.Main(Engine) == null) return;
        // The height comes from the platform; the main camera only has to exist.
        var height = Engine.Platform.ScreenHeight;
        foreach (var interval in _resolutions)
        {
            // With intervals 0 to 640 and 640 to 1000, a height of 640 takes the second.
            if (!interval.Matches(height)) continue;
            _placement.horizontal = interval.relativeTo.horizontal;
            _placement.vertical = interval.relativeTo.vertical;
            _placement.screenPos = interval.screenPos;
            _placement.PositionOnScreen();
            return;
        }
    }
}
