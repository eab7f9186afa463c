using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Tests.Hits;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Effects;

/// <summary>The camera shakes and the pause the level controller keeps between them.</summary>
public class ShakeTests
{
    /// <summary>Shakes that actually started on the camera: each is one tween on its transform.</summary>
    private static int Running(HitBoard board) => Tweens.Kill(board.Camera.Transform);

    [Theory]
    // Seconds between two ordinary shakes, and how many run: within the pause the second is refused.
    [InlineData(0.0f, 2)]
    [InlineData(0.3f, 1)]
    [InlineData(0.45f, 1)]
    [InlineData(0.6f, 2)]
    public void A_second_shake_runs_in_the_same_frame_or_after_the_pause_and_not_between(float apart, int shakes)
    {
        using var board = new HitBoard(["B R", "G Y"]);
        // The level's first shake also waits for the pause to have passed since its start.
        board.Host.StepFor(0.6f);
        int ran = 0;
        board.Manager.ShakeByDOTweenEffect(0.1f, 20);
        if (apart > 0)
        {
            ran += Running(board);
            board.Host.StepFor(apart);
        }
        board.Manager.ShakeByDOTweenEffect(0.1f, 20);
        ran += Running(board);
        Assert.Equal(shakes, ran);
    }

    [Fact]
    public void After_the_two_stage_shake_ordinary_shakes_stay_refused_until_the_combination_lets_go()
    {
        using var board = new HitBoard(["B R", "G Y"]);
        board.Step();
        board.Manager.ShakeByDOTweenEffect2(0.2f, 10, 0.1f, 0.1f, 0.1f, 5, 0.2f, 0.2f);
        Assert.Equal(1, Running(board));
        board.Host.StepFor(1);
        board.Manager.ShakeByDOTweenEffect(0.5f, 20);
        Assert.Equal(0, Running(board));
        board.Manager.SetShakeOrbWaitTimeBoo(false);
        board.Manager.ShakeByDOTweenEffect(0.5f, 20);
        Assert.Equal(1, Running(board));
    }

    [Fact]
    public void A_shake_leaves_the_camera_exactly_where_it_started_and_a_two_stage_one_only_after_both_stages()
    {
        using var host = new HeadlessHost(1);
        var camera = new SceneObject("Camera");
        camera.Transform.LocalPosition = new Vector3(4.25f, 3.5f, -9);
        var shake = camera.AddComponent<ShakeByDOTween>();
        var start = camera.Transform.LocalPosition;

        shake.ShakeScccreen(0.5f, 20, 0.2f, 0.2f);
        host.Step(5);
        Assert.NotEqual(start, camera.Transform.LocalPosition);
        host.StepFor(0.5f);
        Assert.Equal(start, camera.Transform.LocalPosition);

        shake.ShakeScccreen2(0.3f, 30, 0.1f, 0.1f, 0.3f, 10, 0.5f, 0.5f);
        host.StepFor(0.45f);
        Assert.NotEqual(start, camera.Transform.LocalPosition);
        host.StepFor(0.2f);
        Assert.Equal(start, camera.Transform.LocalPosition);
    }
}
