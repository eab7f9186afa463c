/*
 * Checks how a scene change shows its loading picture, fades the music and swaps the scene,
 * counted in single frames of a headless host. The constructor registers three small scenes and a
 * shop template, then loads Start with its music playing; the Transition helper makes a button
 * whose PerformTransition begins the change. From there a test steps the host and looks objects up
 * by name in whatever scene is active. xUnit builds a new instance for each test case, so the host
 * and the shop counter start afresh and Dispose closes the host.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Shell;

public class TransitionTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Raised by the shop template's build action, so it counts how often the popup was really made
    /// and not merely asked for.
    /// </summary>
    private int _shopsOpened;

    /// <summary>
    /// The order matters: the templates, the clip, the scenes and the music setting must be in
    /// place before LoadNow builds Start, because the scene's music is created and enabled during
    /// that call.
    /// </summary>
    public TransitionTests()
    {
        ShellTemplates.Register();
        AudioSystem.Of(_host.Engine).RegisterClip("music/test", 60f);
        Templates.Register("Test/ShopLife", new Template("ShopLife", o =>
        {
            o.AddComponent<Popup>();
            _shopsOpened++;
        }));
        var scenes = _host.Engine.Scenes;
        scenes.Register("Start", () => Music());
        scenes.Register("PlayNew", () => Music());
        scenes.Register("LevelMap", () =>
        {
            Music();
            new SceneObject("Canvas");
            var map = new SceneObject("MapScene").AddComponent<MapScene>();
            map.ShopLifePopup = new SceneObject("ShopLifePopup").AddComponent<PopupOpener>();
            map.ShopLifePopup.popupPrefab = Templates.Load("Test/ShopLife");
        });
        StoredSettings.SetInt("music_on", 1);
        scenes.LoadNow("Start");
        _host.StepFor(2.5f); // the start scene's music has faded in
    }

    public void Dispose() => _host.Dispose();

    private static void Music()
    {
        // Created inactive so that the clip, the loop flag and BackgroundMusic are all in place
        // before SetActive enables the object. PlayOnEnable would otherwise act on a source that
        // has no clip yet.
        var o = new SceneObject("BackgroundMusic", active: false);
        var player = o.AddComponent<AudioSource>();
        player.ClipName = "music/test";
        player.Loop = true;
        player.PlayOnEnable = true;
        o.AddComponent<BackgroundMusic>();
        o.SetActive(true);
    }

    /// <summary>
    /// The default of one second selects the delayed change, which loads after half a second.
    /// Another value, such as 0.9, loads at the end of the calling frame.
    /// </summary>
    private static SceneTransition Transition(string scene, float duration = 1f)
    {
        var t = new SceneObject("Button").AddComponent<SceneTransition>();
        t.SetMapName(scene);
        t.duration = duration;
        return t;
    }

    private static bool PictureShown => SceneObject.Find("Loading Image(Clone)") != null;

    private static float MusicVolume => SceneObject.Find("BackgroundMusic")!.GetComponent<AudioSource>()!.Volume;

    [Fact]
    public void The_picture_shows_at_once_the_music_fades_and_the_map_loads_half_a_second_later_with_its_lives_shop_open_once()
    {
        Transition("LevelMap").PerformTransition(null, "ShopLife");
        // The full name is needed because inside this class the plain name Transition means the
        // helper method above.
        var canvas = Gemfall.Game.Shell.Transition.m_canvas!;
        Assert.True(PictureShown);
        Assert.True(canvas.IsKept);
        Assert.Equal("Transition", canvas.Transform.GetChild(canvas.Transform.ChildCount - 1).SceneObject.Name);
        var icon = SceneObject.Find("LoadingIcon")!.Transform;
        Assert.Equal(1, icon.ChildCount);
        Assert.StartsWith("loading_", icon.GetChild(0).SceneObject.Name);

        // Frame by frame: the scene, whether the picture shows, the music's volume.
        var frames = new List<(string Scene, bool Picture, float Volume)>();
        // 32 frames cover the 29 spent waiting, the one that loads and two after it. A volume of
        // -1 marks a frame without a music object.
        for (int i = 0; i < 32; i++)
        {
            _host.Step();
            frames.Add((_host.Engine.Scenes.ActiveName, PictureShown, SceneObject.Find("BackgroundMusic")?.GetComponent<AudioSource>()?.Volume ?? -1));
        }
        int loaded = frames.FindIndex(f => f.Scene == "LevelMap");
        Assert.Equal(29, loaded); // the 30th frame: 0.5 s at 60 frames a second
        Assert.All(frames.Take(loaded), f => Assert.Equal(("Start", true), (f.Scene, f.Picture)));
        Assert.All(frames.Skip(loaded), f => Assert.False(f.Picture)); // gone at the end of the frame that loads
        Assert.False(SceneObject.Exists(canvas));
        // The old music fell by a frame's share of its 2 s fade every frame until its scene went.
        for (int i = 1; i < loaded; i++)
            Assert.Equal(1 / 120f, frames[i - 1].Volume - frames[i].Volume, 3);
        Assert.Equal(1, _shopsOpened);
        Assert.NotNull(SceneObject.Find("ShopLife(Clone)"));
    }

    [Fact]
    public void Any_other_duration_loads_at_the_end_of_the_calling_frame()
    {
        var caller = new SceneObject("Caller").AddComponent<CallOnFrame>();
        // The change is asked for from inside a frame's update, as a button would do it, so that
        // the end of the calling frame is a definite moment.
        caller.Call = () => Transition("PlayNew", 0.9f).PerformTransition(null, "ShopLife");
        _host.Step();
        long called = caller.LastFrame;
        Assert.Equal(_host.Engine.FrameCount, called);
        Assert.Equal("Start", _host.Engine.Scenes.ActiveName);
        Assert.True(PictureShown);
        _host.Step();
        // Asked for at the calling frame's end, built at the start of the next, before any call of the old scene.
        Assert.Equal("PlayNew", _host.Engine.Scenes.ActiveName);
        // The old scene's component would have recorded a newer frame if it had been called once
        // more before the load.
        Assert.Equal(called, caller.LastFrame);
        Assert.False(PictureShown);
        Assert.Equal(0, _shopsOpened); // no map in the level scene
    }

    [Fact]
    public void A_second_change_replaces_the_first()
    {
        Transition("PlayNew").PerformTransition(null, "");
        // Ten frames are well short of the thirty the first change needs, so it is still pending
        // when the second begins.
        _host.Step(10);
        Transition("LevelMap").PerformTransition(null, "");
        _host.Step();
        Assert.Single(_host.Engine.FindAll("TransitionCanvas"));
        Assert.Single(_host.Engine.FindAll("Loading Image(Clone)"));
        var seen = new HashSet<string>();
        // The first change would have come due about twenty frames into this loop, so it would be
        // seen here if it had survived. The second, due after thirty, also falls inside the forty.
        for (int i = 0; i < 40; i++)
        {
            _host.Step();
            seen.Add(_host.Engine.Scenes.ActiveName);
        }
        Assert.Equal(["LevelMap", "Start"], seen.Order()); // "PlayNew" was never loaded
        Assert.Empty(_host.Engine.FindAll("TransitionCanvas"));
    }

    [Fact]
    public void With_the_music_off_nothing_fades_and_the_scene_changes_all_the_same()
    {
        // Switched off after the start music has already faded in, so there is a volume that could
        // fall. The 10 and 25 frames together pass the thirty the change takes.
        StoredSettings.SetInt("music_on", 0);
        float before = MusicVolume;
        Transition("PlayNew").PerformTransition(null, "");
        _host.Step(10);
        Assert.Equal(before, MusicVolume);
        _host.Step(25);
        Assert.Equal("PlayNew", _host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Without_the_loading_templates_the_scene_still_changes()
    {
        // The paths are copied to a list first because Unregister changes the collection they are
        // read from.
        foreach (var path in Templates.Paths.Where(p => p.StartsWith("UI/Loading/", StringComparison.Ordinal)).ToList())
            Templates.Unregister(path);
        Transition("PlayNew").PerformTransition(null, "");
        _host.Step(35);
        Assert.Equal("PlayNew", _host.Engine.Scenes.ActiveName);
    }

    /// <summary>
    /// The background keeps a width to height of 1:2 and takes the smallest size that covers both
    /// sides. At 1080x1920 half the height is only 960, so the width decides and gives 1080x2160;
    /// at 1080x2400 half the height is 1200, so the height decides.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 1080, 2160)]
    [InlineData(1080, 2400, 1200, 2400)]
    [InlineData(540, 960, 540, 1080)]
    public void The_background_covers_the_screen_at_one_to_two(int width, int height, float bgWidth, float bgHeight)
    {
        _host.Engine.ScreenWidth = width;
        _host.Engine.ScreenHeight = height;
        Transition("PlayNew").PerformTransition(null, "");
        var bg = SceneObject.Find("LoadingBg")!.GetComponent<Platform.UI.RectLayout>()!;
        Assert.Equal(new Vector2(bgWidth, bgHeight), bg.Size);
    }

    [Fact]
    public void The_icon_is_one_of_nine_each_as_likely()
    {
        var counts = new int[9];
        for (int i = 0; i < 900; i++)
        {
            Transition("PlayNew").PerformTransition(null, "");
            // No frame is stepped in this loop, so replaced transitions can still be found while
            // their removal is pending. The last one not marked for removal is the current one.
            var running = _host.Engine.FindComponents<Transition>().Last(t => !t.SceneObject.IsDestroyRequested);
            counts[running.BgType]++;
        }
        // 900 draws over nine icons average 100 each with a standard deviation of about 9.4, so 60
        // to 140 leaves more than four deviations on either side.
        Assert.All(counts, c => Assert.InRange(c, 60, 140));
    }

    private sealed class CallOnFrame : Component
    {
        public Action? Call;
        public long LastFrame = -1;

        protected override void OnFrame()
        {
            // Recorded before the call, so the frame number stands even if the call changes the
            // scene. Call is then cleared, which makes it run once while LastFrame goes on being
            // updated.
            LastFrame = SceneObject.Engine.FrameCount;
            Call?.Invoke();
            Call = null;
        }
    }
}
