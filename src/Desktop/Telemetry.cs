using Gemfall.Platform;
using Gemfall.Platform.Services;

namespace Gemfall.Desktop;

/// <summary>
/// The run's analytics client and crash log, started before the first scene: analytics go to the online services
/// when they are wired, else to the data folder's capped file; errors and crashes go to "crash.log" with the seed,
/// the level and the last inputs.
/// </summary>
internal sealed class Telemetry : IDisposable
{
    /// <summary>Stored settings of the build: the crash reporter's id (the local reporter needs none) and the signed-in user.</summary>
    public const string ReporterIdSetting = CrashContext.ReporterIdSetting, UserIdSetting = "user_id";

    private readonly Engine _engine;
    private readonly AnalyticsClient _analytics;

    private Telemetry(Engine engine)
    {
        _engine = engine;
        _analytics = new AnalyticsClient(engine);
        engine.Services.Analytics = _analytics;
        CrashContext.Install(engine, engine.Settings.GetString(ReporterIdSetting), engine.Settings.GetString(UserIdSetting),
            static () => "level " + Game.Profile.GameData.Text(Game.Levels.LevelFactory.CurrentLevel));
    }

    public static Telemetry Start(Engine engine) => new(engine);

    /// <summary>The game's quit calls still report; then what the client holds is kept.</summary>
    public void Dispose()
    {
        if (!_engine.HasQuit)
            _engine.Quit();
        _analytics.Dispose();
    }
}
