using System.Collections;
using System.Numerics;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Shell;

// What the ad service and the gift windows ask of the map: the banner and the room the side panels make for it, the
// map's rewarded video, the gift window and the activity icons.
public partial class MapScene
{
    /// <summary>The opener of the gift window.</summary>
    public PopupOpener? GiftPopup;

    /// <summary>
    /// While ads are not hidden for the player and a banner is loaded, the side panels make room for it and it
    /// shows; otherwise the panels stand in their places and it is hidden. With <paramref name="justPosition"/> only
    /// the panels move.
    /// </summary>
    public void IsShowAdMob(bool justPosition)
    {
        var rotator = MyAdRotator.current.OrNull();
        bool show = !(Data?.AdMobIsHide() ?? true) && (rotator?.IsBannersLoaded() ?? false);
        var admob = rotator?.GetComponent<Admob>();
        if (show)
        {
            AdMobShowAni1?.Play("AdMobShowAni1");
            AdMobShowAni2?.Play("AdMobShowAni2");
            if (!justPosition)
                admob?.ShowBanner();
            return;
        }
        AdMobShowAni1?.Play("AdMobShowAni1stop");
        AdMobShowAni2?.Play("AdMobShowAni2stop");
        if (Settings.OrNull() is { } settings)
            RectLayout.Of(settings).AnchoredPosition = new Vector2(16, 0);
        if (Buttons.OrNull() is { } buttons)
            RectLayout.Of(buttons).AnchoredPosition = Vector2.Zero;
        if (!justPosition)
            admob?.HideBanner();
    }

    /// <summary>
    /// The map's own video: a loaded one is shown (the rotator pays by the request type its caller stored), else one
    /// is asked for.
    /// </summary>
    public void PlayVideoAd() => StartSequence(PlayVideoAdWait());

    private IEnumerator PlayVideoAdWait()
    {
        if (MyAdRotator.current.OrNull() == null)
        {
            yield return Wait.NextFrame;
            if (MyAdRotator.current.OrNull() == null)
                yield break;
        }
        var rotator = MyAdRotator.current!;
        if (!rotator.IsVideoLoaded())
        {
            rotator.RequestVideo();
            yield break;
        }
        ButtonClickAudio();
        yield return Wait.Seconds(0.1f);
        Data?.SendDataToWeb("AdMob_Quest", false);
        MyAdRotator.current.OrNull()?.ShowVideoFast();
    }

    /// <summary>The map's video button: its reward is the map's coins, so it says so before the video starts.</summary>
    public void VideoButtonClick()
    {
        if (Data is { } data)
            data.VideoRequestType = MyAdRotator.DefaultRequestType;
        PlayVideoAd();
    }

    /// <summary>Opens the gift window unless it is open already; the caller fills it.</summary>
    public void FreeGift2ButtonClick() => OpenGuarded(GiftControl.WindowName, GiftPopup, "Canvas");

    /// <summary>The gift of an activity: its window, filled with that activity's award.</summary>
    public void ActivityButtonClick(int id)
    {
        if (Config is { } config)
            config.ActivityGiftId = id;
        if (OpenGuarded(GiftControl.WindowName, GiftPopup, "Canvas"))
            GiftPopup!.popup?.GetComponent<GiftControl>()?.SetActivityInfo();
    }

    /// <summary>The contents of a bundle bought in the shop, in the gift window over the shop.</summary>
    public void ShopWinGiftButtonClick(string productId)
    {
        if (OpenGuarded(GiftControl.WindowName, GiftPopup, "CanvasH"))
            GiftPopup!.popup?.GetComponent<GiftControl>()?.SetItemInfo(productId);
    }

    /// <summary>Each activity icon shows exactly while its activity runs.</summary>
    public void updateActivityIconList()
    {
        if (Data is not { } data)
            return;
        foreach (var icon in ActivityIconList)
            if (icon.OrNull()?.GetComponent<ActivityControl>() is { } activity)
                icon.SetActive(data.ActivityIsOpen(activity.ActivityId));
    }
}
