using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// Fits the in-game scene's interface camera in beside the level's: it must never be taken for the
/// main camera. Every enabled camera takes taps for the layers it draws (topmost first), so nothing
/// has to be registered with the GUI input and there is no second interface manager to remove.
/// </summary>
public sealed class HudScene : Component
{
    public Camera? hudCamera;

    protected override void OnCreated()
    {
        if (hudCamera != null && Camera.AllEnabled(Engine).Count > 1 && hudCamera.SceneObject.Tag == Camera.MainCameraTag)
            hudCamera.SceneObject.Tag = "Untagged";
        Engine.Scenes.SceneLoaded += OnLoaded;
    }

    protected override void OnDestroyed() => Engine.Scenes.SceneLoaded -= OnLoaded;

    private void OnLoaded(Scene scene, SceneLoadMode mode)
    {
        if (scene == SceneObject.Scene) OnSceneLoaded();
    }

    public void OnSceneLoaded() => Log.Info("HudScene: Scene is loaded");
}
