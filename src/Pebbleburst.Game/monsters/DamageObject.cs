using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Game.Monsters;

/// <summary>An authoring aid that logs what touches it; it takes no part in play.</summary>
public sealed class DamageObject : Component
{
    public float power = 1;

    protected override void OnContactBegin(Contact contact) => Log.Info(contact.OtherObject.Name);
}
