using System.Collections;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The eyes or the mouth of a monster picture on a panel: for a happy extra expression its sprites
/// play <see cref="laughAnimation"/> for <see cref="laughTime"/> seconds, then
/// <see cref="restAnimation"/> again. (A level's monsters have live eyes and mouths; a picture
/// needs only the laugh.)
/// </summary>
public sealed class LooseMonsterFace : Component, IExtraAnimation
{
    /// <summary>The sprites that laugh together (both lids of a pair of eyes); all below this object when none are named.</summary>
    public List<SpriteRenderer> sprites = new();
    public string restAnimation = "";
    public string laughAnimation = "";
    public float laughTime = 1.6f;

    public bool IsLaughing { get; private set; }

    protected override void OnCreated()
    {
        if (sprites.Count == 0) sprites = GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
    }

    public void StartExtraAnimation(bool isHappy)
    {
        if (!isHappy || laughAnimation.Length == 0) return;
        StopRoutine(nameof(Laugh));
        StartRoutine(Laugh(), nameof(Laugh));
    }

    private IEnumerator Laugh()
    {
        IsLaughing = true;
        foreach (var s in sprites) s.Play(laughAnimation);
        yield return Wait.Seconds(laughTime);
        if (restAnimation.Length > 0)
            foreach (var s in sprites) s.Play(restAnimation);
        IsLaughing = false;
    }

    protected override void OnDisabled() => IsLaughing = false;
}
