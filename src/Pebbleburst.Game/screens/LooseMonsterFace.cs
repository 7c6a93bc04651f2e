using Pebbleburst.Engine;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Game.Monsters;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The eye or mouth of a monster picture on a panel: a sprite that plays <see cref="laughAnimation"/>
/// once for a happy extra expression and then goes back to <see cref="restAnimation"/>. (A level's
/// monsters have live eyes and mouths; a picture needs only the laugh.)
/// </summary>
public sealed class LooseMonsterFace : Component, IExtraAnimation
{
    public SpriteRenderer? sprite;
    public string restAnimation = "";
    public string laughAnimation = "";

    protected override void OnCreated()
    {
        sprite ??= GetComponent<SpriteRenderer>();
        if (sprite != null) sprite.AnimationCompleted += BackToRest;
    }

    public void StartExtraAnimation(bool isHappy)
    {
        if (!isHappy || sprite == null || laughAnimation.Length == 0) return;
        sprite.Play(laughAnimation);
    }

    private void BackToRest(SpriteRenderer s, string animation)
    {
        if (animation == laughAnimation && restAnimation.Length > 0) s.Play(restAnimation);
    }
}
