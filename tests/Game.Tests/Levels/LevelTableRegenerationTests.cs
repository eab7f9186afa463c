using Gemfall.LevelGen;

namespace Gemfall.Game.Tests.Levels;

/// <summary>The committed level table is exactly what the generator writes: nobody edits it by hand, and the
/// generator's output does not drift.</summary>
public class LevelTableRegenerationTests
{
    [Fact]
    public void Running_the_generator_again_gives_the_committed_table_byte_for_byte()
    {
        using var stream = typeof(Gemfall.Game.Levels.LevelTable).Assembly.GetManifestResourceStream(Gemfall.Game.Levels.LevelTable.ResourceName);
        Assert.NotNull(stream);
        using var reader = new StreamReader(stream!);
        string committed = reader.ReadToEnd();
        string generated = TableGenerator.Generate();
        if (committed == generated)
            return;
        var a = committed.Split('\n');
        var b = generated.Split('\n');
        int line = Enumerable.Range(0, Math.Min(a.Length, b.Length)).FirstOrDefault(i => a[i] != b[i], Math.Min(a.Length, b.Length));
        Assert.Fail($"the committed table differs from the generator's from line {line + 1}: " +
            $"\"{(line < a.Length ? a[line] : "")}\" against \"{(line < b.Length ? b[line] : "")}\"; run dotnet run --project tools/LevelGen");
    }
}
