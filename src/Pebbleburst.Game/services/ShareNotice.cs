/*
 * Shows one line of text on the overlay and hides it when a countdown ends; the owner must call
 * Tick regularly, as nothing here runs by itself.
 */
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Services;

/// <summary>A line at the bottom of the screen for a few seconds, telling where a share went.</summary>
public sealed class ShareNotice
{
    public const float ShowSeconds = 5f;

    private TextRenderer? _text;
    private float _left;

    public string Text => _text?.Text ?? "";
    public bool Shown => _left > 0f;

    public void Show(GameEngine engine, string text)
    {
        // Reuses the text object between notices and makes a new one if it was destroyed.
        if (_text == null || _text.IsDestroyed)
        {
            _text = Overlay.Of(engine).AddText("ShareNotice", HorizontalEdge.Center, VerticalEdge.Bottom, new Vector2(0, 24), TextAnchor.LowerCenter, 2.2f);
            _text.MaxWidth = 150f;
        }
        _text.Text = text;
        _text.SceneObject.SetActive(true);
        _left = ShowSeconds;
    }

    public void Tick(GameEngine engine, float dt)
    {
        if (_left <= 0f) return;
        _left -= dt;
        // Reached only by the tick that crosses zero: with 0.1 left and a dt of 0.25, the text is
        // hidden now.
        if (_left <= 0f && _text is { IsDestroyed: false }) _text.SceneObject.SetActive(false);
    }
}
