using Pebbleburst.Engine;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Tests.Projectiles;

/// <summary>A bouncer that only records the bodies handed to it.</summary>
public sealed class FakeBouncer : Component, IBouncer
{
    public readonly List<Rigidbody> Received = new();

    public void OnCollided(Rigidbody body) => Received.Add(body);
}
