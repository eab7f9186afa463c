using System.Collections;
using Gemfall.Game.Hud;
using Gemfall.Platform;

namespace Gemfall.Game.Shell;

/// <summary>
/// The coin window of the social-login award: the map's top bar is lifted above the dim while it is open, five
/// coins fly from the window to the coin counter, and the window closes itself. The map credits the coins.
/// </summary>
public class AwardItemPopupControl : Component
{
    public float waitTime = 1, closeTime = 2;
    public SceneObject? CurObj;
    public Popup? popup;
    public SceneObject? tops;
    public bool IsOpened = true;

    /// <summary>Coin flights the window starts, 0.1 s apart.</summary>
    public const int Flights = 5;

    protected override void OnEnable()
    {
        if (!IsOpened)
            return;
        IsOpened = false;
        StartSequence(LiftTops());
    }

    /// <summary>Waits for the dim behind the window, then puts the map's top bar under it, so the bar draws above the dim.</summary>
    private IEnumerator LiftTops()
    {
        while (true)
        {
            if (SceneObject.Find(Popup.BackgroundName) is { } dim)
            {
                tops = SceneObject.Find(MapScene.SceneName)?.GetComponent<MapScene>()?.Tops;
                tops.OrNull()?.Transform.SetParent(dim.Transform, keepWorldPlacement: true);
                yield break;
            }
            yield return Wait.NextFrame;
        }
    }

    protected override void OnStart() => StartSequence(FlyCoins());

    private IEnumerator FlyCoins()
    {
        yield return Wait.Seconds(waitTime);
        for (int i = 0; i < Flights; i++)
        {
            if (MapScene.instance.OrNull() is { } map)
                map.StartSequence(map.ShowShootingEffect(CurObj, map.TopsGold, 0, 0));
            yield return Wait.Seconds(0.1f);
        }
        yield return Wait.Seconds(closeTime);
        // The dim goes with the window, and would take the bar with it.
        ReturnTops();
        (popup ?? GetComponent<Popup>())?.Close();
    }

    protected override void OnDisable() => ReturnTops();

    /// <summary>The top bar goes back under the map's own canvas (that of "MapBtnWin").</summary>
    private void ReturnTops()
    {
        if (tops.OrNull() is not { } bar || bar.IsDestroyRequested)
            return;
        var canvas = SceneObject.Find("MapBtnWin")?.GetComponentInParent<Platform.UI.Canvas>()?.RootCanvas;
        bar.Transform.SetParent(canvas?.Transform, keepWorldPlacement: true);
        tops = null;
    }
}

/// <summary>The lucky-wheel marker of an award level: its tap opens the wheel for that level's award.</summary>
public class AwardLevelEffcetControl : Component
{
    public const string WindowName = "AwardLevelEffcet(Clone)";

    public int LevelId;

    public void SetLevelId(int level) => LevelId = level;

    public void BtnClick()
    {
        MapScene.instance.OrNull()?.LuckySpinButtonClick();
        if (SceneObject.Find(UILevel.LuckySpinWindow)?.GetComponent<Economy.FortuneWheelManager>() is { } wheel)
        {
            wheel.awardLevelId = LevelId;
            wheel.awardLevelEffect = SceneObject;
        }
    }
}
