using Gemfall.Game.Board;

namespace Gemfall.Game.Tests.Play;

/// <summary>
/// Chooses a test's swipes with a small generator of its own, so that choosing them leaves the game's random source
/// alone: half of them the swap the hint list offers, half a cell anywhere and one of its four neighbours.
/// </summary>
internal sealed class SwipeChooser(ulong seed)
{
    private ulong _state = seed * 0x9E3779B97F4A7C15UL + 1;

    private static readonly (int Dc, int Dr)[] Directions = [(-1, 0), (1, 0), (0, 1), (0, -1)];

    public int Next(int below)
    {
        _state ^= _state << 13;
        _state ^= _state >> 7;
        _state ^= _state << 17;
        return (int)(_state % (ulong)below);
    }

    public ((int C, int R) From, (int C, int R) To) Choose(Level level)
    {
        var hint = level.GetHintList();
        if (Next(2) == 0 && hint.length >= 2 && hint.jewels![0] is { } a && hint.jewels[1] is { } b)
            return ((a.column, a.row), (b.column, b.row));
        var from = (Next(level.Columns), Next(level.Rows));
        var (dc, dr) = Directions[Next(4)];
        return (from, (from.Item1 + dc, from.Item2 + dr));
    }
}
