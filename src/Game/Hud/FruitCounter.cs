using System.Globalization;
using Gemfall.Game.Play;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

/// <summary>
/// One goal counter: the goal's picture (on its own object) and the number still to collect. So far the picture
/// and the number as play shows them; the level totals, the completion check, the arrivals and the summary form of
/// the windows come with the goal counters.
/// </summary>
public class FruitCounter : Component
{
    /// <summary>Which level total the counter feeds: "Blocks", "Banana" or "Puzzle".</summary>
    public string TargetType = "";
    public string ObstacleName = "";
    public int Count;
    public Text? TargetNumber, TargetOkNumber;
    /// <summary>The mark of a goal met, and (in the windows' summaries) of one not met.</summary>
    public SceneObject? TargetOk, TargetFail;
    public SceneObject? DropEffect;
    public Animator? PlayAddEffect;

    /// <summary>The goal picture's index of an item name; 0 for any name not in the table.</summary>
    public static int PictureIndex(string name) => name switch
    {
        "blue" => 0,
        "red" => 1,
        "green" => 2,
        "pink" => 3,
        "yellow" => 4,
        "white" => 5,
        "Crate" => 6,
        "SoftRock" => 7,
        "HardRock" => 8,
        "Leaves" => 9,
        "lilipad" => 10,
        "Fire" => 11,
        "Skull" or "FireSkull" or "BlazeSkull" or "InfernoSkull" => 12,
        "LeavesSpread" => 13,
        "BlackGhost" => 14,
        "Eye" => 15,
        "Snake" => 16,
        "HairBall" => 17,
        _ => 0,
    };

    /// <summary>Sets the count and shows it: the number left, or the done mark once nothing is left.</summary>
    public void SetCount(int _count, bool _wait, bool notCheck, int maxNum)
    {
        Count = _count;
        int shown = _count;
        if (ObstacleName == "LeavesSpread")
            shown = _count - (GameManager.current.OrNull()?.getLevel()?.LeavesSpreadNum ?? 0);
        bool done = shown <= 0;
        if (TargetNumber != null)
            TargetNumber.Value = done ? "" : shown.ToString(CultureInfo.InvariantCulture);
        if (TargetOkNumber != null)
            TargetOkNumber.Value = Count.ToString(CultureInfo.InvariantCulture);
        TargetOk?.SetActive(done);
    }

    /// <summary>
    /// Names the goal and shows its picture, from <paramref name="targetRes"/> or else the header's goal pictures;
    /// without either the picture stays.
    /// </summary>
    public void SetObstacleName(string Pic, string[]? targetRes)
    {
        ObstacleName = Pic;
        var pictures = targetRes ?? Header.current.OrNull()?.ObstacleRes;
        if (pictures == null || pictures.Length == 0)
            return;
        int i = PictureIndex(Pic);
        var image = GetComponent<Image>();
        if (image != null && i < pictures.Length)
            image.Sprite = pictures[i];
    }
}
