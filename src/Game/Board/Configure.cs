/*
 * Keeps one shared set of tuning values, run-time switches and lives state that the game reaches
 * through a static reference. CreateSceneObject fills an inactive object and then activates it, at
 * which point OnCreate either claims the static reference or removes the object as a duplicate.
 * After that, quitting and pausing write the lives state to the stored settings, and resuming
 * reads it back where a life bar is shown. Pausing and resuming in a level also report the pause
 * and measure its length, so the resume half depends on the time stamped by the pause half. The
 * static key and path members need no instance, except that the level-start window's path depends
 * on the current level.
 */
using System.Numerics;
using Gemfall.Game.Levels;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Board;

/// <summary>
/// The one object of global tuning values and run-time switches, kept across scenes; the first one created is
/// <see cref="instance"/> and later duplicates remove themselves. The class also names the stored-setting keys and
/// save files, and gives the resource paths of the packaged templates.
/// </summary>
public class Configure : Component
{
    /// <summary>
    /// Assigned in OnCreate and not cleared in this class, so it can outlast the object it refers
    /// to. Test it with SceneObject.Exists or OrNull, as OnCreate and Resumed do, before relying on
    /// it.
    /// </summary>
    public static Configure? instance;
    public static int maxCookies = 6;

    // ---- stored-setting keys and file names ----
    public static readonly string game_data = "cookie.dat";
    public static readonly string game_data_new = "gameinfo.dat";
    /// <summary>
    /// Telemetry's UserIdSetting uses the same text to look up the signed-in user for the crash
    /// context, so a change to one has to be made in both.
    /// </summary>
    public static readonly string user_id = "user_id";
    public static readonly string user_name = "user_name";
    public static readonly string first_pay = "first_pay";
    public static readonly string first_loading = "first_loading";
    public static readonly string fb_first_loading = "fb_first_loading";
    public static readonly string opened_level = "opened_level";
    public static readonly string level_statistics = "level_statistics";
    public static readonly string levelaward_statistics = "levelaward_statistics";
    public static readonly string level_star = "level_star";
    public static readonly string level_score = "level_score";
    public static readonly string level_number = "level_number";
    public static readonly string player_coin = "player_coin";
    public static readonly string single_breaker = "single_breaker";
    public static readonly string row_breaker = "row_breaker";
    public static readonly string column_breaker = "column_breaker";
    public static readonly string rainbow_breaker = "rainbow_breaker";
    public static readonly string oven_breaker = "oven_breaker";
    public static readonly string five_moves = "five_moves";
    public static readonly string begin_five_moves = "begin_five_moves";
    public static readonly string begin_rainbow = "begin_rainbow";
    public static readonly string begin_bomb_breaker = "begin_bomb_breaker";
    public static readonly string start_award_id = "start_award_id";
    public static readonly string activity_ids = "activity_ids";
    /// <summary>
    /// The text differs from the field's name here and in the next four keys. Values are filed
    /// under the text, so renaming a field is harmless, while changing its text leaves what players
    /// have already saved under the old key unread.
    /// </summary>
    public static readonly string exit_date_time = "string_exit_date_time";
    public static readonly string stringLife = "string_life";
    public static readonly string stringTimer = "string_timer";
    public static readonly string stringTimerInfinite = "string_timerInfinite";
    public static readonly string exit_date_timeInfinite = "string_exit_date_timeInfinite";
    public static readonly string hate_game = "hate_game_1";
    public static readonly string string_buy_gift_id = "string_buy_gift_id";
    public static readonly string string_challengeawardid = "string_challengeawardid";
    public static readonly string string_seven_day_num = "string_seven_day_num";
    public static readonly string string_seven_day_isget = "string_seven_day_isget";
    public static readonly string string_seven_day_date = "string_seven_day_date";
    public static readonly string string_frameratemode = "string_frameratemode";
    public static readonly string string_powersavingmode = "string_powersavingmode";
    public static readonly string string_frame_custom = "string_frame_custom";
    public static readonly string string_selfrunlevel = "string_selfrunlevel";
    public static readonly string string_drop_continuity = "string_drop_continuity";
    public static readonly string is_pingfen_ok = "is_pingfen_ok";
    public static readonly string is_first_login = "is_first_login";
    public static readonly string oneday_login = "oneday_login";
    public static readonly string file_version = "file_version";
    public static readonly string game_info = "game_info";

    // ---- tuning values and run-time switches ----
    public int maxLevel = 100;
    public int buyMoveFreeLevel = 20;
    public float swapTime, destroyTime, dropTime, changingTime, hintDelay;
    public int scoreItem, finishedScoreItem, bonus1Star, bonus2Star, bonus3Star;
    public int package1Amount, package2Amount;
    /// <summary>
    /// These stay 0 until CreateSceneObject sets them to 10, 24 and 18; a Configure added to an
    /// object in another way keeps the zeros.
    /// </summary>
    public int beginFiveMovesLevel, beginRainbowLevel, beginBombBreakerLevel;
    public int beginFiveMovesCost1, beginFiveMovesCost2, beginRainbowCost1, beginRainbowCost2, beginBombBreakerCost1,
        beginBombBreakerCost2, keepPlayingCost, skipLevelCost, singleBreakerCost1, singleBreakerCost2, rowBreakerCost1,
        rowBreakerCost2, columnBreakerCost1, columnBreakerCost2, rainbowBreakerCost1, rainbowBreakerCost2,
        ovenBreakerCost1, ovenBreakerCost2;
    public int plusMoves = 5;
    public bool showHint;
    public float product1Price, product2Price, product3Price, product4Price, product5Price;
    public int product1Coin, product2Coin, product3Coin, product4Coin, product5Coin, watchVideoCoin;
    public int autoPopup;
    public bool beginEffectOne, beginEffectThree, beginEffectTwo;
    public bool touchIsSwallowed;
    public bool checkSwap, FBLeaderboard;
    public int FBLoginCoin, encouragingPopup;
    /// <summary>
    /// Equal to the interval CreateSceneObject spells out as 0 hours, 30 minutes, 0 seconds: 30 ×
    /// 60 = 1800. Neither is derived from the other in this class, so a change to the recovery time
    /// concerns both.
    /// </summary>
    public float oneLifeRecoveryTime = 1800;
    public int life;
    /// <summary>
    /// The -1 marks no stored state: Resumed falls back to 0 when the key is absent, and
    /// StoreLifeInfo has the stored lives read before it writes this field out.
    /// </summary>
    public float timer = -1;
    public string exitDateTime = "";
    public float timerInfinite = -1;
    public string exitDateTimeInfinite = "";
    /// <summary>
    /// Also the number of lives Resumed assumes when none are stored, so it has to be set before a
    /// resume can give a new player a full row.
    /// </summary>
    public int maxLife;
    public int lifeRecoveryHour, lifeRecoveryMinute, lifeRecoverySecond;
    public int recoveryCostPerLife;
    public int powersavingmode;
    public int frame_custom;
    public int frame_number;
    public bool selfrunlevel;
    /// <summary>The third part of the application's version, as the start-up read it (0 when absent).</summary>
    public int versionDebug;
    /// <summary>A version whose third part is this value is a developer build (test channels, developer panel).</summary>
    public const int DeveloperVersion = 999;
    public Vector3 drop_speed = new(0, -4, 0);
    /// <summary>
    /// Negative like the Y of drop_speed and drop_gravity, so a faster fall is a smaller number:
    /// -15 is faster than -4. The springback gravity has the opposite sign.
    /// </summary>
    public float drop_speed_max = -15;
    public Vector3 drop_gravity = new(0, -4, 0);
    public float speed_multiple = 1;
    public float[] drop_speed_springback = { 0.3f, 0.2f, 0.1f, 0f, 0f };
    public Vector3 drop_gravity_springback = new(0, 1.5f, 0);
    public int drop_number_springback = 3;
    public float drop_time_springback = 0.2f;
    public bool drop_continuity = true;
    public string alreadyBuyId = "";
    public int challengeAwardId;
    public Vector3 OldPos = Vector3.Zero;
    public int curPassLevel = -1;
    public int ReplayLevel = -1;
    public int SevenDayId;
    public int SevenDayIsGet;
    public string LastSevenDayTime = "";
    public bool SevenDayIsOpened;
    public bool AutoRunLevelTestPass;
    public bool AutoRunLevel;
    public int LevelStart = 1;
    public int LevelEnd = 10;
    public int LevelLoop = 1;
    public int LevelLoopCur;

    /// <summary>
    /// An automatic run has won or skipped the game's last level: the opened level cannot pass it, so its pass ends
    /// there whatever its last level.
    /// </summary>
    public bool LevelLoopAtLastLevel;
    public int LevelFail = 1;
    public int MatchType1 = 1, MatchType2 = 2, MatchType3 = 3, MatchType4 = 4, MatchType5 = 5, MatchType6 = 6;
    public int MatchTypeFind1 = 80, MatchTypeFind2 = 88, MatchTypeFind3 = 80, MatchTypeFind4 = 10, MatchTypeFind5 = 100, MatchTypeFind6 = 70;
    public int LevelFailCur;
    public bool IsAddMoving;
    public int OneLevelFailMax = 4;
    public int OneLevelFailPlayVideoMax = 20;
    public int OneLevelFailCur;
    public int OneLevelFailPlayVideoCur;
    public int OneLevelFailId;
    public int AddMoveTimesMax = 1;
    public int AddMoveTimes;
    public int AddMoveFailId;
    public int HateGame;
    public int StarLevel;
    public int AppraiseOpenLevel = 20;
    public int ActivityGiftId;
    public bool FirstLoadLevelFactory = true;
    public int level;
    public string BundleVersion = "", DeviceId = "", DeviceName = "", System = "", Cpu = "";

    /// <summary>
    /// A configuration object with the game's scene values (every chapter level can be opened; five lives, one
    /// back every 30 minutes, 20 coins a missing life), made inactive so the values are in place before the
    /// single-instance rule runs.
    /// </summary>
    public static Configure CreateSceneObject()
    {
        var o = new SceneObject("Configure", active: false);
        var c = o.AddComponent<Configure>();
        // Replaces the field's initial 100. The values set here override the initialisers, so
        // editing an initialiser for one of these fields has no effect on objects built by this
        // method.
        c.maxLevel = 240;
        c.maxLife = 5;
        c.lifeRecoveryHour = 0;
        c.lifeRecoveryMinute = 30;
        c.lifeRecoverySecond = 0;
        c.recoveryCostPerLife = 20;
        // The pre-level boosters open with the levels that give their first three.
        c.beginFiveMovesLevel = 10;
        c.beginBombBreakerLevel = 18;
        c.beginRainbowLevel = 24;
        // Activation is what lets OnCreate run, so a value assigned after this line would be
        // missing while the single-instance rule is applied.
        o.SetActive(true);
        // When another Configure already holds the static reference, this returned one is the
        // duplicate OnCreate has just told to destroy itself. Code that wants the shared values
        // should read instance instead of keeping this result.
        return c;
    }

    /// <summary>
    /// The first live object wins and later ones give way, so values changed during a run survive
    /// when a scene brings its own Configure.
    /// </summary>
    protected override void OnCreate()
    {
        // Asks whether the object still exists instead of comparing with null, so a reference left
        // behind by a destroyed Configure is replaced and does not block the new one.
        if (!SceneObject.Exists(instance))
            instance = this;
        else
            SceneObject.Destroy(SceneObject);
        SceneObject.KeepAcrossScenes();
    }

    /// <summary>Writes the lives bookkeeping, stamped with the clock's invariant time text, and saves the settings.</summary>
    public void SaveLifeInfo()
    {
        // Has to come before the save, which would otherwise write the file without the current
        // lives.
        StoreLifeInfo();
        StoredSettings.Save();
    }

    /// <summary>Puts the lives state in the stored settings, leaving their file to the caller's next save.</summary>
    public void StoreLifeInfo()
    {
        // Lives not read yet this run are the stored ones: never write the constructor's values over them.
        Life.ReadStoredLives(this);
        // Both reads must precede the first write below; a read placed after it would get back the
        // value just written in place of the one from the last save.
        Life.ReadStoredInfinite(this);
        StoredSettings.SetFloat(stringTimerInfinite, timerInfinite);
        StoredSettings.SetFloat(stringTimer, timer);
        StoredSettings.SetInt(stringLife, life);
        // Each countdown is stored next to the time it was saved. The text comes from StampText,
        // the same format Resumed uses for its fallback date, so a reader can parse stored and
        // missing stamps alike.
        StoredSettings.SetString(exit_date_time, Clock.StampText(Clock.Now));
        StoredSettings.SetString(exit_date_timeInfinite, Clock.StampText(Clock.Now));
    }

    /// <summary>
    /// Saves whatever scene is active, whereas Paused first looks for a life bar or a level.
    /// </summary>
    protected override void OnQuit() => SaveLifeInfo();

    /// <summary>
    /// The two halves work as a pair: Paused records UserPauseTime, and Resumed measures from it.
    /// </summary>
    protected override void OnPause(bool pauseStatus)
    {
        if (pauseStatus)
            Paused();
        else
            Resumed();
    }

    private void Paused()
    {
        // Looks the level up by object name. It is combined below with a check of
        // GameManager.current, so the pause report needs both the named object and a live manager.
        bool inLevel = SceneObject.Find("GameManager") != null;
        if (SceneObject.Find("LifeBar") != null || inLevel)
            SaveLifeInfo();
        // Read through OrNull so that a manager destroyed with its scene counts as absent.
        var gm = GameManager.current.OrNull();
        if (inLevel && gm != null)
        {
            // The type is set before sending because the same UserPause object is reused for both
            // reports: "Out" here, "In" on resume.
            gm.UserPause.type = "Out";
            GameData.instance?.SendUserPauseDataToWeb(gm.UserPause);
            // Stamped even when there is no GameData to send the report, since Resumed needs the
            // time to work out the pause's length.
            gm.UserPauseTime = Clock.Now;
        }
    }

    private void Resumed()
    {
        // Without a life bar the lives are not reloaded: a level that has none carries on with the
        // values in memory, although Paused did store them.
        var lifeBar = SceneObject.Find("LifeBar");
        if (lifeBar != null)
        {
            // Prefers the shared object, so the reloaded values land where the rest of the game
            // reads them even if this callback runs on a duplicate; with no live shared object it
            // uses itself.
            var c = instance.OrNull() ?? this;
            // Stands in for a stamp that was never stored: the earliest date there is, in the same
            // text format as a real one. With nothing stored at all, both timers become 0 and life
            // becomes maxLife, which is 5 for the scene object.
            string zeroDate = Clock.StampText(DateTime.MinValue);
            c.exitDateTimeInfinite = StoredSettings.GetString(exit_date_timeInfinite, zeroDate);
            c.timerInfinite = StoredSettings.GetFloat(stringTimerInfinite, 0);
            var bar = lifeBar.GetComponent<Life>();
            // The running flag is dropped after the stored timer is in place, so the bar does not
            // go on treating its old countdown as current. If the object has no Life component,
            // the values are still reloaded and the flags are skipped.
            if (bar != null)
                bar.runTimerInfinite = false;
            c.exitDateTime = StoredSettings.GetString(exit_date_time, zeroDate);
            c.timer = StoredSettings.GetFloat(stringTimer, 0);
            c.life = StoredSettings.GetInt(stringLife, c.maxLife);
            if (bar != null)
                bar.runTimer = false;
        }
        var gm = GameManager.current.OrNull();
        if (SceneObject.Find("GameManager") != null && gm != null)
        {
            gm.UserPause.type = "In";
            GameData.instance?.SendUserPauseDataToWeb(gm.UserPause);
            // Duration drops the sign, so a clock set back during the pause still gives a positive
            // length: a resume stamped 30 seconds before the pause counts as 30 seconds.
            var span = (Clock.Now - gm.UserPauseTime).Duration();
            // Adds whole seconds to what earlier pauses in the level contributed. A pause of 2
            // minutes 5.9 seconds adds 2 × 60 + 5 = 125; the fraction is dropped.
            gm.UserLevelEnd.btime += span.Minutes * 60 + span.Seconds;
        }
    }

    // ---- resource paths ----
    public static string NodePrefab() => "Prefabs/PlayScene/Node";
    public static string LightTilePrefab() => "Prefabs/PlayScene/TileLayer/LightTile";
    public static string DarkTilePrefab() => "Prefabs/PlayScene/TileLayer/DarkTile";
    public static string NoneTilePrefab() => "Prefabs/PlayScene/TileLayer/NoneTile";
    /// <summary>
    /// A folder, as its closing slash shows, and so are the next three: the caller appends the
    /// picture's name, and without the slash the two would run together.
    /// </summary>
    public static string TileBorderTop() => "UI/TileLayer/Top/";
    public static string TileBorderBottom() => "UI/TileLayer/Bottom/";
    public static string TileBorderLeft() => "UI/TileLayer/Left/";
    public static string TileBorderRight() => "UI/TileLayer/Right/";
    public static string LoadingImage() => "UI/Loading/Loading Image";
    /// <summary>
    /// A name prefix, not a complete path: the caller adds the ending after the underscore.
    /// </summary>
    public static string LoadingIcon() => "UI/Loading/loading_";
    public static string Background() => "UI/LevelMap/Background/";
    public static string Pause() => "UI/Pause/pause";
    public static string LevelLost() => "UI/Play/LevelEndWindow/LevelLost_1";

    /// <summary>The level-start window: its difficulty form for a hard current level.</summary>
    public static string ObjectivesNew()
        => LevelFactory.GetLevel(LevelFactory.CurrentLevel).DifficultyLevelGrade >= 1 ? ObjectivesDifficultyPath : ObjectivesNewPath;

    /// <summary>
    /// Chosen by ObjectivesNew for difficulty grade 0 or below, while grade 1 and up takes the path
    /// below. The level is looked up at each call, so the answer follows LevelFactory.CurrentLevel
    /// and should not be kept across a change of level.
    /// </summary>
    public const string ObjectivesNewPath = "UI/LevelMap/LevelStart/ObjectivesNew";
    public const string ObjectivesDifficultyPath = "UI/LevelMap/LevelStart/ObjectivesDifficulty";

    public static string Gift() => "UI/LevelMap/Gift/Gift";
    public static string LoadingBomb() => "UI/Play/LevelEndWindow/LoadingBomb";
    public static string SoundManager() => "Logic/Sound/SoundManager";
    public static string GuideManager() => "UI/Guide/GuideManager";
    public static string Out() => "UI/Out/Out";
    public static string AiManager() => "Logic/Ai/AiManager";
    public static string AiUi() => "Logic/Ai/AI_UI";
    public static string GameDataManager() => "Logic/Base/GameData";
    public static string LoadingBoard() => "UI/Play/LevelEndWindow/LoadingBoard";
    public static string ErrorShow() => "UI/LevelMap/Error/ErrorShow";
    public static string AdProp() => "UI/LevelMap/AwardAd/AdProp";
    /// <summary>
    /// This and the following block paths are built on Blocks(), giving
    /// "UI/Play/Blocks/SoftBoulder" here, so moving the folder takes one edit.
    /// </summary>
    public static string SoftBoulder() => Blocks() + "SoftBoulder";
    public static string HardBoulder() => Blocks() + "HardBoulder";
    public static string Skull() => Blocks() + "Skull";
    public static string FireSkull() => Blocks() + "FireSkull";
    public static string InfernoSkull() => Blocks() + "InfernoSkull";
    public static string BlazeSkull() => Blocks() + "BlazeSkull";
    public static string BlackGhost() => Blocks() + "BlackGhost";
    public static string PurpleGhost() => Blocks() + "PurpleGhost";
    public static string WanderingSpider() => Blocks() + "WanderingSpider";
    public static string HairBall() => Blocks() + "HairBall";
    public static string Bat() => Blocks() + "Bat";
    public static string Snake() => Blocks() + "Snake";
    public static string SoftRock() => Blocks() + "SoftRock";
    public static string HardRock() => Blocks() + "HardRock";
    public static string AngryWall() => Blocks() + "AngryWall";
    public static string Eye() => Blocks() + "Eye";
    public static string Crab() => Blocks() + "Crab";
    public static string SoftRockIce() => Blocks() + "SoftRockIce";
    public static string Switch() => Blocks() + "Switch";
    public static string AngryRock() => Blocks() + "AngryRock";
    /// <summary>
    /// The closing slash is part of the contract: the block paths above append their names directly
    /// to it.
    /// </summary>
    public static string Blocks() => "UI/Play/Blocks/";
    public static string Puzzles() => "UI/Play/Puzzles/";
    public static string Timeover() => "UI/Play/Other/Timeover";
    public static string ShopProp() => "UI/Shop/ShopProp";
    public static string ShopWin() => "UI/Shop/ShopWin";
    public static string BeginItemWin() => "UI/Play/BeginTarget/BeginItemWin";
    public static string ProgressGoldStar() => "Prefabs/PlayScene/UI/StarGold";
    public static string StarExplode() => "Effects/StarExplode";
    public static string LoadSocialManager() => "Logic/Base/SocialManager";
}
