using Pebbleburst.Engine;

namespace Pebbleburst.Game.Services;

/// <summary>Counts the frames of each whole second (<see cref="lastFPS"/>); lives across scene loads.</summary>
public sealed class FPSDisplayScript : Component
{
    public float timeA;
    public int fps;
    public int lastFPS;

    protected override void OnStart()
    {
        timeA = (float)Time.TimeSinceSceneLoad;
        Engine.KeepAcrossLoads(SceneObject);
    }

    protected override void Update()
    {
        fps++;
        float now = (float)Time.TimeSinceSceneLoad;
        // A scene load restarts the clock this reads; start the second again then.
        if (now < timeA) timeA = now;
        if (now - timeA <= 1f) return;
        lastFPS = fps;
        timeA = now;
        fps = 0;
    }
}
