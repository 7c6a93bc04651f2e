using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Core;

namespace Pebbleburst.Game.Menus;

/// <summary>
/// The graphics that cover a level while it starts (objects tagged "TMPLoad"): once the in-game
/// camera exists the pictures fade out at once and the background a second of real time later;
/// 2.1 s on the object goes. While it exists the level does not pause.
/// </summary>
public sealed class LoadingLevel : Component
{
    public const string LoadTag = "TMPLoad";
    public const float BackgroundDelay = 1f;
    public const float FadeTime = 1f;
    public const float LifeAfterFade = 2.1f;

    protected override void OnStart() => StartRoutine(FadeOut(), nameof(FadeOut));

    private IEnumerator FadeOut()
    {
        yield return GameWaits.UntilLevelCamera(Engine);
        foreach (var obj in Engine.Scenes.FindObjectsWithTag(LoadTag))
        {
            if (obj.Name is "img" or "img hero") Tween.ColorTo(obj, Color.Clear, FadeTime);
            else if (obj.Name == "BackgroundLoading") Tween.ColorTo(obj, Color.Clear, FadeTime).SetDelay(BackgroundDelay).SetRealTime();
        }
        yield return Wait.Seconds(LifeAfterFade);
        Engine.Destroy(SceneObject);
    }
}
