using System.Collections;
using System.Globalization;
using Gemfall.Game.Board;
using Gemfall.Game.Hud;
using Gemfall.Game.Play;
using Gemfall.Game.Shell;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The count-down of a bomb piece; a piece whose object carries one is a count-down bomb. Each counted move takes
/// one from its number; at nothing the level pauses and the bomb offer opens, and once the offer has gone a bomb
/// still on the board in play explodes and the level is lost.
/// </summary>
public class Bomb : Component
{
    /// <summary>The bomb offer's template and its object's name, by which every waiting bomb finds it.</summary>
    public const string OfferName = "LoadingBomb(Clone)";

    /// <summary>What a run-out bomb carries; the offer counts a bomb above 3 as waiting, the defusing one above 6.</summary>
    public const int RunOut = 7;

    public const float OfferLookWait = 0.2f, ExplosionShake = 0.5f, FailWait = 1.5f;
    public const int ShakeCount = 20;

    /// <summary>Pictures by colour: blue, red, green, pink, yellow, white.</summary>
    public string[] BombSprites = [];
    public int explosionDelay;
    public Template? ExplosionPrefab;
    public Jewel? jewelRef;
    public SceneObject? Sparkle;
    public SpriteRenderer? spriteRenderer;
    /// <summary>0 while the bomb counts down, <see cref="RunOut"/> once its count-down has run out.</summary>
    public int count_down;
    public TextRenderer? TimeText;

    /// <summary>The colour whose picture the bomb shows.</summary>
    public string Color = "";

    private static readonly string[] Colors = ["blue", "red", "green", "pink", "yellow", "white"];

    protected override void OnCreate()
    {
        count_down = 0;
        jewelRef = GetComponent<Jewel>();
    }

    /// <summary>Taken from the pool: the full number of the level, the fuse burning, not waiting.</summary>
    protected override void OnEnable()
    {
        explosionDelay = GameManager.current.OrNull()?.getLevel()?.BombPhase ?? 0;
        ShowNumber(explosionDelay);
        Sparkle?.SetActive(true);
        count_down = 0;
    }

    private void ShowNumber(int n)
    {
        if (TimeText != null)
            TimeText.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void SetColor(string color)
    {
        int i = Array.IndexOf(Colors, color);
        if (i < 0)
            return;
        Color = color;
        if (spriteRenderer != null && i < BombSprites.Length)
            spriteRenderer.Sprite = BombSprites[i];
    }

    /// <summary>One move turn of the count-down, on the bomb's own object.</summary>
    public void CountDown() => StartSequence(CountDownStep(), nameof(CountDownStep));

    /// <summary>
    /// The number drops at once and counts when the board rests. A bomb that runs out while the level is won, or
    /// while another window holds the level, keeps its nothing and runs out again at the next move: opening the
    /// offer over a won level would let it explode a level already won, and a second paused window would hand
    /// the level back to play under the first.
    /// </summary>
    public IEnumerator CountDownStep()
    {
        ShowNumber(explosionDelay - 1);
        while (!(GameManager.current.OrNull()?.IsLanded ?? true))
            yield return null;
        explosionDelay--;
        if (explosionDelay > 0)
            yield break;
        var gm = GameManager.current.OrNull();
        if (gm == null || Defused)
            yield break;
        if (SceneObject.Find(OfferName) == null)
        {
            while (gm.GameMode == GameModes.Paused && SceneObject.Find(OfferName) == null)
                yield return null;
            if (gm.GameMode != GameModes.Play || (gm.getLevel()?.IsLevelCompleted() ?? false) || Defused)
                yield break;
        }

        count_down = RunOut;
        gm.GameMode = GameModes.Paused;
        if (SceneObject.Find(OfferName)?.GetComponent<LoadingBombControl>() is { } open)
            open.UpdateNum();
        else
            OpenOffer();

        yield return Wait.Seconds(OfferLookWait);
        var offer = SceneObject.Find(OfferName);
        while (SceneObject.Exists(offer) && offer!.ActiveInScene)
            yield return null;
        if (Defused || gm.GameMode != GameModes.Play)
            yield break;

        SoundManager.current.PlayBombExplosionSound();
        if (jewelRef != null)
            jewelRef.IsDestroyed = true;
        gm.GameMode = GameModes.MissionFailed;
        if (ExplosionPrefab != null)
            ExplosionPrefab.Instantiate(Transform.Position, null).SetActive(true);
        Sparkle?.SetActive(false);
        gm.ShakeByDOTweenEffect(ExplosionShake, ShakeCount);
        yield return Wait.Seconds(FailWait);
        gm.OnMissionFailed(true);
        SceneObject.SetActive(false);
        yield return null;
    }

    /// <summary>The piece was struck away (matched, fired, or removed by the offer).</summary>
    private bool Defused => jewelRef == null || jewelRef.IsDestroyed || !SceneObject.ActiveInScene;

    private static void OpenOffer()
    {
        var template = Templates.Load(Configure.LoadingBomb());
        if (template == null)
        {
            Log.WarnOnce("bomb-offer", $"No bomb offer at \"{Configure.LoadingBomb()}\"; the bomb goes off");
            return;
        }
        var offer = template.Instantiate(SceneObject.Find("Canvas")?.Transform, keepWorldPlacement: false);
        offer.GetComponent<Popup>()?.Open(false, "Canvas");
    }

    /// <summary>The bomb piece was hit: its fuse goes out and the break of its colour shows at its place.</summary>
    public void OnHit()
    {
        Sparkle?.SetActive(false);
        string color = jewelRef?.SceneObject.Tag ?? Color;
        var shatter = PoolManager.current.OrNull()?.GetPooledJewelShatter(color);
        if (shatter != null)
            shatter.Transform.Position = Transform.Position;
    }
}
