using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Levels;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

/// <summary>
/// The replay list of the window "StarMore": every passed level with fewer than three stars, in rows of
/// <see cref="showColumns"/>, the content as tall as its rows.
/// </summary>
public class MoreStarControl : Component
{
    public SceneObject? Content, LevelGrid;
    public Template? LevelBtnTemplate;
    public int showNum;
    public int showColumns = 3;
    public int showWight, showHight;
    public int Top;

    protected override void OnStart()
    {
        showNum = 0;
        var data = GameData.instance;
        if (data != null && LevelBtnTemplate != null && LevelGrid.OrNull() is { } grid)
        {
            for (int l = 1; l < data.GetOpendedLevel(); l++)
            {
                int stars = data.GetLevelStar(l);
                if (stars > 2)
                    continue;
                var entry = LevelBtnTemplate.Instantiate(grid.Transform, keepWorldPlacement: false);
                entry.GetComponent<MoreStarLevelBtnControl>()?.SetInfo(stars, l);
                showNum++;
            }
        }
        float height = Top + Rows(showNum, showColumns) * showHight;
        if (Content.OrNull() is { } content)
            RectLayout.Of(content).SizeDelta = new Vector2(0, height);
        if (LevelGrid.OrNull() is { } g)
            RectLayout.Of(g).SizeDelta = new Vector2(showWight, height);
    }

    /// <summary>Rows for that many entries, rounded up.</summary>
    public static int Rows(int entries, int columns) => columns <= 0 ? 0 : (entries + columns - 1) / columns;
}

/// <summary>One entry of the replay list: the level and its stars; a tap plays it again, straight into the level.</summary>
public class MoreStarLevelBtnControl : Component
{
    public SceneTransition? transition2;
    public SceneObject? Star1, Star2;
    public Text? LevelNum;
    public int level;

    public void SetInfo(int star, int level)
    {
        Star1?.SetActive(star > 0);
        Star2?.SetActive(star > 1);
        if (LevelNum != null)
            LevelNum.Value = GameData.Text(level);
        this.level = level;
    }

    /// <summary>Into the level with no level-start window; without lives the lives shop opens instead.</summary>
    public void LevelBtnClick()
    {
        if (GameData.instance?.WaitLoading() ?? false)
            return;
        if (Configure.instance.OrNull() is { } config)
        {
            Life.ReadStoredLives(config);
            Life.ReadStoredInfinite(config);
            if (config.life <= 0 && !(config.timerInfinite > 0))
            {
                SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>()?.LifeButtonClick(false);
                return;
            }
        }
        MyAdRotator.current.OrNull()?.HideBanner("admob");
        LevelFactory.CurrentLevel = Math.Clamp(level, LevelTable.FirstLevel, LevelTable.LastLevel);
        if (transition2 == null)
        {
            Log.Error("A replay entry has no scene transition; the level does not open");
            return;
        }
        transition2.PerformTransition(null, "");
    }
}

/// <summary>
/// The replay list's title and text in the current language, refreshed at every language switch while shown; the
/// two texts are filled here, so they do not follow their keys themselves.
/// </summary>
public class StarMoreControl : Component
{
    public LocalizationText? TitleText, TextualText;

    protected override void OnStart() => OnLocalize();

    protected override void OnEnable() => LocalizationManager.OnLocalize += OnLocalize;

    protected override void OnDisable() => LocalizationManager.OnLocalize -= OnLocalize;

    public void OnLocalize()
    {
        if (TitleText != null)
            Fill(TitleText, "123456");
        if (TextualText != null)
            Fill(TextualText, "");
    }

    private static void Fill(LocalizationText text, string argument)
    {
        text.Value = Localization.Format(text.KeyString, argument);
    }
}

/// <summary>The map guide's pointing hand: its tap opens the current level.</summary>
public class HandObjMapControl : Component
{
    public void HandObjMapClick()
    {
        var data = GameData.instance;
        if (LevelFactory.CurrentLevel == 1 && (data?.GetOpendedLevel() ?? 1) == 1)
        {
            MapScene.instance.OrNull()?.GoToPlayNew();
            return;
        }
        LevelFactory.CurrentLevel = Math.Clamp(Configure.instance.OrNull()?.level ?? 1, LevelTable.FirstLevel, LevelTable.LastLevel);
        MapScene.OpenLevelStart();
    }
}
