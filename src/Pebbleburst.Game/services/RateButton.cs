using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;

namespace Pebbleburst.Game.Services;

/// <summary>Greys out each rate button among its children with an even chance, before the first frame.</summary>
public sealed class RateButton : Component
{
    protected override void OnStart()
    {
        foreach (var button in GetComponentsInChildren<Button>(includeInactive: true))
        {
            if (Engine.CosmeticRandom.Next(2) == 0) button.SetState(ButtonState.Disabled);
        }
    }
}
