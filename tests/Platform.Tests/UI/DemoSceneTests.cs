/*
 * Loads the demo scene in a headless engine, runs 120 frames, and checks the final draw list for
 * order and content before tapping the play button. Each frame's list arrives through the draw
 * system's FrameReady event. Warnings and errors logged meanwhile are collected and must stay
 * absent.
 */
using Gemfall.Platform;
using Gemfall.Platform.Demo;
using Gemfall.Platform.UI;

namespace Gemfall.Platform.Tests.UI;

public class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _problems = new();

    /// <summary>
    /// Log.Written is static, so Dispose must detach the handler or it would go on hearing other
    /// tests. The host already exists here, as field initialisers run first.
    /// </summary>
    public DemoSceneTests() => Log.Written += Note;

    public void Dispose()
    {
        Log.Written -= Note;
        _host.Dispose();
    }

    private void Note(LogLevel level, string message)
    {
        if (level >= LogLevel.Warning)
            _problems.Add(message);
    }

    [Fact]
    public void The_demo_runs_120_frames_drawing_board_then_window_and_its_button_restarts_the_bar()
    {
        DemoScene.Register(_host.Engine.Scenes);
        _host.Engine.Scenes.LoadNow("Demo");
        DrawList? last = null;
        int frames = 0;
        _host.Engine.GetSystem<DrawSystem>()!.FrameReady += list =>
        {
            frames++;
            last = list;
        };

        _host.Step(120);
        Assert.Empty(_problems);
        Assert.Equal(120, frames);

        // The same reference is read again after the tap and must then show the restarted bar, so
        // the check relies on the draw system refilling one list.
        var drawn = last!;
        var sprites = drawn.Select(e => e.Sprite).ToList();
        // The first 50 entries are the board; the window starts at index 50 with an entry that has
        // no sprite.
        Assert.Equal(50, sprites.Take(50).Count(s => s!.StartsWith("board/") || s.StartsWith("jewel/")));
        Assert.True(sprites.IndexOf("board/cell") < sprites.IndexOf("jewel/blue"), "cells lie under the jewels");
        var window = sprites.Skip(50).ToList();
        Assert.Null(window[0]);
        Assert.Equal("ui/panel", window[1]);
        var fill = drawn.Single(e => e.Sprite == "ui/bar-fill");
        Assert.Equal(1f, fill.Fill);
        Assert.Contains(drawn, e => e.Text?.Text == "Full!");

        var button = SceneObject.Find("PlayButton")!;
        Platform.Input.Feed.Tap(EventSystem.ScreenPointOf(button));
        _host.Step(2);
        Assert.Equal(1, SceneObject.Find("DemoWindow(Clone)")!.GetComponent<DemoBar>()!.Restarts);
        Assert.True(drawn.Single(e => e.Sprite == "ui/bar-fill").Fill < 0.05f);
        Assert.Empty(_problems);
    }
}
