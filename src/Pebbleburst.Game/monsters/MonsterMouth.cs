using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Game.Audio;
using Pebbleburst.Engine.Rendering;

namespace Pebbleburst.Game.Monsters;

/// <summary>
/// A monster's mouth: its normal animation, and a laughing or an angry one while the monster is
/// in a mood. A hit makes it scream for a moment (<see cref="Scream"/>), then it goes back to what
/// it showed before.
/// </summary>
public class MonsterMouth : Component, IExtraAnimation
{
    /// <summary>Seconds a hit's scream lasts.</summary>
    public const float ScreamTime = 1.2f;

    public SpriteRenderer? sprite;
    public string state = "";
    public string stateNormal = "animation";
    public string eyeStateOpen = "laugh";
    public string eyeStateAngry = "scream";

    /// <summary>The animation a hit plays.</summary>
    public string stateHit = "scream";

    /// <summary>Voices of a hit; one is picked at random.</summary>
    public List<AudioClip> screamSounds = new();

    private string _beforeScream = "";
    private float _screamLeft;
    private bool _prepared;

    /// <summary>Seconds the hit's scream has left; 0 when not screaming.</summary>
    public float ScreamLeft => _screamLeft;

    protected override void OnStart() => Prepare();

    private void Prepare()
    {
        if (_prepared) return;
        _prepared = true;
        sprite = GetComponent<SpriteRenderer>();
        ChangeState(stateNormal);
    }

    public void ChangeState(string newState)
    {
        state = newState;
        sprite?.Play(newState);
    }

    public void StartExtraAnimation(bool isHappy)
    {
        Prepare();
        var next = isHappy ? eyeStateOpen : eyeStateAngry;
        if (_screamLeft > 0) _beforeScream = next;
        else ChangeState(next);
    }

    public void StopExtraAnimation()
    {
        Prepare();
        if (_screamLeft > 0) _beforeScream = stateNormal;
        else ChangeState(stateNormal);
    }

    /// <summary>A hit: screams for <see cref="ScreamTime"/> seconds, then shows what it showed before.</summary>
    public void Scream()
    {
        Prepare();
        if (_screamLeft <= 0) _beforeScream = state;
        _screamLeft = ScreamTime;
        if (state != stateHit) ChangeState(stateHit);
        if (screamSounds.Count > 0)
            SoundEffectPlayer.Instance.PlayWithCooldown(0.3f, screamSounds[Engine.CosmeticRandom.Next(screamSounds.Count)], SoundEffectChannels.MonsterHit);
    }

    protected override void Update()
    {
        if (_screamLeft <= 0) return;
        _screamLeft -= Time.DeltaTime;
        if (_screamLeft <= 0)
        {
            _screamLeft = 0;
            ChangeState(_beforeScream);
        }
    }

    public void Restart()
    {
        Prepare();
        _screamLeft = 0;
        ChangeState(stateNormal);
    }
}
