using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game;

// The laser: its aiming window, the marker on the tapped laser, the beam that turns while it is aimed, and the
// flash of its strike.
public static partial class EffectTemplates
{
    public const string LaserWin = "LaserWin";
    public const string LaserClick = "LaserClick";
    public const string LaserStrike = "LaserStrike";

    /// <summary>Seconds of the click marker's pulse, of the strike's flash, and of one half turn of the aiming beam.</summary>
    public const float LaserClickTime = 1f, LaserStrikeTime = 0.45f, LaserTurnTime = 5f;

    /// <summary>The aiming beam reaches this far each way from the laser: across any board from any cell.</summary>
    public const float LaserReach = 13f;

    /// <summary>The window's size in canvas units, at the canvas's reference resolution.</summary>
    private static readonly Vector2 CanvasSize = new(1080, 1920);

    private static void RegisterLaser()
    {
        Templates.Register(Folder + LaserWin, new Template(LaserWin, BuildLaserWin));
        Templates.Register(Folder + LaserClick, new Template(LaserClick, BuildLaserClick));
        Templates.Register(Folder + LaserStrike, new Template(LaserStrike, BuildLaserStrike));
    }

    /// <summary>
    /// The aiming window, laid out in canvas units (the header gives it the canvas's scale and place): a dim over the
    /// board, under what the beam lifts, which fires when touched; and a close button above the header's bars.
    /// </summary>
    private static void BuildLaserWin(SceneObject o)
    {
        o.AddComponent<LaserControl>();
        var bg = new SceneObject(LaserControl.BackgroundName, true, o.Transform);
        var dim = Sprite(bg, "ui/white", CanvasSize, new Color(0.02f, 0.02f, 0.08f, 0.6f), EffectAnimation.Lift - 100);
        dim.SortingLayer = SortingLayers.GameBoard;
        bg.AddComponent<BoxCollider>().Size = CanvasSize;
        var fade = bg.AddComponent<ClipPlayer>();
        fade.Clip = new Clip("LaserBgIn", 0.2f).Alpha((0, 0), (0.2f, 0.6f));

        var close = new SceneObject(LaserControl.CloseButtonName, true, o.Transform);
        close.Transform.LocalPosition = new Vector3(400, -560, 0);
        var icon = Sprite(close, "ui/icon/close", new Vector2(150), Color.White, 150);
        icon.SortingLayer = SortingLayers.Ghost;
        close.AddComponent<BoxCollider>().Size = new Vector2(170);
    }

    /// <summary>Cross-hairs pulsing over the tapped laser, then gone.</summary>
    private static void BuildLaserClick(SceneObject o)
    {
        Sprite(o, "fx/laser-marker", new Vector2(1.3f), Color.White, 230);
        SelfHiding(o, LaserClick, new Clip(LaserClick, LaserClickTime)
            .Scale((0, new Vector3(1.6f, 1.6f, 1)), (0.25f, Vector3.One), (0.5f, new Vector3(1.15f, 1.15f, 1)), (0.75f, Vector3.One), (LaserClickTime, new Vector3(1.1f, 1.1f, 1)))
            .Alpha((0, 0), (0.2f, 1), (LaserClickTime * 0.8f, 1), (LaserClickTime, 0)));
    }

    /// <summary>
    /// The beam a laser piece shows while it is aimed: a line through the laser, both ways, turning slowly, its
    /// trigger lifting what it touches (<see cref="EffectAnimation"/>).
    /// </summary>
    public static SceneObject AimingBeam(SceneObject laserBar)
    {
        var beam = new SceneObject("Beam", true, laserBar.Transform);
        foreach (var (name, turn) in new[] { ("Forward", 0f), ("Back", 180f) })
        {
            var half = new SceneObject(name, true, beam.Transform);
            half.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            var r = Sprite(half, "fx/laser-aim", new Vector2(LaserReach, 0.4f), Color.White, EffectAnimation.Lift - 50);
            r.Pivot = new Vector2(0, 0.5f);
        }
        var trigger = beam.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector2(LaserReach * 2, 0.2f);
        beam.AddComponent<EffectAnimation>();
        var sweep = beam.AddComponent<ClipPlayer>();
        sweep.Clip = new Clip("LaserTurn", LaserTurnTime, loop: true).RotationZ((0, 0), (LaserTurnTime, 180));
        sweep.Loop = true;
        return beam;
    }

    /// <summary>The strike: the beam flares white and fades where it stood, and is gone (made for each shot).</summary>
    private static void BuildLaserStrike(SceneObject o)
    {
        foreach (var (name, turn) in new[] { ("Forward", 0f), ("Back", 180f) })
        {
            var half = new SceneObject(name, true, o.Transform);
            half.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
            var r = Sprite(half, "fx/beam", new Vector2(LaserReach, 0.9f), new Color(1f, 0.55f, 0.85f), 240);
            r.Pivot = new Vector2(0, 0.5f);
            Particles(half, "fx/spark", 16, new FloatRange(4, 14), new FloatRange(0.15f, 0.35f), new FloatRange(0.2f, 0.4f), 241,
                spread: 8, direction: 0, tint: new Color(1f, 0.7f, 0.9f));
        }
        var flare = o.AddComponent<ClipPlayer>();
        flare.Clip = new Clip(LaserStrike, LaserStrikeTime)
            .Scale((0, new Vector3(1, 0.3f, 1)), (0.08f, new Vector3(1, 1.4f, 1)), (LaserStrikeTime, new Vector3(1, 0.2f, 1)))
            .AlphaAll((0, 1), (LaserStrikeTime * 0.5f, 1), (LaserStrikeTime, 0));
        o.AddComponent<EffectManager>().TimeTotal = LaserStrikeTime;
    }
}
