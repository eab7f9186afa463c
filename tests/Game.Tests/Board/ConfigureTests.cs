/*
 * Runs the configuration object in a headless host: one copy kept across scene loads, its starting
 * values, and the lives saved and reloaded as the application pauses and resumes. The tests drive
 * it by loading scenes, calling its save directly or switching the engine's pause state, then read
 * the object or the stored settings. What a pause does depends on what else is in the scene: a
 * lives bar or a level controller makes it save, and with neither nothing is written.
 */
using Gemfall.Game.Board;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Tests.Board;

public class ConfigureTests : IDisposable
{
    private readonly HeadlessHost _host;

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so the statics are cleared and a
    /// fresh host made every time.
    /// </summary>
    public ConfigureTests()
    {
        BoardScene.ResetStatics();
        _host = new HeadlessHost();
    }

    public void Dispose()
    {
        // The host goes first, so that anything its teardown still touches in the statics is
        // cleared after it.
        _host.Dispose();
        BoardScene.ResetStatics();
    }

    [Fact]
    public void The_first_configuration_object_stays_the_only_one_across_scene_loads()
    {
        var made = new List<Configure>();
        // Both scene builders ask for a configuration, so the three loads below call
        // CreateSceneObject three times and only made[0] may survive.
        _host.Engine.Scenes.Register("Start", () => made.Add(Configure.CreateSceneObject()));
        _host.Engine.Scenes.Register("LevelMap", () => made.Add(Configure.CreateSceneObject()));

        _host.Engine.Scenes.LoadNow("Start");
        _host.Step();
        var first = Configure.instance;
        Assert.Same(made[0], first);
        Assert.Equal(240, first!.maxLevel);
        // Marks the first object, so that a later copy taking over its values would show.
        first.life = 3;

        _host.Engine.Scenes.LoadNow("LevelMap");
        _host.Step();
        _host.Engine.Scenes.LoadNow("Start");
        _host.Step();

        Assert.Same(first, Configure.instance);
        Assert.True(SceneObject.Exists(first));
        Assert.Equal(3, first.life);
        Assert.False(SceneObject.Exists(made[1]));
        Assert.False(SceneObject.Exists(made[2]));
        Assert.Single(_host.Engine.FindComponents<Configure>(), c => SceneObject.Exists(c));
    }

    [Fact]
    public void Constructor_defaults_and_key_names()
    {
        // Added bare, without CreateSceneObject, and read before a frame runs: maxLevel is 100
        // here, against 240 in the scene-load test.
        var c = new SceneObject("Configure").AddComponent<Configure>();
        Assert.Equal(100, c.maxLevel);
        Assert.Equal(-1, c.timer);
        Assert.Equal(-1, c.timerInfinite);
        Assert.Equal(-4, c.drop_speed.Y);
        Assert.Equal(new[] { 0.3f, 0.2f, 0.1f, 0f, 0f }, c.drop_speed_springback);
        Assert.True(c.FirstLoadLevelFactory);
        Assert.Equal("string_exit_date_time", Configure.exit_date_time);
        Assert.Equal("hate_game_1", Configure.hate_game);
        Assert.Equal("UI/Play/Blocks/AngryRock", Configure.AngryRock());
    }

    [Fact]
    public void SaveLifeInfo_writes_the_lives_keys_with_a_round_trip_stamp_and_saves()
    {
        var c = Configure.CreateSceneObject();
        c.timerInfinite = 12.5f;
        c.timer = 640f;
        c.life = 2;
        c.SaveLifeInfo();

        // A fresh store over the same file sees what was written through.
        var store = new SettingsStore(Path.Combine(_host.DataFolder, "settings.json"));
        // The fallback of -9 differs from all the saved values, so a missing key fails instead of
        // passing by chance.
        Assert.Equal(12.5f, store.GetFloat("string_timerInfinite", -9));
        Assert.Equal(640f, store.GetFloat("string_timer", -9));
        Assert.Equal(2, store.GetInt("string_life", -9));
        var stamp = store.GetString("string_exit_date_time", "");
        Assert.Equal(Clock.StampText(_host.Clock.LocalNow), stamp);
        Assert.Equal(stamp, store.GetString("string_exit_date_timeInfinite", ""));
        Assert.Equal(_host.Clock.LocalNow, Clock.ParseStamp(stamp));
    }

    [Fact]
    public void Pausing_on_the_map_saves_the_lives_and_resuming_reloads_them()
    {
        var c = Configure.CreateSceneObject();
        var bar = new SceneObject("LifeBar").AddComponent<Life>();
        bar.runTimer = bar.runTimerInfinite = true;
        c.life = 4;
        c.timer = 100;

        _host.Engine.SetPaused(true);
        Assert.Equal(4, StoredSettings.GetInt("string_life", -1));
        Assert.True(StoredSettings.HasKey("string_exit_date_time"));

        // Overwrites the values in memory only; getting 4 and 100 back proves that resuming read
        // the store.
        c.life = 1;
        c.timer = 7;
        _host.Engine.SetPaused(false);
        Assert.Equal(4, c.life);
        Assert.Equal(100, c.timer);
        Assert.False(bar.runTimer);
        Assert.False(bar.runTimerInfinite);
    }

    [Fact]
    public void Resuming_with_the_lives_bar_and_nothing_stored_fills_the_defaults()
    {
        var c = Configure.CreateSceneObject();
        new SceneObject("LifeBar").AddComponent<Life>();
        _host.Engine.SetPaused(true);
        // The pause has just written the lives keys, so they are wiped to make the resume find
        // nothing.
        StoredSettings.DeleteAll();

        _host.Engine.SetPaused(false);
        Assert.Equal(c.maxLife, c.life);
        Assert.Equal(0, c.timer);
        Assert.Equal(0, c.timerInfinite);
        Assert.Equal(DateTime.MinValue, Clock.ParseStamp(c.exitDateTime));
    }

    [Fact]
    public void A_pause_in_a_level_adds_only_its_minutes_and_seconds_to_the_level_record()
    {
        Configure.CreateSceneObject();
        var gm = new SceneObject("GameManager").AddComponent<GameManager>();
        Assert.False(StoredSettings.HasKey("string_life"));

        _host.Engine.SetPaused(true);
        Assert.Equal("Out", gm.UserPause.type);
        Assert.True(StoredSettings.HasKey("string_life"));   // the level controller alone is enough to save
        // Wiped again so that the last check can tell whether resuming writes the key.
        StoredSettings.DeleteAll();

        // Of 1:02:03 only the minutes and seconds count: 2 * 60 + 3 = 123, with the hour dropped.
        _host.Clock.Advance(new TimeSpan(1, 2, 3));
        _host.Engine.SetPaused(false);
        Assert.Equal("In", gm.UserPause.type);
        Assert.Equal(123, gm.UserLevelEnd.btime);
        Assert.False(StoredSettings.HasKey("string_life"));  // no lives bar: nothing reloaded, nothing written
    }

    [Fact]
    public void A_pause_outside_the_map_and_the_level_saves_nothing()
    {
        Configure.CreateSceneObject();
        _host.Engine.SetPaused(true);
        Assert.False(StoredSettings.HasKey("string_life"));
    }
}
