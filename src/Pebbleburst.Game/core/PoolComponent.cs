using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;

namespace Pebbleburst.Game.Core;

/// <summary>
/// A fixed-size round-robin pool of effect objects. The copies are made once, parked far outside the
/// level under the shared "POOL" object, and handed out in turn whether or not the last use has
/// finished; nothing is ever returned or created during play.
/// </summary>
public sealed class PoolComponent : Component
{
    public const string RootName = "POOL";
    public static readonly Vector3 ParkedPosition = new(10000, 10000, 10000);

    [Limit(0, 1000)]
    public int poolSize = 10;
    public int nextObject;
    public List<SceneObject> pool = new();
    public SceneObject? root;

    public void FillPool(TemplateRef template, int size)
    {
        root = Engine.Scenes.Find(RootName) ?? Engine.CreateObject(RootName);
        poolSize = size;
        pool = new List<SceneObject>(size);
        for (int i = 0; i < size; i++)
        {
            var copy = template.Instantiate(Engine, root);
            copy.Transform.Position = ParkedPosition;
            copy.Transform.Rotation = Quaternion.Identity;
            pool.Add(copy);
        }
    }

    public void Restart()
    {
        foreach (var o in pool)
        {
            o.Transform.Position = ParkedPosition;
            o.Transform.Rotation = Quaternion.Identity;
            o.Transform.LocalScale = Vector3.One;
        }
    }

    public SceneObject Aquire()
    {
        var o = pool[nextObject];
        nextObject++;
        if (nextObject >= pool.Count) nextObject = 0;
        return o;
    }

    public SceneObject Aquire(Vector3 position, Quaternion rotation)
    {
        var o = Aquire();
        o.Transform.Position = position;
        o.Transform.Rotation = rotation;
        return o;
    }

    public T? Aquire<T>() where T : class => Aquire().GetComponentInChildren<T>(includeInactive: true);

    public T? Aquire<T>(Vector3 position, Quaternion rotation) where T : class =>
        Aquire(position, rotation).GetComponentInChildren<T>(includeInactive: true);
}
