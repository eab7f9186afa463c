namespace Gemfall.Game.Tests;

/// <summary>The test boards' pictures: rows top first, one space-separated token per cell.</summary>
internal static class BoardPicture
{
    /// <summary>
    /// The picture's size and its cells in reading order (top row first, left to right), row 0 being the bottom;
    /// the cells a short row lacks read as <paramref name="missing"/>.
    /// </summary>
    public static (int Columns, int Rows, List<(int Column, int Row, string Token)> Cells) Read(string[] picture, string missing = "#")
    {
        var lines = picture.Select(l => l.Split(' ', StringSplitOptions.RemoveEmptyEntries)).ToArray();
        int rows = lines.Length, columns = lines.Max(l => l.Length);
        var cells = new List<(int, int, string)>(rows * columns);
        for (int i = 0; i < rows; i++)
            for (int column = 0; column < columns; column++)
                cells.Add((column, rows - 1 - i, column < lines[i].Length ? lines[i][column] : missing));
        return (columns, rows, cells);
    }
}
