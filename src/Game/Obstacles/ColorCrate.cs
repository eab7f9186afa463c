using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>Companion of a crate that only jewels of its colour (its tag) can hurt.</summary>
public class ColorCrate : Component
{
    /// <summary>Pictures in the colour order blue, red, green, pink, yellow, white.</summary>
    public string[] crateSprites = [];

    public SpriteRenderer? spriteRenderer;

    private static readonly string[] Colors = ["blue", "red", "green", "pink", "yellow", "white"];

    protected override void OnCreate() => spriteRenderer ??= GetComponent<SpriteRenderer>();

    /// <summary>The tag always takes the colour; a name outside the six keeps the picture.</summary>
    public void SetColor(string color)
    {
        SceneObject.Tag = color;
        int i = Array.IndexOf(Colors, color);
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (i >= 0 && i < crateSprites.Length && renderer != null)
            renderer.Sprite = crateSprites[i];
    }
}
