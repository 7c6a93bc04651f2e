/*
 * Turns stored preferences into window values, with null for an unusable size or a position
 * lacking a coordinate, and the default for an unlisted frame cap.
 */
using Pebbleburst.Engine.Prefs;

namespace Pebbleburst.Game.Desktop;

/// <summary>The window as the settings store left it, read before the window opens (there is no engine yet).</summary>
public sealed record WindowSettings((int Width, int Height)? Size, (int X, int Y)? Position, bool Fullscreen, bool VSync, int FrameCap)
{
    public static WindowSettings Read(IPreferences store)
    {
        // A missing key reads as 0 and fails the range test, so one bad side discards both: 1280 ×
        // 100 gives null.
        int w = store.GetInt(PlayerSettings.WindowWidthKey, 0), h = store.GetInt(PlayerSettings.WindowHeightKey, 0);
        (int, int)? size = w >= 160 && h >= 120 && w <= 16384 && h <= 16384 ? (w, h) : null;
        (int, int)? at = store.HasKey(PlayerSettings.WindowXKey) && store.HasKey(PlayerSettings.WindowYKey)
            ? (store.GetInt(PlayerSettings.WindowXKey), store.GetInt(PlayerSettings.WindowYKey))
            : null;
        int cap = store.GetInt(PlayerSettings.FrameCapKey, PlayerSettings.DefaultFrameCap);
        if (Array.IndexOf(PlayerSettings.FrameCaps, cap) < 0) cap = PlayerSettings.DefaultFrameCap;
        // Only a stored 1 means on; with no key, fullscreen is off and vsync on.
        return new WindowSettings(size, at, store.GetInt(PlayerSettings.FullscreenKey, 0) == 1, store.GetInt(PlayerSettings.VSyncKey, 1) == 1, cap);
    }
}
