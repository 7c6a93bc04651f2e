using Pebbleburst.Engine;
using Pebbleburst.Engine.Audio;

namespace Pebbleburst.Game.Audio;

/// <summary>The sound on/off switch; its setting lives in the preferences store as the master volume.</summary>
public sealed class SoundButtonHelper : Component
{
    public static readonly string SoundPrefsKey = "Volume_Setting";

    public SceneObject? buttonOn;
    public SceneObject? buttonOff;

    /// <summary>The stored volume (1 when absent); setting it also sets the master volume.</summary>
    public static float CurrentVolume
    {
        get => GameEngine.Current?.Prefs.GetFloat(SoundPrefsKey, 1f) ?? 1f;
        set
        {
            var engine = GameEngine.Current;
            if (engine == null) return;
            engine.Prefs.SetFloat(SoundPrefsKey, value);
            ApplyMasterVolume(engine);
        }
    }

    /// <summary>Sets the master volume of all audio to the stored setting.</summary>
    public static void ApplyMasterVolume(GameEngine engine) => engine.System<AudioSystem>().MasterVolume = CurrentVolume;

    public void SoundOn() => CurrentVolume = 1f;
    public void SoundOff() => CurrentVolume = 0f;

    /// <summary>One button for both: sound off when on, on when off.</summary>
    public void Toggle() => CurrentVolume = CurrentVolume >= 0.9f ? 0f : 1f;

    protected override void OnEnabled() => UpdateGraphics();
    protected override void Update() => UpdateGraphics();

    public void UpdateGraphics()
    {
        bool on = CurrentVolume >= 0.9f;
        buttonOn?.SetActive(on);
        buttonOff?.SetActive(!on);
    }
}
