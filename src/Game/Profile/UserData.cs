namespace Gemfall.Game.Profile;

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
