using Pebbleburst.Engine.Physics;

namespace Pebbleburst.Game.Core;

/// <summary>A bouncer's trigger: a projectile that enters it hands over its rigid body to be bounced.</summary>
public interface IBouncer
{
    void OnCollided(Rigidbody body);
}
