using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The count-down behaviour of a bomb piece; a piece whose object carries one is a count-down bomb. So far only
/// its colour; the count-down, the offer and the explosion come with the bomb obstacle.
/// </summary>
public class Bomb : Component
{
    /// <summary>The colour whose picture the bomb shows.</summary>
    public string Color = "";

    /// <summary>0 while the bomb counts down, 7 once its count-down has run out.</summary>
    public int count_down;

    /// <summary>The burning fuse, shown while the bomb is on the board.</summary>
    public SceneObject? Sparkle;

    protected override void OnEnable() => Sparkle?.SetActive(true);

    public void SetColor(string color) => Color = color;

    /// <summary>One move turn of the count-down. Counting down comes with the bomb obstacle; for now it changes nothing.</summary>
    public void CountDown()
    {
    }

    /// <summary>The bomb piece was hit: its fuse goes out and the break of its colour shows at its place.</summary>
    public void OnHit()
    {
        Sparkle?.SetActive(false);
        var shatter = Board.PoolManager.current.OrNull()?.GetPooledJewelShatter(Color);
        if (shatter != null)
            shatter.Transform.Position = Transform.Position;
    }
}
