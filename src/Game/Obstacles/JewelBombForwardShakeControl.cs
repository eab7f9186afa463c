using Gemfall.Platform;

namespace Gemfall.Game.Obstacles;

/// <summary>
/// The bomb-explosion effect. It takes the material of its colour from the pool's list; until materials exist it
/// keeps the index it would take.
/// </summary>
public class JewelBombForwardShakeControl : Component
{
    /// <summary>Index into the pool's bomb materials (blue 0 to white 5); -1 until a colour was given.</summary>
    public int MaterialIndex = -1;

    /// <summary>The bomb preview's colour, blue to orb (index 0 to 6); another name leaves it.</summary>
    public void Init(string color)
    {
        int i = color == "orb" ? 6 : Array.IndexOf(PlainColors, color);
        if (i >= 0)
            MaterialIndex = i;
    }

    /// <summary>Another colour name leaves the material unchanged.</summary>
    public void InitLiZi(string color)
    {
        int i = Array.IndexOf(PlainColors, color);
        if (i >= 0)
            MaterialIndex = i;
    }

    private static readonly string[] PlainColors = ["blue", "red", "green", "pink", "yellow", "white"];
}
