using System.Collections;
using Gemfall.Game.Economy;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game;

/// <summary>
/// A scene that plays a free gift for a video on its own, over the level of <see cref="Levels.LevelFactory.CurrentLevel"/>,
/// to try the ad service and the gift window without the map: once a video is ready it shows, and when it has been
/// watched to its end its 50 coins are paid and the gift window shows them.
/// </summary>
public static class RewardsScene
{
    public const string Name = "Rewards";

    /// <summary>What the video gives: 50 coins.</summary>
    public const int Coins = 50;

    public static void Register(Engine engine)
    {
        PlayNewScene.Register(engine);
        engine.Scenes.Register(Name, Build);
    }

    public static void Build()
    {
        PlayNewScene.Build();
        new SceneObject("RewardsDemo").AddComponent<RewardsDemo>();
    }

    /// <summary>Waits for a video, offers it for coins, and shows the gift once it has been paid.</summary>
    private sealed class RewardsDemo : Component
    {
        protected override void OnStart() => StartSequence(Run());

        private IEnumerator Run()
        {
            yield return Wait.Seconds(1f);
            var rotator = MyAdRotator.CreateSceneObject();
            while (!rotator.IsVideoLoaded())
            {
                rotator.RequestVideo();
                yield return Wait.Seconds(0.5f);
            }
            var data = GameData.instance;
            if (data == null)
                yield break;
            data.VideoRequestType = "Gold";
            data.AwardItemId = (int)ITEM_ID.Gold;
            data.AwardItemNum = Coins;
            rotator.ShowVideoFast();
            yield return Wait.Until(() => !rotator.IsVideoPlaying);
            if (rotator.VideoAdWatched)
                GiftControl.Open()?.SetCommonInfo(ItemList.Write([new ItemEntry(ITEM_ID.Gold, Coins)]), false, "");
        }
    }
}
