using Gemfall.Game.Board;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

public enum MAP_LEVEL_STATUS { LOCKED = 0, CURRENT = 1, OPENED = 2 }

/// <summary>
/// One level button of a chapter map. When it starts it takes its level from its place in the level container and
/// shows it locked, current or passed, with the stars earned; the avatar stands on the current level. A tap chooses
/// the level and opens its start window, or the lives shop when no life is left. The avatar's walk, the stars'
/// sequence of a level just passed and the fixed levels' windows come with the level windows of the map.
/// </summary>
public class UILevel : Component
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
    public List<SceneObject?> AwardBtn = new();
    public SceneObject? PassAwardEffect;
    public bool GuideOpen;
    public SceneObject? waitCloseWin;
    public Level? CurLevelInfo;

    /// <summary>The avatar stands this far above its button, its marker this far (local map units).</summary>
    public const float PersonHeight = 120, LocationHeight = 8;

    protected override void OnStart()
    {
        var map = MapScene.instance.OrNull();
        var data = GameData.instance;
        if (map == null || data == null)
            return;
        var m = data.LevelMapMaxList;
        level = m[Math.Clamp(map.NextMapId - 2, 0, m.Length - 1)] + Transform.SiblingIndex;
        if (number != null)
            number.Value = GameData.Text(level);
        CurLevelInfo = LevelFactory.GetLevel(Math.Clamp(level, LevelTable.FirstLevel, LevelTable.LastLevel));
        int opened = data.GetOpendedLevel();
        int maxLevel = Configure.instance.OrNull()?.maxLevel ?? 240;
        if (level == opened)
        {
            status = MAP_LEVEL_STATUS.CURRENT;
            stars?.SetActive(true);
            SetAwardButtons(box: true);
            if (level == maxLevel)
                DrawStars(data.GetLevelStar(level));
            PlacePerson(map);
            PassAwardEffect?.SetActive(false);
        }
        else if (level < opened)
        {
            status = MAP_LEVEL_STATUS.OPENED;
            stars?.SetActive(true);
            PassAwardEffect?.SetActive(false);
            SetAwardButtons(box: false, taken: false);
            SetFace(openedBackgroundSprite);
            DrawStars(data.GetLevelStar(level));
        }
        else
        {
            status = MAP_LEVEL_STATUS.LOCKED;
            SetAwardButtons(box: true);
            SetFace(lockedBackgroundSprite);
            foreach (var star in new[] { star1, star2, star3 })
                star?.SceneObject.SetActive(false);
            stars?.SetActive(false);
        }
        if (Configure.instance.OrNull() is { } config && config.ReplayLevel == level)
        {
            config.ReplayLevel = -1;
            LevelClick();
        }
    }

    /// <summary>
    /// The avatar on the current level's button, with its marker below. Where it last stood somewhere else it
    /// comes straight here: its walk comes with the map's level windows.
    /// </summary>
    private void PlacePerson(MapScene map)
    {
        SetFace(currentBackgroundSprite);
        var container = Transform.Parent;
        if (SceneObject.Find("Person") is { } person && container != null)
        {
            person.Transform.SetParent(container, keepWorldPlacement: false);
            person.Transform.LocalPosition = Transform.LocalPosition + new System.Numerics.Vector3(0, PersonHeight, 0);
            if (SceneObject.Find("location") is { } location)
            {
                location.Transform.SetParent(container, keepWorldPlacement: false);
                location.Transform.LocalPosition = Transform.LocalPosition + new System.Numerics.Vector3(0, LocationHeight, 0);
            }
        }
        if (Configure.instance.OrNull() is { } config)
            config.OldPos = Transform.LocalPosition;
        map.AutoOpenSevenDayGift();
    }

    private void SetFace(string sprite)
    {
        if (background != null && sprite.Length > 0)
            background.Sprite = sprite;
    }

    /// <summary>The challenge-award box and its taken mark, when the button has both.</summary>
    private void SetAwardButtons(bool box, bool taken = false)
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

    /// <summary>A star lights up: gold, its sound, and the button's hit when it has an animator.</summary>
    public void SetStarPic(int num)
    {
        if (num is < 0 or > 2)
            return;
        SetStar(num switch { 0 => star1, 1 => star2, _ => star3 }, true);
        SoundManager.current.PlayStarSound(num);
        anim?.Play("LevelBtnHit");
    }

    /// <summary>
    /// The tap: chooses the level and opens its start window, or the lives shop when no life is left. Until the
    /// level-start window stands, the level starts at once.
    /// </summary>
    public void LevelClick()
    {
        var data = GameData.instance;
        var map = MapScene.instance.OrNull();
        if (data == null || map == null || data.WaitLoading())
            return;
        if (data.IsOpenAuto)
        {
            data.IsOpenAuto = false;
            return;
        }
        if (status == MAP_LEVEL_STATUS.LOCKED)
            return;
        map.GuideHand?.SetActive(false);
        var config = Configure.instance.OrNull();
        if (config != null)
            config.level = level;
        SoundManager.current.ButtonClickAudio();
        if (config != null)
        {
            // Lives not read yet in this run are the stored ones.
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
        }
        if (config != null && config.life <= 0 && !(config.timerInfinite > 0))
        {
            map.LifeButtonClick(false);
            return;
        }
        LevelFactory.CurrentLevel = level;
        map.AutoOpenSevenDayGift();
        int grade = CurLevelInfo?.DifficultyLevelGrade ?? 0;
        if ((level == 1 && data.GetOpendedLevel() == 1) || !map.HasLevelStartWindow(grade))
            map.GoToPlayNew();
        else
            map.ObjectivesButtonClick(grade);
    }
}
