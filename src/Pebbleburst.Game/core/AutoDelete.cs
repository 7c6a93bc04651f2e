using Pebbleburst.Engine;

namespace Pebbleburst.Game.Core;

/// <summary>Removes its object as soon as it is created: for objects that only help while authoring.</summary>
public sealed class AutoDelete : Component
{
    protected override void OnCreated() => Engine.Destroy(SceneObject);
}
