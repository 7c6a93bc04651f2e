using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Scenery;

/// <summary>Rescales its object when the game runs in Japanese.</summary>
public sealed class FontScale : Component
{
    public float scale = 1f;

    protected override void OnCreated()
    {
        if (Localization.CurrentLanguage == "jp") Transform.LocalScale = new Vector3(scale);
    }
}
