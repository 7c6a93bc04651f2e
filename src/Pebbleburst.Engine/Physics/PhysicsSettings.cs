using Pebbleburst.Engine.Logging;
using Pebbleburst.Engine.Resources;

namespace Pebbleburst.Engine.Physics;

/// <summary>Gravity, layers and materials from content/physics.json.</summary>
public sealed class PhysicsSettings
{
    public static PhysicsSettings Load(ContentStore content, Logger log) => new();
}
