/*
 * Runs effects on a headless engine and checks when and how they end as the tests step time
 * forward. The table-driven test loads registered templates, while most of the others build a bare
 * object by hand, set its components up while it is inactive and then switch it on. Lifetimes are
 * judged from outside: from whether the object still exists, whether it is active, and how much
 * engine time has passed. Two tests use a HitBoard instead, because they need live pieces or a
 * record of the calls made to the game's controller.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Tests.Hits;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Effects;

/// <summary>
/// How long each board effect shows and how it ends: pooled effects switch themselves off (back to their pool) when
/// their animation or their time has passed, one-off effects are destroyed; and the lifetime rules of the component
/// that ends them.
/// </summary>
public class EffectLifetimeTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, and field initialisers run before the
    /// constructor body, so the engine is already there when the templates are registered and no
    /// test inherits another's clock.
    /// </summary>
    private readonly HeadlessHost _host = new(1);

    /// <summary>
    /// Both sets are needed, because the lifetime table names templates from both folders and
    /// Templates.Load would not find an unregistered one.
    /// </summary>
    public EffectLifetimeTests()
    {
        EffectTemplates.Register();
        PlayTemplates.Register();
    }

    public void Dispose() => _host.Dispose();

    private const string F = EffectTemplates.Folder;

    /// <summary>Each effect template, the seconds it shows and whether it is destroyed at its end rather than pooled.</summary>
    public static TheoryData<string, float, bool> Lifetimes => new()
    {
        { F + "Shatter/blue", EffectTemplates.ShatterTime, false },
        { F + "Shatter/orb", EffectTemplates.ShatterTime, false },
        { F + "SilverBeam/red", EffectTemplates.BeamTime, false },
        { F + EffectTemplates.SilverExplosionsCell, EffectTemplates.FlashTime, false },
        { F + EffectTemplates.GoldExplosion, EffectTemplates.ExplosionTime, false },
        { F + EffectTemplates.SilverEffect, EffectTemplates.OrbBarTime, false },
        { F + EffectTemplates.OrbShooting, EffectTemplates.FlashTime, false },
        { F + EffectTemplates.BarEffectBoom, EffectTemplates.FlashTime, false },
        { F + EffectTemplates.JewelForwardShake, EffectTemplates.PreviewTime, false },
        { F + EffectTemplates.JewelForwardOrbShake, EffectTemplates.OrbShakeTime, false },
        { F + EffectTemplates.Dust, EffectTemplates.DustTime, false },
        { F + EffectTemplates.JewelScoreName, EffectTemplates.ScoreTime, false },
        { F + EffectTemplates.LaserClick, EffectTemplates.LaserClickTime, false },
        { F + EffectTemplates.LaserStrike, EffectTemplates.LaserStrikeTime, true },
        { PlayTemplates.Folder + PlayTemplates.JewelBombForwardShake, PlayTemplates.BombPreviewTime, false },
        { PlayTemplates.Folder + PlayTemplates.TouchEffect, PlayTemplates.TouchTime, false },
    };

    [Theory]
    [MemberData(nameof(Lifetimes))]
    public void Each_effect_ends_itself_when_its_lifetime_has_passed(string path, float seconds, bool oneOff)
    {
        var o = Templates.Load(path)!.Instantiate(active: false);
        o.SetActive(true);
        // Read straight after activation with no step between, so the difference taken below is
        // the time shown and nothing else.
        double start = _host.Engine.TimeState.Time;
        // Existence is asked first, so SelfActive is read only from an object that has not been
        // destroyed. The limit turns an effect that never ends into a failure naming its path.
        Assert.True(_host.RunUntil(() => !SceneObject.Exists(o) || !o.SelfActive, 1000), path + " never ended");
        double shown = _host.Engine.TimeState.Time - start;
        // A lifetime set by an animation ends as its last frame comes up, 0.02 s early; at 60 frames a second the
        // end falls within a frame of its time.
        Assert.InRange(shown, seconds - 0.02 - 1 / 60.0, seconds + 1 / 60.0 + 1e-6);
        Assert.Equal(oneOff, !SceneObject.Exists(o));
        if (oneOff)
            return;
        // Taken from its pool again, it lives a whole lifetime again.
        o.SetActive(true);
        // Four fifths of a lifetime is short enough to be still showing, yet an effect that had
        // kept its age from the first use would end almost at once.
        _host.StepFor(seconds * 0.8f);
        Assert.True(o.SelfActive, path + " ended early on its second use");
    }

    /// <summary>
    /// Builds an active effect that is switched off at its end unless told otherwise. setUp runs
    /// after AutoDestroy is cleared, so a test can set it again, and before activation, so the
    /// times are in place when the component wakes.
    /// </summary>
    private static (SceneObject, EffectManager) Effect(Action<EffectManager> setUp)
    {
        var o = new SceneObject("Effect", active: false);
        var end = o.AddComponent<EffectManager>();
        end.AutoDestroy = false;
        setUp(end);
        o.SetActive(true);
        return (o, end);
    }

    [Fact]
    public void An_animator_state_of_1_5_s_ends_the_effect_once_1_48_s_have_passed()
    {
        var o = new SceneObject("Effect", active: false);
        var animator = o.AddComponent<Animator>();
        animator.AddState("Boom", new Clip("Boom", 1.5f));
        var end = o.AddComponent<EffectManager>();
        end.AutoDestroy = false;
        end.GetAnimator = animator;
        // A deliberately different time: the asserts below show that the animator's 1.5 s wins
        // over it.
        end.TimeTotal = 9;
        o.SetActive(true);
        Assert.Equal(1.5f, end.TimeTotal2);
        Assert.Equal(1.5f, end._initTimeTotal);
        // 88 frames are 1.467 s, the 89th passes 1.48 s.
        _host.Step(88);
        Assert.True(o.SelfActive);
        _host.Step();
        Assert.False(o.SelfActive);
        // The age is back at zero once the effect has ended itself, which is what gives it a whole
        // lifetime on its next use.
        Assert.Equal(0, end.TimeElapse);
    }

    [Fact]
    public void Without_an_animator_length_or_a_positive_time_an_effect_never_ends_by_itself()
    {
        var (o, _) = Effect(e => e.TimeTotal = 0);
        // Sets TimeTotal2 rather than TimeTotal, so a negative value is tried on the other field
        // as well as zero on the first.
        var (negative, _) = Effect(e => e.TimeTotal2 = -1);
        _host.StepFor(30);
        Assert.True(o.SelfActive && negative.SelfActive);
    }

    [Fact]
    public void A_pool_handed_effect_only_reports_its_end_every_frame_and_stays()
    {
        var (o, end) = Effect(e =>
        {
            e.TimeTotal = 0.5f;
            e.AddToPool = true;
        });
        int reports = 0;
        end.OnEffectDestroy += _ => reports++;
        _host.StepFor(0.48f);
        Assert.Equal(0, reports);
        // At 60 frames a second 0.48 s is about 29 frames and 0.5 s is 30. The end is therefore
        // first reported on frame 30 or 31, and of these 12 frames 12 or 11 report it, depending
        // on rounding.
        _host.Step(12);
        Assert.True(o.SelfActive);
        Assert.InRange(reports, 11, 12);
    }

    [Fact]
    public void Its_holder_goes_with_it_switched_off_when_pooled_and_destroyed_when_one_off()
    {
        var holder = new SceneObject("Cell");
        var (pooled, _) = Effect(e =>
        {
            e.TimeTotal = 0.2f;
            e.ParentCell = holder;
        });
        var oneOffHolder = new SceneObject("Cell2");
        var (oneOff, _) = Effect(e =>
        {
            e.TimeTotal = 0.2f;
            // Overrides the false set by the helper, so this effect takes the destroying path and
            // its holder must be destroyed too.
            e.AutoDestroy = true;
            e.ParentCell = oneOffHolder;
        });
        _host.StepFor(0.3f);
        Assert.False(pooled.SelfActive || holder.SelfActive);
        Assert.True(SceneObject.Exists(pooled) && SceneObject.Exists(holder));
        Assert.False(SceneObject.Exists(oneOff) || SceneObject.Exists(oneOffHolder));
    }

    [Fact]
    public void An_effect_its_owner_hides_early_keeps_its_age_and_lives_only_what_is_left()
    {
        var (o, end) = Effect(e => e.TimeTotal = 1f);
        _host.StepFor(0.6f);
        o.SetActive(false);
        // Hidden time must not count: 5 s is far more than the 0.4 s left, yet the age still reads
        // about 0.6 s afterwards.
        _host.StepFor(5);
        o.SetActive(true);
        Assert.InRange(end.TimeElapse, 0.59f, 0.62f);
        // 0.6 s and 0.45 s make 1.05 s, just past the lifetime of 1 s.
        _host.StepFor(0.45f);
        Assert.False(o.SelfActive);
    }

    [Fact]
    public void A_piece_under_an_effect_is_drawn_in_front_while_it_is_there()
    {
        using var board = new HitBoard(["B R", "G Y"]);
        var piece = board.Live(0, 0);
        var o = new SceneObject("Effect", active: false);
        // With a time of zero the effect does not end by itself, so the piece can be let go only
        // by the move further down.
        o.AddComponent<EffectManager>().TimeTotal = 0;
        var trigger = o.AddComponent<CircleCollider>();
        trigger.IsTrigger = true;
        trigger.Radius = 0.3f;
        o.Transform.Position = new Vector3(0, 0, 0);
        o.SetActive(true);
        board.Step(2);
        // The resting depth is -1, and being under the effect brings the piece 200 nearer: -1 -
        // 200 = -201.
        Assert.Equal(-201, piece.Transform.LocalPosition.Z);
        // Well off the 2 x 2 board, so the trigger no longer overlaps the piece and its depth must
        // return.
        o.Transform.Position = new Vector3(5, 5, 0);
        board.Step(2);
        Assert.Equal(-1, piece.Transform.LocalPosition.Z);
        Assert.Equal((0f, 0f), (piece.Transform.LocalPosition.X, piece.Transform.LocalPosition.Y));
    }

    [Fact]
    public void A_blast_asks_for_a_camera_shake_only_while_it_shows()
    {
        using var board = new HitBoard(["B R", "G Y"]);
        var o = new SceneObject("Effect", active: false);
        var end = o.AddComponent<EffectManager>();
        // Asked while inactive, this must leave no trace; the list compared at the end holds just
        // the call made after activation.
        end.ShakeBomb();
        o.SetActive(true);
        end.ShakeBomb();
        Assert.Equal(["Shake 0.5 20"], board.Manager.ControllerCalls);
    }

    [Fact]
    public void Playing_once_or_looped_sets_every_emitter_and_clip_under_the_object_inactive_ones_too()
    {
        var o = new SceneObject("Effect", active: false);
        var play = o.AddComponent<ParticleAndAnimation>();
        // Starts inactive, so a search limited to active children would miss its emitter and clip.
        var child = new SceneObject("Sparks", active: false, parent: o.Transform);
        var emitter = child.AddComponent<ParticleEmitter>();
        // Set to true beforehand, so finding it false later proves that playing once changed it.
        // No play method is called before that: activation alone does it.
        emitter.Loop = true;
        var clip = child.AddComponent<ClipPlayer>();
        clip.Clip = new Clip("Spin", 1f);
        o.SetActive(true);
        _host.Step();
        Assert.False(emitter.Loop);
        Assert.False(clip.Loop);
        Assert.True(emitter.IsPlaying);
        play.PlayLoop();
        Assert.True(emitter.Loop && clip.Loop);
    }

    [Fact]
    public void The_destroy_hook_destroys_its_own_object()
    {
        var o = new SceneObject("Effect");
        o.AddComponent<EffectDestroy>().DestorySelf();
        // Existence is asked a frame later, which leaves room for a destruction that takes effect
        // at the end of the frame.
        _host.Step();
        Assert.False(SceneObject.Exists(o));
    }
}
