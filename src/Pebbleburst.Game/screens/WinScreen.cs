using System.Collections;
using System.Numerics;
using Pebbleburst.Engine;
using Pebbleburst.Engine.Assets;
using Pebbleburst.Engine.Audio;
using Pebbleburst.Engine.Gui;
using Pebbleburst.Engine.Rendering;
using Pebbleburst.Engine.Routines;
using Pebbleburst.Engine.Tweens;
using Pebbleburst.Game.Audio;
using Pebbleburst.Game.Core;
using Pebbleburst.Game.Gadgets;
using Pebbleburst.Game.Menus;
using Pebbleburst.Game.Progress;

namespace Pebbleburst.Game.Screens;

/// <summary>
/// The show on the "Win" panel: the monsters killed (or, in the flower park, the special flowers
/// picked) are counted up one by one, a medal flies in when every one of them was got, the score
/// ticks up to its final value and a new best is celebrated with the badge and the stars.
/// Timeline: count after 0.5 s, one step per 0.2 × the count-up sound's length → medal → ticking
/// after 0.9 s, over half the score sound's length → highscore. The level's camera is off from
/// 0.4 s after <see cref="Display"/> until the panel goes away. All waits are game time.
/// </summary>
public sealed class WinScreen : Component
{
    public const int MedalScore = 20000;
    public const string HighscoreKey = "WINSCREEN_HIGHSCORE";
    public const float CameraOffDelay = 0.4f;
    public const float CountDelay = 0.5f;
    public const float CountStepShare = 0.2f;
    public const float TickDelay = 0.9f;
    public const float StarDelay = 0.35f;
    public const float ScoreSoundVolume = 0.8f;
    private const string PopTween = "WinScreenPop";

    public bool flowerPark;
    public AudioClip? winSong;
    public AudioClip? scoreSound;
    public AudioClip? medalSound;
    public AudioClip? highscoreSound;
    public AudioClip? monsterCountUpSound;
    public TextRenderer? numText;
    public TextRenderer? totalText;
    public TextRenderer? scoreText;
    public TextRenderer? highscore;
    public TextRenderer? totalScoreLabel;
    public SpriteRenderer? imageMedal;
    public SpriteRenderer? imageHighscore;
    public Button? imageTicket;
    public ParticleEmitter? starEmitter;
    public ParticleEmitter? starEmitterSmall;
    public SpriteRenderer? hideOnHighscorePebble1;
    public SpriteRenderer? hideOnHighscorePebble2;
    public SpriteRenderer? hideOnHighscorePebble3;
    public ScreenPlacement? levelText;

    /// <summary>The pictures beside the count: a monster, or in the flower park a special flower (one panel serves both).</summary>
    public SceneObject? monsterIcon;
    public SceneObject? flowerIcon;

    public int newScore;
    public bool isNewHighscore;
    public Camera? cam;

    private readonly Dictionary<Transform, Vector3> _restScale = new();
    private readonly Dictionary<Transform, Vector3> _restPosition = new();
    private HUD? _hud;

    protected override void OnCreated()
    {
        _hud = SceneObject.GetComponentInParent<HUD>() ?? Engine.Scenes.FindObjectOfType<HUD>(includeInactive: true);
        foreach (var r in new Renderer?[] { numText, scoreText, highscore, imageMedal, imageHighscore })
        {
            if (r == null) continue;
            _restScale[r.Transform] = r.Transform.LocalScale;
            _restPosition[r.Transform] = r.Transform.LocalPosition;
        }
    }

    /// <summary>Starts the show for a win with this final score, the best before it, whether a ticket was found and the monsters killed.</summary>
    public void Display(int score, int oldScore, bool gotTicket, int numMonstersKilled)
    {
        _hud?.ingamePauseButton(false);
        StartRoutine(CameraOff(), nameof(CameraOff));
        if (numText != null) numText.Text = "0";
        if (scoreText != null) scoreText.Text = "0";
        newScore = score;
        isNewHighscore = oldScore < score;

        if (totalScoreLabel != null) totalScoreLabel.Text = Localization.GetLocalizedPhrase(HighscoreKey);
        if (highscore != null) highscore.Text = ValueFormatter.formatScore(oldScore);
        imageHighscore?.Play(imageHighscore.Animation, fromFrame: isNewHighscore ? 1 : 0, pauseAtFrame: isNewHighscore ? 1 : 0);
        imageTicket?.Hide(!gotTicket);
        if (winSong != null) MusicPlayer.Instance.FadeInMusic(winSong, 0f, false);

        monsterIcon?.SetActive(!flowerPark);
        flowerIcon?.SetActive(flowerPark);
        int goal;
        bool allDone;
        if (flowerPark)
        {
            var flowers = Engine.Scenes.FindObjectOfType<FlowerManager>();
            int total = flowers?.numSpecialFlowers ?? 0;
            goal = flowers?.numSpecialPickedUp ?? 0;
            if (totalText != null) totalText.Text = "/" + total;
            allDone = goal >= total;
        }
        else
        {
            int enemies = GameSave.Instance.SelectedLevel?.NumberOfEnemies ?? 0;
            if (totalText != null) totalText.Text = "/" + enemies;
            goal = numMonstersKilled;
            allDone = numMonstersKilled >= enemies;
        }
        StartRoutine(Count(goal, allDone), nameof(Count));
        levelText?.PositionOnScreen();
    }

    private IEnumerator CameraOff()
    {
        yield return Wait.Seconds(CameraOffDelay);
        cam = Camera.Main(Engine);
        if (cam != null) cam.Enabled = false;
    }

    private IEnumerator Count(int goal, bool allDone)
    {
        yield return Wait.Seconds(CountDelay);
        float step = CountStepShare * Length(monsterCountUpSound);
        for (int i = 1; i <= goal; i++)
        {
            Play(monsterCountUpSound, 1f);
            if (numText != null)
            {
                numText.Text = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Pop(numText.Transform, 1.1f, 0.5f);
            }
            yield return Wait.Seconds(step);
        }

        bool medal = allDone && !flowerPark;
        if (allDone) StartRoutine(Stars(StarDelay));
        if (medal)
        {
            totalText?.SceneObject.SetActive(false);
            if (imageMedal != null)
            {
                imageMedal.SceneObject.SetActive(true);
                FlyIn(imageMedal.Transform, 0.25f);
            }
            if (numText != null) Pop(numText.Transform, 2f, 1f);
            Play(medalSound, 1f);
            if (scoreText != null)
            {
                scoreText.Text = ValueFormatter.formatScore(MedalScore);
                Pop(scoreText.Transform, 2f, 1.5f);
            }
        }
        StartRoutine(Ticking(medal ? MedalScore : 0, newScore, isNewHighscore), nameof(Ticking));
    }

    private IEnumerator Ticking(int start, int goal, bool highscoreNow)
    {
        yield return Wait.Seconds(TickDelay);
        Play(scoreSound, ScoreSoundVolume);
        float length = Length(scoreSound);
        float tickTime = length / 2f;
        float t = 0;
        int current = start;
        // A goal of 0 never steps; a goal above 0 steps about once a frame, so the wait only keeps
        // the loop from running faster than the frames.
        float stepWait = goal > 0 ? length / goal : 0f;
        while (current < goal)
        {
            if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(current);
            float share = tickTime > 0 ? Math.Clamp(t / tickTime, 0f, 1f) : 1f;
            current = (int)(share * goal);
            t += Time.SmoothDeltaTime;
            yield return Wait.Seconds(stepWait);
        }
        if (scoreText != null) scoreText.Text = ValueFormatter.formatScore(goal);
        if (!highscoreNow) yield break;

        StartRoutine(Stars(StarDelay));
        if (imageHighscore != null)
        {
            imageHighscore.SceneObject.SetActive(true);
            FlyIn(imageHighscore.Transform, 0.5f);
        }
        if (highscore != null)
        {
            Pop(highscore.Transform, 2f, 1.5f);
            highscore.Text = ValueFormatter.formatScore(goal);
        }
        hideOnHighscorePebble2?.SceneObject.SetActive(false);
        hideOnHighscorePebble3?.SceneObject.SetActive(false);
        Play(highscoreSound, 1f);
    }

    private IEnumerator Stars(float delay)
    {
        yield return Wait.Seconds(delay);
        starEmitterSmall?.Play();
        starEmitter?.Play();
    }

    protected override void OnDisabled()
    {
        if (cam != null && !cam.IsDestroyed) cam.Enabled = true;
        cam = null;
        imageMedal?.SceneObject.SetActive(false);
        imageHighscore?.SceneObject.SetActive(false);
        totalText?.SceneObject.SetActive(true);
        hideOnHighscorePebble1?.SceneObject.SetActive(true);
        hideOnHighscorePebble2?.SceneObject.SetActive(true);
        hideOnHighscorePebble3?.SceneObject.SetActive(true);
        // Tweens cut short by the panel leaving would leave labels blown up or off to the side.
        var tweens = Engine.System<TweenRunner>();
        foreach (var (transform, scale) in _restScale)
        {
            tweens.Stop(transform);
            transform.LocalScale = scale;
            transform.LocalPosition = _restPosition[transform];
        }
    }

    /// <summary>Scales from <paramref name="factor"/> times the label's own size back to it.</summary>
    private void Pop(Transform t, float factor, float duration)
    {
        var rest = _restScale.TryGetValue(t, out var s) ? s : t.LocalScale;
        Engine.System<TweenRunner>().Stop(t, PopTween);
        t.LocalScale = rest;
        Tween.ScaleFrom(t, rest * factor, duration).SetName(PopTween);
    }

    /// <summary>Moves in from 10 units to the right of its place.</summary>
    private void FlyIn(Transform t, float duration)
    {
        var rest = _restPosition.TryGetValue(t, out var p) ? p : t.LocalPosition;
        t.LocalPosition = rest;
        Tween.MoveFrom(t, rest + new Vector3(10f, 0, 0), duration, local: true);
    }

    private void Play(AudioClip? clip, float volume)
    {
        if (clip != null) Engine.System<AudioSystem>().PlayOneShot(clip, volume);
    }

    private float Length(AudioClip? clip) => clip == null ? 0f : Engine.System<AudioSystem>().LengthOf(clip);
}
