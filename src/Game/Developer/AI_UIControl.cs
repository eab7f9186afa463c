using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The automatic-test settings window: the run's levels, loops and tries, the priority and pick chance of each kind
/// of move, and three thresholds, each group saved by its own button into <see cref="AiManager"/>; the run starts
/// from here on a chapter map, and the test log can be mailed.
/// </summary>
public class AI_UIControl : Component
{
    public InputField? LevelStartText, LevelEndText, LevelLoopText, LevelFailText;
    public SceneObject? HelpWin;
    /// <summary>The six priorities and the six chances, kinds 1 to 6 in order.</summary>
    public InputField?[] MatchTypeTextList = new InputField?[6];
    public InputField?[] MatchTypeFindText = new InputField?[6];
    /// <summary>N, M and Find.</summary>
    public InputField?[] Threshold = new InputField?[3];

    protected override void OnStart()
    {
        var ai = AiManager.instance;
        Fill(LevelStartText, ai.LevelStart);
        Fill(LevelEndText, ai.LevelEnd);
        Fill(LevelLoopText, ai.LevelLoop);
        Fill(LevelFailText, ai.LevelFail);
        for (int kind = 1; kind <= 6; kind++)
        {
            Fill(At(MatchTypeTextList, kind - 1), ai.Setting(AiManager.PriorityKey(kind)));
            Fill(At(MatchTypeFindText, kind - 1), ai.Setting(AiManager.ChanceKey(kind)));
        }
        Fill(At(Threshold, 0), ai.ThresholdN);
        Fill(At(Threshold, 1), ai.ThresholdM);
        Fill(At(Threshold, 2), ai.ThresholdFind);
    }

    private static InputField? At(InputField?[] fields, int i) => i < fields.Length ? fields[i] : null;

    private static void Fill(InputField? field, string value)
    {
        if (field.OrNull() is { } f)
            f.Text = value;
    }

    private static void Save(InputField? field, string key)
    {
        if (field.OrNull() is { } f)
            AiManager.instance.WriteString("", key, f.Text);
    }

    public void Save_LevelBase()
    {
        Save(LevelStartText, "level_start");
        Save(LevelEndText, "level_end");
        Save(LevelLoopText, "level_looptimes");
        Save(LevelFailText, "level_failtimes");
    }

    public void Save_MatchType()
    {
        for (int kind = 1; kind <= 6; kind++)
            Save(At(MatchTypeTextList, kind - 1), AiManager.PriorityKey(kind));
    }

    public void Save_MatchTypeFind()
    {
        for (int kind = 1; kind <= 6; kind++)
            Save(At(MatchTypeFindText, kind - 1), AiManager.ChanceKey(kind));
    }

    public void Save_Threshold()
    {
        Save(At(Threshold, 0), "thresholdN");
        Save(At(Threshold, 1), "thresholdM");
        Save(At(Threshold, 2), "thresholdFind");
    }

    public void StartTest()
    {
        Log.Info("开始测试.....");
        SceneObject.Find("MapScene")?.GetComponent<MapScene>()?.OnClick_AILevel();
        Close_Win();
    }

    public void GetTestData()
    {
        Log.Info("提取测试数据.....");
        Developer.TestLogs.Mail(SceneObject.Engine, Developer.TestLogs.LevelLoop);
    }

    public void Help_Win_Show() => HelpWin.OrNull()?.SetActive(true);

    public void Help_Win_Hide() => HelpWin.OrNull()?.SetActive(false);

    public void Close_Win() => SceneObject.Destroy(SceneObject);
}
