/*
 * Drives monsters' eyes, mouths and moods through launches, hits, deaths and restarts, and checks
 * the state shown after each. The first test plays a real level through LevelHost; the others use
 * a bare Arena, where OnPebbleStarted and StartExtraAnimation are called directly to put an eye
 * into a known state. Three things compete for the eyelid: a pebble being followed, a running mood
 * and death, and most of the tests pin which one wins. Timed behaviour is stepped in simulated
 * frames, 60 to the second.
 */
using System.Numerics;
using Pebbleburst.Game.Monsters;
using Pebbleburst.Game.Pebbles;
using Pebbleburst.Game.Tests.Level;

namespace Pebbleburst.Game.Tests.Monsters;

/// <summary>Eyes, mouths and moods: what the face shows and when.</summary>
public class FaceTests
{
    [Fact]
    public void Every_eye_of_the_level_follows_the_pebble_just_launched_and_lets_go_when_it_leaves_the_screen()
    {
        var l = new LevelHost("Forest_1").Ready();
        var eyes = l.Engine.Scenes.FindObjectsOfType<MonsterEye>();
        // The count matters because Assert.All passes on an empty list.
        Assert.Equal(10, eyes.Count);
        Assert.All(eyes, e => Assert.Equal(MonsterEye.eyeStateShifty, e.eyeState));

        var first = l.Pebble("Pebble L1");
        l.TapPebble(first);
        // Half a second for the pebble to get under way and the pupils to turn after it.
        l.Host.RunFrames(30);
        Assert.All(eyes, e =>
        {
            Assert.Same(first.SceneObject, e.target);
            Assert.Equal(MonsterEye.eyeStateOpen, e.eyeState);
            // The pupil has turned towards the pebble, as far as the eye lets it.
            var look = e.pupile!.Transform.Position - e.Transform.Position;
            // Both directions are taken from the eye's centre and compared in the XY plane. A dot
            // product of unit vectors above 0.9 allows an error of about 25 degrees.
            var toPebble = first.Center - e.Transform.Position;
            Assert.True(Vector2.Dot(Vector2.Normalize(new Vector2(look.X, look.Y)), Vector2.Normalize(new Vector2(toPebble.X, toPebble.Y))) > 0.9f);
            // Z is dropped so that the pupil's depth in front of the eye doesn't count towards its
            // travel.
            Assert.True((look with { Z = 0 }).Length() <= e.eyeRadius + 1e-3f);
        });

        // A second launch while they follow the first does not switch them.
        l.TapPebble(l.Pebble("Pebble R1"));
        l.Host.RunFrames(5);
        Assert.All(eyes, e => Assert.Same(first.SceneObject, e.target));
    }

    /// <summary>
    /// Sets a Prince at the origin and a pebble below and to the right of it, and returns the first
    /// eye. The pebble is not launched: tests announce it to the eye themselves and move it by
    /// hand.
    /// </summary>
    private static (Arena arena, Monster monster, MonsterEye eye, Pebble pebble) EyeAndPebble()
    {
        var arena = new Arena();
        var monster = arena.Spawn<Monster>("monsters/Prince", new Vector3(0, 0, 0));
        var pebble = arena.Spawn<Pebble>("NormalPebble", new Vector3(20, -20, 0));
        arena.Frames(2);
        return (arena, monster, monster.attachmentHandler!.eyes[0], pebble);
    }

    [Fact]
    public void A_lost_target_keeps_the_lid_open_for_two_seconds_then_the_eye_glances_left_and_right()
    {
        var (arena, _, eye, pebble) = EyeAndPebble();
        eye.OnPebbleStarted(pebble);
        Assert.True(eye.IsLooking);
        Assert.Equal(MonsterEye.LookingCooldown, eye.IsLookingCooldown);
        arena.Seconds(1);
        Assert.Equal(MonsterEye.eyeStateOpen, eye.eyeState);

        // At x = 500 the pebble is off the screen, which makes the eye drop its target.
        pebble.Transform.Position = new Vector3(500, -20, 0);
        arena.Frames(2);
        Assert.Null(eye.target);
        // The cooldown runs from the loss of the target, not from the launch: counted from the
        // launch, 1 + 1.8 seconds would already be past the two seconds. 1.8 is just short of the
        // limit, and the next 0.4 seconds carry it over.
        arena.Seconds(1.8);
        Assert.Equal(MonsterEye.eyeStateOpen, eye.eyeState);
        arena.Seconds(0.4);
        Assert.Equal(MonsterEye.eyeStateShifty, eye.eyeState);
        Assert.False(eye.IsLooking);

        var glances = new HashSet<(int, int)>();
        for (int i = 0; i < 20 * 60; i++)
        {
            arena.Frames(1);
            var d = eye.distanceToTarget;
            // The glance target jumps between four corners, a full radius sideways and a quarter
            // up or down, with no values in between. Twenty seconds are enough for all four sign
            // pairs to turn up in the set.
            Assert.Equal(eye.eyeRadius, MathF.Abs(d.X), 4);
            Assert.Equal(eye.eyeRadius * 0.25f, MathF.Abs(d.Y), 4);
            glances.Add((Math.Sign(d.X), Math.Sign(d.Y)));
        }
        Assert.Equal(4, glances.Count);
    }

    [Fact]
    public void A_launch_during_a_mood_opens_the_eye_and_the_open_lid_stays_until_the_mood_ends()
    {
        var (arena, _, eye, pebble) = EyeAndPebble();
        eye.StartExtraAnimation(isHappy: true);
        arena.Frames(2);
        Assert.Equal(MonsterEye.eyeStateHappy, eye.eyeState);

        eye.OnPebbleStarted(pebble);
        arena.Frames(1);
        Assert.Equal(MonsterEye.eyeStateOpen, eye.eyeState);
        pebble.Transform.Position = new Vector3(500, -20, 0);
        // Four seconds is twice the cooldown, so the lid would have gone back to shifty by now if
        // the mood were not still running.
        arena.Seconds(4);
        Assert.Null(eye.target);
        Assert.Equal(MonsterEye.eyeStateOpen, eye.eyeState);

        eye.StopExtraAnimation();
        // The lid changes inside StopExtraAnimation, with no frame in between. The state number
        // doubles as the frame of the eyelid sprite.
        Assert.Equal(MonsterEye.eyeStateShifty, eye.eyeState);
        Assert.Equal(MonsterEye.eyeStateShifty, eye.eyelidSprite!.Frame);
    }

    [Theory]
    // King, health 1.5, hits of 0.3: 80 % and 60 % are stage 1, 40 % stage 2, 20 % stage 3
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(4, 3)]
    public void Each_hit_shows_the_damage_stage_on_every_eye_and_makes_the_mouth_scream(int hits, int stage)
    {
        var arena = new Arena();
        var king = arena.Spawn<Monster>("monsters/King", Vector3.Zero);
        arena.Frames(1);
        // Two hits leave 0.9 of 1.5, right on the 0.6 edge that still belongs to stage 1. Four
        // leave 0.3, so the king survives every row; a death would park the mouth instead of
        // letting it scream.
        for (int i = 0; i < hits; i++) king.body!.ProjectileHit(0.3f, Vector3.Zero, 0);
        Assert.All(king.attachmentHandler!.eyes, e => Assert.Equal(stage, e.DamageFrame));
        Assert.All(king.attachmentHandler.eyes, e => Assert.Equal(stage, e.GetComponent<Engine.Rendering.SpriteRenderer>()!.Frame));
        var mouth = king.mouth!;
        Assert.Equal("scream", mouth.state);
        // Just past the end of the scream, when the mouth must have gone back to its resting state
        // by itself.
        arena.Seconds(MonsterMouth.ScreamTime + 0.1);
        Assert.Equal("animation", mouth.state);
    }

    [Fact]
    public void A_dead_eye_hides_its_lid_and_stops_and_a_restart_puts_every_eye_mouth_and_part_back()
    {
        var (arena, monster, eye, pebble) = EyeAndPebble();
        var pupil = eye.pupile!.Transform;
        var eyeHome = eye.Transform.LocalPosition;
        eye.OnPebbleStarted(pebble);
        // Starts a mood on top of the followed pebble, so that the restart has both to clear.
        monster.moveState!.changeMood();
        arena.Seconds(0.5);

        monster.body!.ProjectileHit(1, new Vector3(0, -3, 0), 0);
        Assert.Equal(MonsterEye.eyeStateDead, eye.eyeState);
        Assert.False(eye.eyelidSprite!.Enabled);
        Assert.Equal(3, eye.DamageFrame);
        // The local position is used because the thrown eye itself is flying; the pupil must stay
        // still inside it.
        var pupilAt = pupil.LocalPosition;
        arena.Seconds(0.5);
        Assert.Equal(pupilAt, pupil.LocalPosition);
        var mouth = monster.mouth!;
        Assert.Equal(Projectile.ParkingPosition, mouth.Transform.Position);

        monster.Restart();
        // These checks follow Restart with no frame run, so everything down to the new mood
        // counter has to be reset within that call.
        Assert.Same(monster.attachmentHandler!.Transform, eye.Transform.Parent);
        Assert.Equal(eyeHome, eye.Transform.LocalPosition);
        Assert.Equal(0, eye.DamageFrame);
        Assert.Equal(MonsterEye.eyeStateShifty, eye.eyeState);
        Assert.True(eye.eyelidSprite.Enabled);
        Assert.Equal(0, eye.pupileSprite!.Frame);
        Assert.Null(eye.target);
        Assert.False(eye.IsLooking);
        Assert.False(eye.IsExtraAnimation);
        Assert.Equal("animation", mouth.state);
        Assert.False(monster.moveState.InMood);
        Assert.InRange(monster.moveState.moodCounter, MonsterMoveState.MoodMin, MonsterMoveState.MoodMax);

        // Alive again (the eye's projectile part goes at the end of the frame): it follows the next launch.
        arena.Frames(1);
        Assert.Null(eye.GetComponent<ProjectileEye>());
        eye.OnPebbleStarted(pebble);
        arena.Frames(2);
        Assert.Equal(MonsterEye.eyeStateOpen, eye.eyeState);
    }

    [Fact]
    public void Moods_come_8_to_16_seconds_apart_and_each_shows_on_the_eyes_and_mouth_for_6_seconds()
    {
        var arena = new Arena();
        var monster = arena.Spawn<Monster>("monsters/Normal", Vector3.Zero);
        arena.Frames(1);
        var state = monster.moveState!;
        var eye = state.eye!;
        var mouth = state.mouth!;
        // The mood state holds the first eye, yet the checks below expect the mood on all of them.
        Assert.Same(monster.attachmentHandler!.eyes[0], eye);
        Assert.InRange(state.moodCounter, MonsterMoveState.MoodMin, MonsterMoveState.MoodMax);

        var starts = new List<double>();
        var ends = new List<double>();
        var kinds = new HashSet<bool>();
        bool was = false;
        for (int i = 0; i < 150 * 60; i++)
        {
            arena.Frames(1);
            double now = arena.Engine.Time.Time;
            // Comparing with the previous frame finds the moment a mood begins or ends, so each is
            // recorded once and the face is checked on that very frame.
            if (state.InMood && !was)
            {
                starts.Add(now);
                kinds.Add(state.LastMoodHappy);
                Assert.All(monster.attachmentHandler.eyes, e => Assert.Equal(state.LastMoodHappy ? MonsterEye.eyeStateHappy : MonsterEye.eyeStateAngry, e.eyeState));
                Assert.Equal(state.LastMoodHappy ? "laugh" : "talk", mouth.state);
            }
            if (!state.InMood && was)
            {
                ends.Add(now);
                Assert.All(monster.attachmentHandler.eyes, e => Assert.Equal(MonsterEye.eyeStateShifty, e.eyeState));
                Assert.Equal("animation", mouth.state);
            }
            was = state.InMood;
        }
        // Integer division: 150 / 16 = 9 moods at the longest spacing, 150 / 8 + 1 = 19 at the
        // shortest.
        Assert.InRange(starts.Count, 150 / 16, 150 / 8 + 1);
        Assert.InRange(starts[0], 0, MonsterMoveState.MoodMax + 0.05);
        // Gaps run from start to start, so they include the mood itself. The 0.05 seconds allow
        // for three frames of rounding.
        for (int i = 1; i < starts.Count; i++) Assert.InRange(starts[i] - starts[i - 1], MonsterMoveState.MoodMin - 0.05, MonsterMoveState.MoodMax + 0.05);
        // Loops over the ends because a mood still running when time is up has a start but no end.
        for (int i = 0; i < ends.Count; i++) Assert.Equal(MonsterMoveState.MoodLength, ends[i] - starts[i], 1);
        Assert.Equal(2, kinds.Count);
    }
}
