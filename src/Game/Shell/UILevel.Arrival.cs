using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Game.Tutorial;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

// The map's arrival after a level: the passed button's stars, the avatar's walk to the current level (or on to the
// next chapter after a chapter's last level), and the guides that go with them.
public partial class UILevel
{
    /// <summary>Steps of a walk: the avatar goes a thirtieth of the way each fixed time step, 29 steps in all.</summary>
    public const int WalkSteps = 30;

    /// <summary>Seconds the avatar stands on the chapter's last level before it sets out for the next chapter.</summary>
    public const float NextMapHold = 1.2f;

    /// <summary>The stars effect the walk waits for.</summary>
    public const string StarsEffectName = "LevelStarsEffect";

    private static Transform? Container => MapScene.instance.OrNull()?.levels.OrNull()?.Transform;

    /// <summary>The level-1 guide of a new player, a frame after the avatar has been placed.</summary>
    public IEnumerator GuideShow()
    {
        yield return Wait.NextFrame;
        if (level == 1 && (Data?.GetFirstLoading() ?? 1) == 0 && !AutoRun)
            CreateGuide("MapBtnWin");
    }

    /// <summary>The tutorial guide, from its template under the named layer, with the map's camera.</summary>
    private static SceneObject? CreateGuide(string layer)
    {
        var path = Configure.GuideManager();
        if (Templates.Load(path) is not { } template)
        {
            Log.WarnOnce("map-guide", $"No guide at \"{path}\"");
            return null;
        }
        var guide = template.Instantiate(SceneObject.Find(layer)?.Transform, keepWorldPlacement: false);
        if (guide.GetComponent<HintManager>() is { } hint)
            hint.gameCamera = MapScene.instance.OrNull()?.GameCamera;
        return guide;
    }

    /// <summary>
    /// The avatar walks from where it last stood (the previous-chapter button on a chapter's first level) to this
    /// button, once the open-level effect has shown and the stars effect has gone; then the lucky wheel of an award
    /// level, and the level's own arrival as if it were tapped.
    /// </summary>
    public IEnumerator MovePerson()
    {
        var map = MapScene.instance.OrNull();
        var config = Config;
        var person = SceneObject.Find(PersonName);
        if (person == null)
        {
            yield return Wait.Seconds(0.2f);
        }
        else
        {
            SetFace(lockedBackgroundSprite);
            var old = config?.OldPos ?? Vector3.Zero;
            person.Transform.LocalPosition = old + new Vector3(0, PersonHeight, 0);
            int p = Opened - 1;
            SceneObject? guide = null;
            if (!AutoRun && Opened == 1 && (Data?.GetFirstLoading() ?? 1) == 0)
                guide = CreateGuide("MapBtnWin");
            while (SceneObject.Exists(guide))
                yield return Wait.NextFrame;

            var container = Transform.Parent;
            // Kept: it cannot be found by its name while it is hidden.
            var location = SceneObject.Find(LocationName);
            if (location != null && container != null)
            {
                location.Transform.SetParent(container, keepWorldPlacement: false);
                location.SetActive(false);
            }
            var m = Data?.LevelMapMaxList;
            if (m != null && map != null && m[Math.Clamp(map.NextMapId - 2, 0, m.Length - 1)] == p && map.FrontMapBtn.OrNull() is { } front)
                old = front.Transform.LocalPosition;
            var here = Transform.LocalPosition;
            float dx = (here.X - old.X) / WalkSteps, dy = (here.Y - old.Y) / WalkSteps;
            person.Transform.LocalPosition = new Vector3(old.X, old.Y + PersonHeight, 0);
            yield return Wait.Seconds(0.5f);

            if (map?.MaplevelTemplate is { } effect)
            {
                openLevelEffect = effect.Instantiate(Transform, keepWorldPlacement: false);
                openLevelEffect.Transform.LocalPosition = Vector3.Zero;
            }
            yield return Wait.Seconds(0.7f);
            while (SceneObject.Find(StarsEffectName) != null)
                yield return Wait.NextFrame;

            for (int i = 1; i < WalkSteps; i++)
            {
                if (SceneObject.Exists(person))
                    person.Transform.LocalPosition = new Vector3(old.X + dx * i, old.Y + PersonHeight + dy * i, 0);
                yield return Wait.Seconds(Time.FixedDelta);
            }
            SetFace(currentBackgroundSprite);
            if (SceneObject.Exists(person))
                person.Transform.LocalPosition = here + new Vector3(0, PersonHeight, 0);
            if (config != null)
                config.OldPos = here;
            if (SceneObject.Exists(location))
            {
                location!.SetActive(true);
                location.Transform.LocalPosition = here + new Vector3(0, LocationHeight, 0);
            }
            yield return Wait.Seconds(0.2f);
        }
        yield return Arrive();
    }

    /// <summary>
    /// An automatic run arriving where its avatar already stands: no walk, and so no tap at its end; the arrival
    /// goes on as after a walk, or the run would stand still on the map.
    /// </summary>
    private IEnumerator ArriveWithoutWalk()
    {
        yield return Wait.Seconds(0.2f);
        yield return Arrive();
    }

    /// <summary>The end of the avatar's walk: the lucky wheel of an award level, then the level's own arrival as if it were tapped.</summary>
    private IEnumerator Arrive()
    {
        var map = MapScene.instance.OrNull();
        var config = Config;
        // An automatic run keeps the map's own windows shut, the wheel among them, or it would wait on it for ever.
        if (IsAwardLevel(level) && map != null && !AutoRun)
        {
            map.LuckySpinButtonClick();
            if (SceneObject.Find(LuckySpinWindow)?.GetComponent<FortuneWheelManager>() is { } wheel
                && SceneObject.Find(AwardLevelEffcetControl.WindowName) is { } marker)
            {
                wheel.awardLevelId = level;
                wheel.awardLevelEffect = marker;
            }
        }
        while (SceneObject.Find(LuckySpinWindow) != null)
            yield return Wait.NextFrame;
        if (config != null)
            config.curPassLevel = -1;
        if (Data is { } data)
            data.IsOpenAuto = false;
        GuideOpen = true;
        LevelClick();
    }

    public const string LuckySpinWindow = "LuckySpinPopup(Clone)";

    /// <summary>A level with a lucky-wheel award not yet taken.</summary>
    private static bool IsAwardLevel(int level)
        => Data is { } data && data.AwardLevelList.Contains(level) && !data.levelawardStatistics.Contains(level);

    /// <summary>
    /// The stars of the level just passed light up one by one (0.3 s apart), its stars effect flies in, and the
    /// chapter's challenge gift follows; after a chapter's last level the avatar sets out for the next chapter at once.
    /// </summary>
    public IEnumerator ShowStarEffect()
    {
        var data = Data;
        var map = MapScene.instance.OrNull();
        int s = data?.GetLevelStar(level) ?? 0;
        if (data != null && map != null && Opened == level + 1
            && level == data.LevelMapMaxList[Math.Clamp(map.NextMapId - 1, 0, data.LevelMapMaxList.Length - 1)])
        {
            data.returnMap = true;
            while (data.WaitLoading())
                yield return Wait.NextFrame;
            if (SceneObject.Find(PersonName) is { } person && Transform.Parent is { } container)
                person.Transform.SetParent(container, keepWorldPlacement: false);
            StartSequence(MovePersonToNextMap());
        }
        if (s is < 1 or > 3)
        {
            GetMapGift();
            yield return Wait.NextFrame;
            yield break;
        }
        ShowStarsEffect(map, s);
        yield return Wait.Seconds(0.3f);
        LightStar(0);
        yield return Wait.Seconds(0.3f);
        if (s == 1)
        {
            SetStar(star2, false);
            yield return Wait.Seconds(0.4f);
            SetStar(star3, false);
        }
        else if (s == 2)
        {
            LightStar(1);
            yield return Wait.Seconds(0.4f);
            SetStar(star3, false);
        }
        else
        {
            LightStar(1);
            yield return Wait.Seconds(0.3f);
            LightStar(2);
        }
        GetMapGift();
        yield return Wait.NextFrame;
    }

    /// <summary>A star of the sequence: gold, its sound, the button's hit, and a sparkle on it.</summary>
    private void LightStar(int num)
    {
        SetStarPic(num);
        if (MapScene.instance.OrNull()?.MapstarTemplate is { } sparkle && Star(num) is { } star)
        {
            var copy = sparkle.Instantiate(star.Transform, keepWorldPlacement: false);
            copy.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>
    /// The big stars of the level just passed, over the map, flying into this button's stars; the effect removes
    /// itself when its last flight is done, which lets the avatar walk on.
    /// </summary>
    private void ShowStarsEffect(MapScene? map, int s)
    {
        if (map?.LevelStarsEffectTemplate is not { } template)
            return;
        var layer = SceneObject.Find("MapBtnWin")?.Transform ?? Transform;
        var effect = template.Instantiate(layer, keepWorldPlacement: false);
        effect.Name = StarsEffectName;
        // Over the middle of the screen, where the player looks, whatever the map's scroll.
        var layout = Platform.UI.RectLayout.Of(effect);
        layout.AnchorMin = layout.AnchorMax = new Vector2(0.5f, 0.5f);
        layout.AnchoredPosition = new Vector2(0, StarsEffectRise);
        if (effect.GetComponent<LevelStarsEffectControl>() is { } control)
        {
            control.PlayAni(s);
            control.StarsFlyToBtn();
        }
    }

    /// <summary>How far above the screen's middle the big stars first show (canvas units).</summary>
    public const float StarsEffectRise = 250;

    /// <summary>
    /// After a chapter's last level: the avatar walks to the next-chapter button, and the next chapter loads once
    /// the challenge gift's window is closed.
    /// </summary>
    public IEnumerator MovePersonToNextMap()
    {
        var map = MapScene.instance.OrNull();
        var config = Config;
        var person = SceneObject.Find(PersonName);
        var old = config?.OldPos ?? Vector3.Zero;
        var next = map?.NextMapBtn.OrNull()?.Transform.LocalPosition ?? old;
        float dx = (next.X - old.X) / WalkSteps, dy = (next.Y - old.Y) / WalkSteps;
        for (int i = 1; i < WalkSteps; i++)
        {
            if (SceneObject.Exists(person))
                person!.Transform.LocalPosition = new Vector3(old.X + dx * i, old.Y + PersonHeight + dy * i, 0);
            yield return Wait.Seconds(i == 1 ? NextMapHold + Time.FixedDelta : Time.FixedDelta);
        }
        if (Data is not { } data || map == null)
            yield break;
        int chapter = data.ChooseMap + 1;
        if (chapter >= data.LevelMapNameList.Length)
        {
            Log.Warn($"No chapter after chapter {data.ChooseMap}; the avatar stays");
            yield break;
        }
        data.ChooseMap = chapter;
        var scene = data.LevelMapNameList[chapter];
        while (SceneObject.Find(GiftControl.WindowName) != null)
            yield return Wait.NextFrame;
        map.Load(scene);
    }
}
