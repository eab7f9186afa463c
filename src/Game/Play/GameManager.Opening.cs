using System.Collections;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The opening of a level, run beside the board build: the goal window, the pre-level boosters and the video
// booster turned into power-ups, the life it costs, and any match the board already holds.
public partial class GameManager
{
    private SequenceHandle? _opening;

    /// <summary>The opening is still under way: its goal window, its boosters and its first look for a match.</summary>
    public bool InOpening => _opening is { IsDone: false };

    /// <summary>The opening sequence; started once by the level start, right after the board build.</summary>
    public IEnumerator FistGoIn()
    {
        var header = gameHeader.OrNull();
        if (GameHeaderObj != null && header != null)
        {
            header.ShowTargetFun();
            var target = header.TargetObj;
            if (SceneObject.Exists(target))
            {
                target!.SetActive(true);
                var popup = target.GetComponent<Popup>();
                popup?.Open(true, "Canvas");
                yield return Wait.Seconds(0.8f);
                SoundManager.current.PlayReadyGoSound();
                yield return Wait.Seconds(TargetWaitTime);
                if (popup != null)
                    popup.Close();
                else
                    target.SetActive(false);
                yield return Wait.Seconds(0.5f);
                header.ShowReadyGo();
            }
        }
        while (header != null && SceneObject.Exists(header.ReadygoPropWin) && header.ReadygoPropWin!.ActiveInScene)
            yield return null;

        var profile = GameData.instance;
        if (profile != null)
        {
            if (profile.beginChooseOne == 1)
                OpenBeginItemWin(ITEM_ID.Item7);
            if (profile.beginChooseTwo == 1)
                OpenBeginItemWin(ITEM_ID.Item8);
            if (profile.beginChooseThree == 1)
                OpenBeginItemWin(ITEM_ID.Item9);
        }
        var slots = new Jewel?[4];
        yield return Wait.Seconds(0.1f);

        var lv = level;
        if (profile != null && lv != null)
        {
            if (profile.beginChooseOne == 1)
            {
                profile.beginChooseOne = 0;
                if (lv.LevelNumber == 10)
                {
                    slots[0] = lv.GetJewel(0, 3);
                    slots[1] = lv.GetJewel(7, 3);
                    slots[2] = lv.GetJewel(3, 0);
                }
                else
                {
                    var list = lv.GetRandomNonePowerUpJewelList(4);
                    for (int i = 0; i < 4 && i < list.Length; i++)
                        slots[i] = list[i];
                }
                profile.SaveBeginOne(profile.GetBeginChooseOne() - 1);
            }
            if (profile.beginChooseTwo == 1)
            {
                profile.beginChooseTwo = 0;
                profile.SaveBeginTwo(profile.GetBeginChooseTwo() - 1);
                HeaderMoves.current.OrNull()?.SetMoves(lv.MaxMoves, 3, true);
            }
            if (profile.beginChooseThree == 1)
            {
                profile.beginChooseThree = 0;
                slots[3] ??= lv.GetRandomNonePowerUpJewel();
                profile.SaveBeginThree(profile.GetBeginChooseThree() - 1);
            }
            else
            {
                slots[3] = null;
            }
            if (SceneObject.Exists(BeginItemWinObject) && BeginItemWinObject!.GetComponent<BeginItemWinControl>() is { } win)
                StartSequence(win.PlayAction(slots), nameof(BeginItemWinControl.PlayAction));
        }
        while (SceneObject.Exists(BeginItemWinObject) && BeginItemWinObject!.ActiveInScene)
            yield return null;

        slots[0]?.SetPowerUp(1, true, true, false);
        slots[1]?.SetPowerUp(1, false, true, false);
        slots[2]?.SetPowerUp(1, true, true, false);
        slots[3]?.SetPowerUp(3, false, true, false);

        if (profile != null && lv != null && profile.beginChooseAds == 1)
        {
            profile.beginChooseAds = 0;
            foreach (var jewel in lv.GetRandomNonePowerUpJewelList(2))
            {
                if (jewel == null)
                    continue;
                int kind = GameRandom.Range(1, 4);
                LastSilverVertical = !LastSilverVertical;
                jewel.SetPowerUp(kind, LastSilverVertical, true, false);
            }
        }

        profile?.ItemsUpdate(ITEM_ID.Life, -1);
        // A swap made during the opening, or a rebuild of a board built without a swap, ends first: resolving the
        // board under a swap would destroy a piece in mid-swap, and its partner would stay held for good.
        while (!IsLanded)
            yield return null;
        if (lv != null)
            ProcessMatch(lv.FindBestMatch("", ""));
    }

    /// <summary>
    /// The item window of a booster: made and opened when none is open, and in either case it shows the booster's
    /// icons, so the pre-level boosters chosen together add up in one window.
    /// </summary>
    public void OpenBeginItemWin(ITEM_ID boosterId)
    {
        if (!SceneObject.Exists(BeginItemWinObject))
        {
            var template = Templates.Load(Configure.BeginItemWin());
            if (template == null)
            {
                Log.WarnOnce("begin-item-win", $"No item window at \"{Configure.BeginItemWin()}\"; boosters apply without it");
                return;
            }
            var canvas = SceneObject.Find("Canvas");
            BeginItemWinObject = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
            BeginItemWinObject.GetComponent<Popup>()?.Open(false, "Canvas");
        }
        BeginItemWinObject!.GetComponent<BeginItemWinControl>()?.UpdateItemIcon(boosterId);
    }
}
