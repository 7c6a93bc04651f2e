using Pebbleburst.Engine;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Gadgets;

/// <summary>
/// Counts a flower park's flowers and pickups and tells the round when a flower is picked and when
/// the last one is (only <see cref="onAllFlowersPicked"/> then, when anyone listens to it).
/// The level root adds it when it sets up a flower park round.
/// </summary>
public sealed class FlowerManager : Component
{
    public int numFlowers;
    public int numPickedUp;
    public int numSpecialFlowers;
    public int numSpecialPickedUp;
    public VoidDelegate? onAllFlowersPicked;
    public VoidDelegate? onFlowerPicked;

    public bool AllPicked => numFlowers == numPickedUp;

    protected override void OnCreated()
    {
        numSpecialFlowers = 0;
        var flowers = Engine.Scenes.FindObjectsOfType<FlowerPickup>(includeInactive: true);
        foreach (var flower in flowers)
        {
            if (flower.isSpecial) numSpecialFlowers++;
            flower.AttachManager(this);
        }
        numFlowers = flowers.Count;
    }

    public void OnFlowerPickedUp(FlowerPickup pickup)
    {
        numPickedUp++;
        if (pickup.isSpecial) numSpecialPickedUp++;
        if (numFlowers == numPickedUp && onAllFlowersPicked != null) onAllFlowersPicked();
        else onFlowerPicked?.Invoke();
    }

    public void Restart()
    {
        numPickedUp = 0;
        numSpecialPickedUp = 0;
    }
}
