using Pebbleburst.Engine.Logging;

namespace Pebbleburst.Engine.Gui;

/// <summary>
/// A tap on the <see cref="Button"/> beside it opens <see cref="url"/> in the system browser. Only
/// http and https addresses are handed on; anything else is refused with a warning.
/// </summary>
public sealed class LinkButton : Component
{
    public string url = "";

    private Button? _button;

    protected internal override void OnEnabled()
    {
        _button = GetComponent<Button>();
        if (_button == null)
        {
            Log.Error($"LinkButton '{SceneObject.Path}' needs a Button on its object", LogChannel.Content);
            return;
        }
        _button.Tapped += OnTapped;
    }

    protected internal override void OnDisabled()
    {
        if (_button != null) _button.Tapped -= OnTapped;
    }

    private void OnTapped(Button _)
    {
        if (!Engine.Platform.OpenUrl(url)) Log.Warning($"LinkButton '{SceneObject.Path}': could not open '{url}'", LogChannel.Engine);
    }
}
