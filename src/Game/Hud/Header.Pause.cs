using System.Collections;
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Obstacles;
using Gemfall.Game.Play;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Hud;

// Pausing, the laser's aiming window, and the operations scene controls call.
public partial class Header
{
    /// <summary>Seconds the pause request waits before it looks at the level.</summary>
    public const float PauseWait = 0.2f;

    /// <summary>
    /// The pause button and the back key. While a booster is armed it only disarms. Otherwise, a moment later, a
    /// level whose goals are met ends instead, and a level still in play pauses behind the pause window.
    /// </summary>
    public void ShowPauseMenu()
    {
        if (SceneObject.Exists(MaskBgObj) && MaskBgObj!.ActiveInScene)
        {
            CancelBoosters();
            return;
        }
        StartSequence(PauseLater(), nameof(PauseLater));
    }

    private IEnumerator PauseLater()
    {
        yield return Wait.Seconds(PauseWait);
        var gm = GameManager.current.OrNull();
        if (gm == null)
            yield break;
        gm.IsLevelCompleted(true);
        if (gm.GameMode != GameModes.Play)
            yield break;
        CancelBoosters();
        SoundManager.current.PlayClickSound();
        if (!SceneObject.Exists(pauseWinObject))
        {
            var template = Templates.Load(Configure.Pause());
            if (template == null)
            {
                Log.Error($"No pause window at \"{Configure.Pause()}\"; the level pauses without it");
            }
            else
            {
                pauseWinObject = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false);
                pauseWinObject.GetComponent<Popup>()?.Open(false, "Canvas");
            }
        }
        gm.OnGamePause(true);
    }

    /// <summary>Opens the laser's aiming window, in play or in a tutorial step; an open one is left as it is.</summary>
    public void ShowLaserWin()
    {
        var gm = GameManager.current.OrNull();
        if (gm == null || gm.GameMode is not (GameModes.Play or GameModes.Hint))
            return;
        CancelBoosters();
        SoundManager.current.PlayLaserClickSound();
        if (SceneObject.Exists(laserWinObject))
            return;
        if (LaserPrefabs == null)
        {
            Log.WarnOnce("laser-win", "The header holds no laser aiming window; a tapped laser only shows its aim");
            return;
        }
        var canvas = SceneObject.Find("Canvas");
        laserWinObject = LaserPrefabs.Instantiate();
        if (canvas != null)
        {
            laserWinObject.Transform.LocalScale = RectLayout.Of(canvas).Transform.LocalScale;
            var at = canvas.Transform.LocalPosition;
            laserWinObject.Transform.LocalPosition = new Vector3(at.X, at.Y, -5);
        }
    }

    // What the two viewing toggles hid, so that showing again brings back exactly those pictures. Switching the
    // objects off instead would hand the pieces back to their pool and count the blocks as cleared.
    private readonly List<SpriteRenderer> _hiddenPieces = new(), _hiddenCrates = new();

    /// <summary>Hides every piece and holds the level, or shows them again and plays on.</summary>
    public void ShowJewel()
    {
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (gm == null || level == null)
            return;
        gm.GameMode = ShowJewelBoo ? GameModes.Play : GameModes.Paused;
        ShowJewelBoo = !ShowJewelBoo;
        Toggle(_hiddenPieces, ShowJewelBoo, level, (l, c, r) => l.GetJewel(c, r));
    }

    /// <summary>Hides every block of the crate family, or shows them again; the level's mode stays.</summary>
    public void ShowCrate()
    {
        var level = GameManager.current.OrNull()?.getLevel();
        if (level == null)
            return;
        ShowCratelBoo = !ShowCratelBoo;
        Toggle(_hiddenCrates, ShowCratelBoo, level, (l, c, r) => l.GetBlockAtLocation(c, r) as Crate);
    }

    private static void Toggle(List<SpriteRenderer> hidden, bool hide, Level level, Func<Level, int, int, Component?> at)
    {
        if (!hide)
        {
            foreach (var r in hidden)
                if (SceneObject.Exists(r))
                    r.Enabled = true;
            hidden.Clear();
            return;
        }
        for (int row = 0; row < level.Rows; row++)
            for (int column = 0; column < level.Columns; column++)
                if (at(level, column, row) is { } piece)
                    foreach (var r in piece.SceneObject.GetComponentsInChildren<SpriteRenderer>())
                        if (r.Enabled)
                        {
                            r.Enabled = false;
                            hidden.Add(r);
                        }
    }

    /// <summary>Makes a laser of a random plain piece without a chain.</summary>
    public void SetRandomJewelLaser()
        => GameManager.current.OrNull()?.getLevel()?.GetRandomNonePowerUpJewelWithoutChain()?.SetPowerUp(4, false, true, false);

    /// <summary>
    /// Charges the laser bar with the energy of a power-up kind (1 to 3) times the level's laser ratio, out of the
    /// profile's full charge; only once the laser is open and while the level is played or in a lesson. Nothing in
    /// play calls it yet, so the bar stays empty.
    /// </summary>
    public void SetLaserProgess(int powerup, int column, int row)
    {
        var data = GameData.instance;
        var gm = GameManager.current.OrNull();
        var level = gm?.getLevel();
        if (data == null || level == null || LaserProgess == null || !data.IsOpenLaser() || data.LaserEnergyMax <= 0)
            return;
        if (gm!.GameMode is not (GameModes.Play or GameModes.Hint))
            return;
        int energy = powerup switch { 1 => data.LaserEnergy1, 2 => data.LaserEnergy2, 3 => data.LaserEnergy3, _ => 0 };
        LaserProgess.FillAmount = Math.Clamp(LaserProgess.FillAmount + energy * level.LaserRatio / data.LaserEnergyMax, 0f, 1f);
    }

    /// <summary>Shows one laser type mark and hides the others.</summary>
    public void ShowLaserBtn(int id)
    {
        for (int i = 0; i < LaserTypeList.Length; i++)
            LaserTypeList[i]?.SetActive(i == id);
    }
}
