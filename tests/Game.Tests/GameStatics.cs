using System.Reflection;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Levels;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Game.Tutorial;
using Xunit.Sdk;

[assembly: Gemfall.Game.Tests.ResetGameStatics]

namespace Gemfall.Game.Tests;

/// <summary>
/// The game keeps some state in statics for the run (the level being played, the controllers last made, the fire's
/// spread bookkeeping). A test, or the game a test drives, leaves them as it found them only by chance; the rigs
/// call this before they build, and every test of this assembly calls it when it ends, so no test sees what an
/// earlier one left behind and the order they run in cannot matter.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        LevelFactory.CurrentLevel = 1;
        LevelFactory.UnlockELevelffect = -1;
        Configure.instance = null;
        GameManager.current = null;
        PoolManager.current = null;
        ControlKit.current = null;
        Header.current = null;
        HeaderScore.current = null;
        HeaderMoves.current = null;
        HeaderTimer.current = null;
        LevelOverrideManager.current = null;
        MessageFeedback.current = null;
        MessageFeedback.MessageLevel = 0;
        HintManager.current = null;
        HintHand.current = null;
        ScoreManager.current = null;
        MapScene.instance = null;
        levelBtn.current = null;
        levelBtn.FbConnection = null;
        AdRotatorConfig.current = null;
        MyAdRotator.current = null;
        Admob.current = null;
        Admob.outputMessage = "";
        VungleAds.current = null;
        SocialManager.cloudApp = null;
        Transition.m_canvas = null;
        Transition.loading = null;
        Jewel.JewelLockIds = "";
        Jewel.ComboHitCounter = 0;
        Fire.ResetForLevel();
    }
}

/// <summary>Resets the game's statics after each test (<see cref="GameStatics"/>).</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class ResetGameStaticsAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => GameStatics.Reset();
}
