using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Scenery;

/// <summary>
/// Scales its object by intervals of the screen: the width intervals first (they use the fields
/// named for the height), then the height intervals.
/// </summary>
public sealed class ScaleResolutionFixer : Component
{
    public List<ScaleInterval> _resolutions = [];
    public List<ScaleInterval> _resolutionsWidthOveride = [];

    protected override void OnCreated() => Apply();

    protected override void OnEnabled() => Apply();

    public ScaleInterval? Pick()
    {
        if (Camera.Main(Engine) == null) return null;
        var p = Engine.Platform;
        return _resolutionsWidthOveride.FirstOrDefault(i => i.Matches(p.ScreenWidth)) ?? _resolutions.FirstOrDefault(i => i.Matches(p.ScreenHeight));
    }

    private void Apply()
    {
        if (Pick() is { } interval) Transform.LocalScale = new Vector3(interval.uniformScale);
    }
}
