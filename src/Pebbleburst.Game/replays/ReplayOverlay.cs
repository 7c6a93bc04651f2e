using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Menus;

namespace Pebbleburst.Game.Replays;

/// <summary>
/// Drawn over a watched replay on the "hud" layer: a title saying what is shown, a skip button
/// (which reads the player's own pointer, since the game is fed the recording) and a ring at each
/// recorded press that fades out. The rings are a fixed set used in turn, so watching makes nothing.
/// </summary>
public sealed class ReplayOverlay : Component
{
    public const float MarkSeconds = 0.8f;

    public TextRenderer? title;
    public SceneObject? skip;

    /// <summary>Half the skip button's size in hud units.</summary>
    public Vector2 skipHalfSize = new(3.2f, 1.1f);

    private readonly List<(ShapeRenderer Ring, float Age)> _marks = new();
    private int _next;

    protected override void OnCreated()
    {
        foreach (var r in SceneObject.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
            if (r.SceneObject.Name.StartsWith("Mark", StringComparison.Ordinal))
            {
                r.SceneObject.SetActive(false);
                _marks.Add((r, MarkSeconds));
            }
    }

    public void Show(WatchKind kind)
    {
        if (title == null) return;
        title.Text = Localization.GetLocalizedPhrase(kind == WatchKind.Hint ? "REPLAY_HINT_TITLE" : "REPLAY_WATCHING_TITLE");
    }

    public void ShowFailure()
    {
        if (title != null) title.Text = Localization.GetLocalizedPhrase("REPLAY_OUT_OF_STEP");
    }

    private Camera? HudCamera => Camera.ForLayer(Engine, SceneObject.Layer);

    /// <summary>Puts the next ring at a screen point.</summary>
    public void Mark(Vector2 screen)
    {
        if (_marks.Count == 0 || HudCamera is not { } cam) return;
        var (ring, _) = _marks[_next];
        var world = cam.ScreenToWorld(screen);
        ring.Transform.Position = new Vector3(world.X, world.Y, ring.Transform.Position.Z);
        ring.SceneObject.SetActive(true);
        _marks[_next] = (ring, 0);
        _next = (_next + 1) % _marks.Count;
    }

    /// <summary>Whether a screen point is on the skip button.</summary>
    public bool SkipHit(Vector2 screen)
    {
        if (skip == null || HudCamera is not { } cam) return false;
        var p = cam.ScreenToWorld(screen);
        var c = skip.Transform.Position;
        return MathF.Abs(p.X - c.X) <= skipHalfSize.X && MathF.Abs(p.Y - c.Y) <= skipHalfSize.Y;
    }

    /// <summary>The title hangs near the top of the screen and the skip button near the bottom, whatever its size.</summary>
    protected override void LateUpdate()
    {
        if (HudCamera is not { } cam) return;
        float w = Engine.Platform.ScreenWidth, h = Engine.Platform.ScreenHeight;
        Place(title?.SceneObject, cam.ScreenToWorld(new Vector2(w / 2, h * 0.07f)));
        Place(skip, cam.ScreenToWorld(new Vector2(w / 2, h * 0.92f)));
    }

    private static void Place(SceneObject? o, Vector3 world)
    {
        if (o != null) o.Transform.Position = new Vector3(world.X, world.Y, o.Transform.Position.Z);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        for (int i = 0; i < _marks.Count; i++)
        {
            var (ring, age) = _marks[i];
            if (age >= MarkSeconds) continue;
            age += dt;
            _marks[i] = (ring, age);
            if (age >= MarkSeconds)
            {
                ring.SceneObject.SetActive(false);
                continue;
            }
            float t = age / MarkSeconds;
            ring.Transform.LocalScale = Vector3.One * (0.6f + 0.8f * t);
            ring.Tint = new Color(1f, 1f, 1f, 1f - t);
        }
    }
}
