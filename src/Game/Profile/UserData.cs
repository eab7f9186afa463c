using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Profile;

/// <summary>Kinds of web-log message; a record holds the member's name as text.</summary>
public enum JSON_MESSAGE
{
    Register = 0,
    Login = 1,
    Start = 2,
    End = 3,
    Pause = 4,
    Opinion = 5,
    Ad = 6,
}

/// <summary>Kinds of web-log record; a record holds the member's name as text.</summary>
public enum JSON_MESSAGE_TYPE
{
    Register = 0,
    Login = 1,
    Start = 2,
    Win = 3,
    Loser = 4,
    Quit = 5,
    Exit = 6,
    In = 7,
    Out = 8,
    Opinion = 9,
    Open = 10,
    Cancel = 11,
    Banner = 12,
    Insert = 13,
    Video = 14,
}

/// <summary>Base of the web-log records: the message kind, version, level, record type and id, all as text.</summary>
public class UserData
{
    public string message = "";
    public string version = "";
    public string level = "";
    public string type = "";
    public string id = "";
}

/// <summary>Web-log record of an application pause during a level.</summary>
public class UserPauseData : UserData
{
    public string key = "";
}

/// <summary>Web-log record of a level's end; <see cref="btime"/> collects the seconds spent paused.</summary>
public partial class UserEndData : UserData
{
    public string key = "";
    public int btime;
}

/// <summary>Web-log record of a login or a first registration.</summary>
public class UserLoginData : UserData
{
    public UserLoginData() { }

    public UserLoginData(string _message, string _type, string _level)
    {
        message = _message;
        type = _type;
        level = _level;
    }
}

/// <summary>The rating window was opened.</summary>
public class UserOpinionOpenData : UserData
{
    public UserOpinionOpenData()
    {
        message = nameof(JSON_MESSAGE.Opinion);
        type = nameof(JSON_MESSAGE_TYPE.Open);
        level = OpenedLevel();
    }

    internal static string OpenedLevel() => GameData.Text(GameData.instance?.GetOpendedLevel() ?? 0);

    internal static string StarLevel() => GameData.Text(Configure.instance.OrNull()?.StarLevel ?? 0);
}

/// <summary>The rating window was closed without a rating; <see cref="star"/> is the stars chosen.</summary>
public class UserOpinionCancelData : UserData
{
    public string star = "";

    public UserOpinionCancelData()
    {
        message = nameof(JSON_MESSAGE.Opinion);
        type = nameof(JSON_MESSAGE_TYPE.Cancel);
        level = UserOpinionOpenData.OpenedLevel();
        star = UserOpinionOpenData.StarLevel();
    }
}

/// <summary>A rating answer: the choice made, the stars and a flag.</summary>
public class UserOpinionData : UserData
{
    public string choice = "", star = "", flag = "";

    public UserOpinionData(string _choice, string _flag)
    {
        message = nameof(JSON_MESSAGE.Opinion);
        type = nameof(JSON_MESSAGE_TYPE.Opinion);
        level = UserOpinionOpenData.OpenedLevel();
        star = UserOpinionOpenData.StarLevel();
        choice = _choice;
        flag = _flag;
    }
}

/// <summary>An advert shown: 1 a banner, 2 an interstitial, anything else a video.</summary>
public class UserAdData : UserData
{
    public UserAdData(int _type)
    {
        message = nameof(JSON_MESSAGE.Ad);
        type = _type switch { 1 => nameof(JSON_MESSAGE_TYPE.Banner), 2 => nameof(JSON_MESSAGE_TYPE.Insert), _ => nameof(JSON_MESSAGE_TYPE.Video) };
        level = UserOpinionOpenData.OpenedLevel();
    }
}

/// <summary>The user's profile values as one record (nothing builds it).</summary>
public class UserMessages
{
    public string userid = "", username = "", email = "";
    public int player_coin, opened_level, single_breaker, row_breaker, column_breaker, rainbow_breaker, oven_breaker,
        five_moves, begin_five_moves, begin_rainbow, begin_bomb_breaker;
    public List<LevelRecord> levelStatistics = new();

    public UserMessages(GameData g)
    {
        userid = g.UserId;
        username = g.UserName;
        player_coin = g.playerCoin;
        opened_level = g.openedLevel;
        single_breaker = g.singleBreaker;
        row_breaker = g.rowBreaker;
        column_breaker = g.columnBreaker;
        rainbow_breaker = g.rainbowBreaker;
        oven_breaker = g.ovenBreaker;
        five_moves = g.fiveMoves;
        begin_five_moves = g.beginEffectOne;
        begin_rainbow = g.beginEffectThree;
        begin_bomb_breaker = g.beginEffectTwo;
        levelStatistics = g.levelStatistics.Select(r => r.Copy()).ToList();
    }
}

/// <summary>A device's web-log line (nothing builds it).</summary>
public class UserWeb(string deviceid, string key, string level, string version, string devicename, string msg, string time)
{
    public string deviceid = deviceid, key = key, level = level, version = version, devicename = devicename, msg = msg, time = time;
}
