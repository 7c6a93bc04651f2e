using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;

namespace Pebbleburst.Game.Scenery;

/// <summary>A moment after start, gives the text on its object the interface's default font and fills it again.</summary>
public sealed class FontForceUpdate : Component
{
    protected override void OnStart() => StartRoutine(Late(), "ForceFont");

    private IEnumerator Late()
    {
        yield return Wait.Seconds(0.1f);
        if (GetComponent<TextRenderer>() is { } text)
        {
            if (FontSelector.DefaultFont(Engine) is { } font) text.Font = font;
            FontSelector.Refill(text);
        }

        yield return null;
    }
}
