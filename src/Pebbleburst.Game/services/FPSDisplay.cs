using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Input;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Services;

/// <summary>
/// The frame-rate overlay for debugging: F3 shows or hides it. Twice a second it shows the average
/// frame rate and frame time of the last interval, coloured red below 10 fps, yellow below 30,
/// green otherwise. One per game; it lives across scene loads.
/// </summary>
public sealed class FPSDisplay : Component, IKept<FPSDisplay>
{
    public const Key ToggleKey = Key.F3;

    public float updateInterval = 0.5f;
    public float accum;
    public float timeleft;
    public int frames;
    public string fpsText = "";
    public Color color = Color.White;

    private TextRenderer? _text;

    /// <summary>Whether the overlay is drawn.</summary>
    public bool Shown { get; private set; }

    /// <summary>Makes the game's overlay (once) and returns it.</summary>
    public static FPSDisplay Install(GameEngine engine) => GameSession.Of(engine).Kept<FPSDisplay>();

    static string IKept<FPSDisplay>.HolderName => nameof(FPSDisplay);

    static void IKept<FPSDisplay>.Prepare(SceneObject holder) => holder.AddComponent<FPSDisplayScript>();

    // An overlay placed by a scene gives way to the one already running.
    protected override void OnCreated()
    {
        var session = GameSession.Of(Engine);
        if (session.Find<FPSDisplay>() is { } other && other != this)
        {
            Engine.Destroy(SceneObject);
            return;
        }
        session.Register(this);
    }

    protected override void OnStart()
    {
        timeleft = updateInterval;
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void Update()
    {
        if (Engine.Input.GetKeyDown(ToggleKey)) Show(!Shown);

        // Real frame time: the counter measures drawing, which goes on while the game is paused.
        float dt = Time.UnscaledDeltaTime;
        if (dt <= 0f) return;
        timeleft -= dt;
        accum += 1f / dt;
        frames++;
        if (timeleft > 0f) return;

        float fps = accum / frames;
        color = ColorFor(fps);
        fpsText = $"{fps:0} fps  {1000f / fps:0.0} ms";
        frames = 0;
        accum = 0f;
        timeleft = updateInterval;
        if (_text != null)
        {
            _text.Text = fpsText;
            _text.Color = color;
        }
    }

    private static readonly Color Slow = new(1f, 0.2f, 0.2f);
    private static readonly Color Middling = new(1f, 0.9f, 0.2f);
    private static readonly Color Smooth = new(0.3f, 1f, 0.3f);

    public static Color ColorFor(float fps) => fps < 10f ? Slow : fps < 30f ? Middling : Smooth;

    public void Show(bool show)
    {
        Shown = show;
        if (show && _text == null)
        {
            _text = Overlay.Of(Engine).AddText("FPS", HorizontalEdge.Left, VerticalEdge.Top, new Vector2(10, -10), TextAnchor.UpperLeft, 2.4f);
            _text.Text = fpsText;
            _text.Color = color;
        }
        if (_text != null) _text.SceneObject.SetActive(show);
    }
}
