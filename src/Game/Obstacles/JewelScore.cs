using System.Numerics;
using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>The floating score number: a picture of the score's tens, in the scored piece's colour.</summary>
public class JewelScore : Component
{
    public Vector3 defaultSize;

    /// <summary>The pop-up's own object; the score display shows it.</summary>
    public SceneObject MyGameObject = null!;

    /// <summary>The visible part, shown by every score.</summary>
    public SceneObject? MyGameObject2;

    public Transform MyTransform = null!;

    /// <summary>Ten pictures per colour: index 0 for scores 10 to 19, 9 for 100 and more.</summary>
    public string[] scoresBlue = [], scoresRed = [], scoresGreen = [], scoresPink = [], scoresYellow = [], scoresWrite = [], scoresOrb = [];

    public SpriteRenderer? spriteRenderer;

    protected override void OnCreate()
    {
        defaultSize = Transform.LocalScale;
        MyGameObject = SceneObject;
        MyGameObject2?.SetActive(true);
        MyTransform = Transform;
    }

    public void setScore(int score, string color)
    {
        int index = Math.Clamp(score / 10 - 1, 0, 9);
        var set = color switch
        {
            "blue" => scoresBlue,
            "red" => scoresRed,
            "green" => scoresGreen,
            "pink" => scoresPink,
            "white" => scoresWrite,
            "orb" => scoresOrb,
            _ => scoresYellow,
        };
        if (spriteRenderer != null && index < set.Length)
            spriteRenderer.Sprite = set[index];
        MyGameObject2?.SetActive(true);
    }
}
