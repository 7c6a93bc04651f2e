using System.Numerics;
using System.Runtime.CompilerServices;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Content;
using Pebbleburst.Engine.Headless;
using Pebbleburst.Engine.Resources;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Pebbles;

namespace Pebbleburst.Game.Tests.Monsters;

/// <summary>
/// A headless game over the real content plus the small fixtures under Fixtures/ (searched first):
/// the scene "Arena" with the level camera, a big world, a catalog and flat ground at y = -20, and
/// the score popup pool warmed up as a level would.
/// </summary>
internal sealed class Arena
{
    public const float GroundY = -20f;

    public Arena(int width = 1280, int height = 800, bool prewarm = true, string scene = "Arena")
    {
        var real = ContentStore.FindContentRoot() ?? throw new DirectoryNotFoundException("no content/ folder above " + AppContext.BaseDirectory);
        var store = new ContentStore([FixtureRoot, real]);
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            Content = store,
            SceneSource = ContentLoader.ForGame(store, GameAssembly.Assembly),
        });
        Host.LoadScene(scene);
        if (prewarm)
        {
            var scores = ScoreManager.Instance;
            scores.StartRoutine(scores.Prewarm());
        }
        Host.Frame();
    }

    public static string FixtureRoot => Path.Combine(Here(), "Fixtures");

    public HeadlessHost Host { get; }
    public GameEngine Engine => Host.Engine;
    public ScoreManager Scores => ScoreManager.Instance;

    public SceneObject Spawn(string template, Vector3 position)
    {
        Engine.MakeCurrent();
        return Engine.Instantiate(template, null, position);
    }

    public T Spawn<T>(string template, Vector3 position) where T : class =>
        Spawn(template, position).GetComponentInChildren<T>(includeInactive: true)
        ?? throw new InvalidOperationException($"{template} has no {typeof(T).Name}");

    /// <summary>A projectile from a template, set flying as its attacker would, once it has had its first frame.</summary>
    public T Launch<T>(string template, Vector3 at, Vector2 velocity) where T : Projectile
    {
        var p = Spawn<T>(template, Projectile.ParkingPosition);
        Host.Frame();
        Launch(p, at, velocity);
        return p;
    }

    public static void Launch(Projectile p, Vector3 at, Vector2 velocity)
    {
        var body = p.Rigidbody!;
        body.isKinematic = false;
        p.Transform.Position = at;
        body.Velocity = velocity;
        p.OnAttack();
    }

    /// <summary>The launch velocity that carries a projectile from <paramref name="from"/> through <paramref name="to"/> in <paramref name="seconds"/> under this world's gravity.</summary>
    public Vector2 Throw(Vector3 from, Vector3 to, float seconds)
    {
        var g = Engine.Physics.Gravity;
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        return d / seconds - g * (seconds / 2f);
    }

    public void Frames(int n) => Host.RunFrames(n);

    public void Seconds(double s) => Host.RunSeconds(s);

    /// <summary>Runs until the condition holds; fails the test when it does not within the limit.</summary>
    public void Until(Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(Host.RunUntil(condition, maxSeconds), $"not within {maxSeconds} s: {what}");
    }

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;
}
