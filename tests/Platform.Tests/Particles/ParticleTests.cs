/*
 * Steps a headless engine by hand and checks how particle emitters let out, move, tint, draw and
 * end their particles. Every test gets its emitter from one helper, which sets a single burst of
 * 12 and no stream, so live counts are exact; a test then changes what it needs, steps the host
 * and reads the particles. xUnit builds the class anew for each test, so each has its own host,
 * disposed afterwards.
 */
using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Platform.Tests.Particles;

public class ParticleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    public void Dispose() => _host.Dispose();

    private static ParticleEmitter Emitter(string name = "sparks", Transform? parent = null, bool active = true, Action<ParticleEmitter>? setUp = null)
    {
        // Created inactive so that the settings and setUp are all in place before SetActive lets
        // the emitter run.
        var o = new SceneObject(name, active: false, parent: parent);
        var e = o.AddComponent<ParticleEmitter>();
        e.Rate = 0;
        e.Bursts = [new ParticleBurst(0, 12)];
        e.Lifetime = new FloatRange(0.4f, 0.5f);
        e.Duration = 0.2f;
        setUp?.Invoke(e);
        o.SetActive(active);
        return e;
    }

    [Fact]
    public void A_once_emitter_lets_out_its_burst_and_stops_when_the_last_particle_dies()
    {
        var e = Emitter();
        e.Gravity = 10;
        _host.Step();
        Assert.Equal(12, e.LiveCount);
        Assert.True(e.IsPlaying);
        var first = e.Particles[0];
        // 20 frames are 0.33 s, below the shortest lifetime of 0.4 s, so no particle has died yet.
        // The next line compares with a straight flight at the first velocity; only gravity makes
        // the height fall short of it.
        _host.Step(20);
        Assert.True(e.Particles[0].Position.Y < first.Position.Y + first.Velocity.Y * (20 / 60f));
        Assert.True(e.Particles[0].Tint.A < first.Tint.A);
        // 35 frames since the first reading are 0.58 s, past the longest lifetime of 0.5 s.
        _host.Step(15);
        Assert.Equal(0, e.LiveCount);
        Assert.False(e.IsPlaying);
        _host.Step(60);
        Assert.Equal(0, e.LiveCount);
    }

    [Fact]
    public void A_looping_emitter_keeps_a_steady_stream_until_stopped()
    {
        var e = Emitter();
        e.Loop = true;
        e.Bursts = [];
        e.Rate = 30;
        _host.Step(120);
        // 30 a second living 0.4 to 0.5 s gives 12 to 15 alive. Two seconds have passed, ten times
        // Duration, so only looping keeps the stream up.
        Assert.InRange(e.LiveCount, 10, 16);
        e.Stop();
        Assert.False(e.IsEmitting);
        _host.Step(60);
        Assert.Equal(0, e.LiveCount);
        Assert.False(e.IsPlaying);
    }

    [Fact]
    public void Playing_one_plays_its_children_inactive_ones_too()
    {
        var parent = Emitter("parent", setUp: e => e.PlayOnEnable = false);
        var child = Emitter("child", parent.Transform, active: false, setUp: e => e.PlayOnEnable = false);
        _host.Step();
        Assert.False(parent.IsPlaying);

        parent.Play();
        Assert.True(child.IsPlaying);
        // It runs once its object is shown.
        child.SceneObject.SetActive(true);
        _host.Step();
        Assert.Equal(12, child.LiveCount);
        Assert.Equal(12, parent.LiveCount);
        Assert.Equal(24, MotionSystem.Of(_host.Engine).Particles.LiveCount);
    }

    [Fact]
    public void The_tint_index_picks_the_start_tint_and_an_unknown_index_falls_back()
    {
        var e = Emitter(active: false);
        e.Tints = [Color.Blue, Color.Red];
        e.StartTint = Color.Gray;
        e.FadeOut = false;
        e.TintIndex = 1;
        e.SceneObject.SetActive(true);
        _host.Step();
        Assert.All(e.Particles, p => Assert.Equal(Color.Red, p.Tint));
        e.TintIndex = 9;
        // The red particles are two frames old and would still be alive, so finding only gray
        // below also shows that Play drops them.
        e.Play();
        _host.Step();
        Assert.All(e.Particles, p => Assert.Equal(Color.Gray, p.Tint));
    }

    [Fact]
    public void A_local_emitter_carries_its_particles_along()
    {
        var e = Emitter();
        e.WorldSpace = false;
        e.StartSpeed = 0;
        _host.Step();
        // Moved without another step: the position must be worked out from the transform when it
        // is asked for.
        e.Transform.Position = new Vector3(5, 5, 0);
        Assert.All(e.Particles, p => Assert.Equal(new Vector2(5, 5), e.WorldPosition(p)));
    }

    [Fact]
    public void Live_particles_join_the_draw_list_by_their_layer_and_order()
    {
        Camera.Create("Main Camera", Vector2.Zero, 5f);
        var sprite = new SceneObject("board").AddComponent<SpriteRenderer>();
        sprite.Sprite = "board";
        sprite.SortingLayerName = "GameBoard";
        sprite.SortingOrder = 5;
        var e = Emitter(setUp: x =>
        {
            x.Sprite = "spark";
            x.SortingLayerName = "GameBoard";
            x.SortingOrder = 10;
        });
        _host.Step();
        var list = _host.Engine.GetSystem<DrawSystem>()!.Collect();
        var names = list.Select(d => d.Sprite).ToList();
        Assert.Equal("board", names[0]);
        Assert.Equal(12, names.Count(n => n == "spark"));
        Assert.All(list.Where(d => d.Sprite == "spark"), d => Assert.Same(e, d.Source));
    }

    [Fact]
    public void Within_the_motion_phase_tweens_move_things_before_particles_are_let_out()
    {
        var e = Emitter(active: false, setUp: x => x.StartSpeed = 0);
        // The tween lasts one frame, so it ends within the first step. Were particles let out
        // before it ran, they would sit at (0, 0).
        Tweens.Move(e.Transform, new Vector3(3, 4, 0), 1f / 60f);
        e.SceneObject.SetActive(true);
        _host.Step();
        Assert.All(e.Particles, p => Assert.Equal(new Vector2(3, 4), p.Position));
    }
}
