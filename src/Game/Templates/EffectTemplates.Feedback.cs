using System.Globalization;
using System.Numerics;
using Gemfall.Game.Obstacles;
using Gemfall.Platform;

namespace Gemfall.Game;

// What a player is told about a move: the score pop-ups over the scored pieces and the praise over the board.
public static partial class EffectTemplates
{
    public const string JewelScoreName = "JewelScore";
    public const string MessageFeedbackName = "MessageFeedback";

    /// <summary>Seconds a score pop-up floats.</summary>
    public const float ScoreTime = 0.8f;

    /// <summary>The six praise pictures, by grade - 1.</summary>
    public static readonly string[] PraisePictures = [.. Enumerable.Range(1, 6).Select(g => "praise/" + g.ToString(CultureInfo.InvariantCulture))];

    /// <summary>The ten score pictures of a colour set ("orb" for colour bombs), index 0 for 10 up to 9 for 100.</summary>
    public static string[] ScorePictures(string set) => [.. Enumerable.Range(0, 10).Select(i => "score/" + set + "/" + i.ToString(CultureInfo.InvariantCulture))];

    private static void RegisterFeedback()
    {
        Templates.Register(Folder + JewelScoreName, new Template(JewelScoreName, BuildJewelScore));
        Templates.Register(Folder + MessageFeedbackName, new Template(MessageFeedbackName, BuildMessageFeedback));
    }

    /// <summary>The number rises a little above the piece and fades; then the pop-up is back in its pool.</summary>
    private static void BuildJewelScore(SceneObject o)
    {
        var score = o.AddComponent<JewelScore>();
        score.scoresBlue = ScorePictures("blue");
        score.scoresRed = ScorePictures("red");
        score.scoresGreen = ScorePictures("green");
        score.scoresPink = ScorePictures("pink");
        score.scoresYellow = ScorePictures("yellow");
        score.scoresWrite = ScorePictures("white");
        score.scoresOrb = ScorePictures("orb");
        var number = new SceneObject("Number", true, o.Transform);
        score.MyGameObject2 = number;
        score.spriteRenderer = Sprite(number, score.scoresYellow[0], new Vector2(0.72f, 0.42f), Color.White, 55);
        score.spriteRenderer.SortingLayer = SortingLayers.Ghost;
        SelfHiding(o, "JewelScore", new Clip("JewelScore", ScoreTime)
            .Position("Number", (0, Vector3.Zero), (ScoreTime, new Vector3(0, 0.7f, 0)))
            .Scale("Number", (0, new Vector3(0.6f, 0.6f, 1)), (0.12f, new Vector3(1.15f, 1.15f, 1)), (0.25f, Vector3.One), (ScoreTime, Vector3.One))
            .Alpha("Number", (0, 1), (ScoreTime * 0.6f, 1), (ScoreTime, 0)));
    }

    /// <summary>
    /// The praise: the component on the root, which the controller of the level finds as <see cref="MessageFeedback.current"/>,
    /// and the message under it, hidden until shown: the grade's picture popping in over a turning burst of light, with
    /// stars flying out of it, and the grade's word in the player's language over the picture.
    /// </summary>
    private static void BuildMessageFeedback(SceneObject o)
    {
        var feedback = o.AddComponent<MessageFeedback>();
        feedback.messages = PraisePictures;
        var message = new SceneObject("Message", false, o.Transform);
        feedback.messageObject = message;

        var rays = new SceneObject("Rays", true, message.Transform);
        var glow = new SceneObject("Glow", true, rays.Transform);
        Sprite(glow, "fx/glow", new Vector2(5.5f), new Color(1f, 0.9f, 0.5f, 0.6f), 59).SortingLayer = SortingLayers.Ghost;
        for (int i = 0; i < 8; i++)
        {
            var ray = new SceneObject("Ray", true, rays.Transform);
            ray.Transform.LocalEulerAngles = new Vector3(0, 0, i * 45);
            var r = Sprite(ray, "fx/ray", new Vector2(0.9f, 3.4f), new Color(1f, 0.85f, 0.35f, 0.55f), 60);
            r.Pivot = new Vector2(0.5f, 0);
            r.SortingLayer = SortingLayers.Ghost;
        }
        var turn = rays.AddComponent<ClipPlayer>();
        turn.Clip = new Clip("Rays", 6f, loop: true).RotationZ((0, 0), (6f, 360));
        turn.Loop = true;

        var stars = Particles(message, "fx/star", 18, new FloatRange(3, 6), new FloatRange(0.6f, 1.1f), new FloatRange(0.3f, 0.5f), 63,
            gravity: 5, tint: new Color(1f, 0.9f, 0.4f), spin: 200, radius: 1.2f, name: "Stars");
        stars.SortingLayer = SortingLayers.Ghost;
        feedback.effectObject = [rays, stars.SceneObject];

        var picture = new SceneObject("Picture", true, message.Transform);
        feedback.mySpriteRenderer = Sprite(picture, PraisePictures[0], new Vector2(8f, 2.45f), Color.White, 62);
        feedback.mySpriteRenderer.SortingLayer = SortingLayers.Ghost;
        // The word is text over the ribbon, so it follows the player's language.
        var word = new SceneObject("Word", true, picture.Transform);
        word.Transform.LocalPosition = new Vector3(0, -0.2f, 0);
        var text = word.AddComponent<TextRenderer>();
        text.FontSize = 112;
        text.Color = new Color(1f, 0.98f, 0.86f);
        text.Effect = TextEffect.Outline8;
        text.EffectColor = new Color(0.28f, 0.12f, 0.02f, 0.95f);
        text.EffectDistance = new Vector2(7, 7);
        text.SortingLayer = SortingLayers.Ghost;
        text.SortingOrder = 63;
        feedback.messageText = text;
        var pop = message.AddComponent<ClipPlayer>();
        pop.Clip = new Clip("MessagePop", 0.35f)
            .Scale("Picture", (0, new Vector3(0.2f, 0.2f, 1)), (0.2f, new Vector3(1.15f, 1.15f, 1)), (0.35f, Vector3.One))
            .Scale("Rays", (0, new Vector3(0.2f, 0.2f, 1)), (0.35f, Vector3.One));
    }
}
