namespace Gemfall.Game.Board;

/// <summary>
/// The dirt piece: a piece that never slides diagonally and is not matched. Its hit points, cracked pictures and
/// its own hit come with the dirt obstacle; until then it behaves as a plain piece flagged <see cref="Jewel.IsDirt"/>.
/// </summary>
public class Dirt : Jewel
{
    public Dirt()
    {
        IsDirt = true;
    }
}
