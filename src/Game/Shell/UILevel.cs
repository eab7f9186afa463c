using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

public enum MAP_LEVEL_STATUS { LOCKED = 0, CURRENT = 1, OPENED = 2 }

/// <summary>
/// One level button of a chapter map. When it starts it takes its level from its place in the level container and
/// shows it locked, current or passed, with the stars earned. The button of the level just passed lights its stars
/// one by one; the current level's button has the avatar walk in from where it last stood and then opens, in their
/// order, the windows of the level's arrival. A tap chooses the level and opens its start window, or the lives shop
/// when no life is left.
/// </summary>
public partial class UILevel : Component
{
    public Animator? anim;
    public int level;
    public MAP_LEVEL_STATUS status;
    public Image? background;
    public Text? number;
    public Image? star1, star2, star3;
    public SceneObject? stars;
    public string openedBackgroundSprite = "", currentBackgroundSprite = "", lockedBackgroundSprite = "";
    public string starGoldSprite = "", starGreySprite = "";
    public SceneObject? openLevelEffect;
    /// <summary>[0] the challenge-award box, [1] its taken mark; only the chapters' last buttons have them.</summary>
    public List<SceneObject?> AwardBtn = new();
    public SceneObject? PassAwardEffect;
    public bool GuideOpen;
    public SceneObject? waitCloseWin;
    public Level? CurLevelInfo;

    /// <summary>The avatar stands this far above its button, its marker this far (local map units).</summary>
    public const float PersonHeight = 120, LocationHeight = 8;

    /// <summary>Map units in one unit of the world the avatar's and the preview's offsets were measured in.</summary>
    public const float WorldUnit = 120;

    public const string PersonName = "Person", LocationName = "location";

    private static GameData? Data => GameData.instance;
    private static Configure? Config => Configure.instance.OrNull();
    private static int Opened => Data?.GetOpendedLevel() ?? 1;
    private static bool AutoRun => Config is { } c && (c.AutoRunLevel || c.AutoRunLevelTestPass);

    protected override void OnStart()
    {
        var map = MapScene.instance.OrNull();
        var data = Data;
        if (map == null || data == null)
            return;
        var m = data.LevelMapMaxList;
        level = m[Math.Clamp(map.NextMapId - 2, 0, m.Length - 1)] + Transform.SiblingIndex;
        if (number != null)
            number.Value = GameData.Text(level);
        CurLevelInfo = LevelFactory.GetLevel(Math.Clamp(level, LevelTable.FirstLevel, LevelTable.LastLevel));
        int opened = data.GetOpendedLevel();
        var config = Config;
        int maxLevel = config?.maxLevel ?? 240;
        if (level == opened)
        {
            status = MAP_LEVEL_STATUS.CURRENT;
            stars?.SetActive(true);
            SetAwardButtons(box: true, taken: false);
            if (level == maxLevel)
            {
                int recorded = data.GetLevelStar(level);
                DrawStars(recorded);
                // An automatic run keeps the map's own windows shut, as it does the wheel.
                if (recorded > 0 && !AutoRun)
                    GetMapGift();
            }
            PlacePerson(map);
            PassAwardEffect?.SetActive(false);
            IsShowLevelAward();
        }
        else if (level < opened)
        {
            status = MAP_LEVEL_STATUS.OPENED;
            IsShowLevelAward();
            stars?.SetActive(true);
            PassAwardEffect?.SetActive(false);
            SetAwardButtons(box: false, taken: false);
            SetFace(openedBackgroundSprite);
            if (config != null && config.curPassLevel == level)
            {
                config.curPassLevel = -1;
                StartSequence(ShowStarEffect());
            }
            else
            {
                DrawStars(data.GetLevelStar(level));
            }
        }
        else
        {
            status = MAP_LEVEL_STATUS.LOCKED;
            SetAwardButtons(box: true, taken: false);
            SetFace(lockedBackgroundSprite);
            foreach (var star in new[] { star1, star2, star3 })
                star?.SceneObject.SetActive(false);
            stars?.SetActive(false);
        }
        if (config != null && config.ReplayLevel == level)
        {
            config.ReplayLevel = -1;
            LevelClick();
        }
    }

    /// <summary>
    /// The avatar comes to the current level's button: where it already stood here (or nowhere yet) it stays, with
    /// its marker below, and the level-1 guide and the calendar check follow; otherwise it walks here.
    /// </summary>
    private void PlacePerson(MapScene map)
    {
        var container = Transform.Parent;
        if (SceneObject.Find(PersonName) is not { } person || container == null)
            return;
        person.Transform.SetParent(container, keepWorldPlacement: false);
        var config = Config;
        var here = Transform.LocalPosition;
        var old = config?.OldPos ?? Vector3.Zero;
        if (old == Vector3.Zero || Same(old, here))
        {
            SetFace(currentBackgroundSprite);
            if (config != null)
                config.OldPos = here;
            person.Transform.LocalPosition = here + new Vector3(0, PersonHeight, 0);
            if (SceneObject.Find(LocationName) is { } location)
            {
                location.Transform.SetParent(container, keepWorldPlacement: false);
                location.Transform.LocalPosition = here + new Vector3(0, LocationHeight, 0);
            }
            StartSequence(GuideShow());
            map.AutoOpenSevenDayGift();
            if (AutoRun)
                StartSequence(ArriveWithoutWalk());
        }
        else
        {
            if (Data is { } data)
                data.IsOpenAuto = true;
            StartSequence(MovePerson());
        }
    }

    private static bool Same(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < 0.01f;

    private void SetFace(string sprite)
    {
        if (background != null && sprite.Length > 0)
            background.Sprite = sprite;
    }

    /// <summary>The challenge-award box and its taken mark, when the button has both.</summary>
    private void SetAwardButtons(bool box, bool taken)
    {
        if (AwardBtn.Count < 2)
            return;
        AwardBtn[0]?.SetActive(box);
        AwardBtn[1]?.SetActive(taken);
    }

    /// <summary>The recorded stars in gold, the others grey; a count other than 1 to 3 leaves the pictures alone.</summary>
    public void DrawStars(int count)
    {
        if (count is < 1 or > 3)
            return;
        SetStar(star1, true);
        SetStar(star2, count >= 2);
        SetStar(star3, count >= 3);
    }

    private void SetStar(Image? star, bool gold)
    {
        if (star != null)
            star.Sprite = gold ? starGoldSprite : starGreySprite;
    }

    private Image? Star(int num) => num switch { 0 => star1, 1 => star2, 2 => star3, _ => null };

    /// <summary>A star lights up: gold, its sound, and the button's hit when it has an animator.</summary>
    public void SetStarPic(int num)
    {
        if (num is < 0 or > 2)
            return;
        SetStar(Star(num), true);
        SoundManager.current.PlayStarSound(num);
        anim?.Play(HitState);
    }

    public const string HitState = "LevelBtnHit";
}
