using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Physics;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Cameras;

namespace Pebbleburst.Game.Pebbles;

/// <summary>
/// Owns and fires a pebble's projectiles (or a cluster projectile's). The projectiles are made
/// once, before the first frame, parked far away; each burst launches all of them from one point,
/// in random directions within the spread, and a restart parks them again.
/// </summary>
public class Attacker : Component
{
    public float minHeight = 2;
    public float maxHeight = 4;

    /// <summary>Launch angles in degrees, counter-clockwise from +x.</summary>
    public float minSpread = 0;
    public float maxSpread = 360;

    public float minSize = 0.1f;
    public float maxSize = 3;
    public float powerModifier = 1;
    [Limit(0, 256)]
    public int numProjectiles = 3;
    public TemplateRef? projectileTemplate;
    public Projectile[] list = [];

    /// <summary>The depth projectiles fly at, just behind the play plane's pebbles and monsters.</summary>
    public const float FlightDepth = 2f;

    protected override void OnStart()
    {
        powerModifier = CameraBounds.CurrentWorldSize switch
        {
            CameraBounds.WorldSize.Small => 0.6f,
            CameraBounds.WorldSize.Medium => 0.8f,
            _ => powerModifier,
        };
        if (projectileTemplate == null)
        {
            if (numProjectiles > 0) Log.Error($"Attacker on '{SceneObject.Path}' has no projectileTemplate; it fires nothing");
            return;
        }
        var made = new List<Projectile>(numProjectiles);
        for (int i = 0; i < numProjectiles; i++)
        {
            var o = projectileTemplate.Instantiate(Engine, null, Projectile.ParkingPosition);
            o.Transform.Rotation = Quaternion.Identity;
            o.Transform.LocalScale = RandomScale();
            var projectile = o.GetComponent<Projectile>();
            if (projectile == null)
            {
                Log.Error($"Attacker on '{SceneObject.Path}': template '{projectileTemplate.Name}' has no Projectile on its root");
                Engine.Destroy(o);
                break;
            }
            if (projectile.Rigidbody is { } body) body.isKinematic = true;
            made.Add(projectile);
        }
        list = made.ToArray();
    }

    /// <summary>Launches every projectile from <paramref name="position"/>; returns them.</summary>
    public virtual Projectile[] Fire(Vector3 position)
    {
        var random = Engine.Random;
        foreach (var p in list)
        {
            var body = p.Rigidbody;
            if (body != null)
            {
                body.isKinematic = false;
                body.Velocity = Vector2.Zero;
            }
            p.Transform.Position = new Vector3(position.X, position.Y, FlightDepth);

            float degrees = Between(random, minSpread, maxSpread);
            float radians = degrees * MathF.PI / 180f;
            var direction = Vector2.Normalize(new Vector2(MathF.Cos(radians), MathF.Sin(radians)));
            if (body != null)
            {
                body.AddForce(direction * Between(random, minHeight, maxHeight) * powerModifier, ForceMode.Impulse);
                float spin = random.Next(2, 10);
                body.AddTorque(random.Next(2) == 0 ? spin : -spin, ForceMode.Impulse);
            }
            p.OnAttack();
        }
        return list;
    }

    /// <summary>
    /// Parks every projectile again with a new size and its renderers off. A cluster projectile's
    /// own attacker is restarted with it, so none of its pieces keeps flying into the replay.
    /// </summary>
    public virtual void Restart()
    {
        foreach (var p in list)
        {
            p.Transform.LocalScale = RandomScale();
            p.Transform.Position = Projectile.ParkingPosition;
            if (p.Rigidbody is { } body) body.isKinematic = true;
            p.OnRestart();
            p.ReturnTrail();
            foreach (var r in p.GetComponentsInChildren<Renderer>(includeInactive: true)) r.Enabled = false;
            var inner = p.GetComponent<Attacker>();
            if (inner != null && inner != this) inner.Restart();
        }
    }

    private Vector3 RandomScale()
    {
        float s = Between(Engine.Random, minSize, maxSize);
        return new Vector3(s, s, 1);
    }

    private static float Between(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
