using Gemfall.LevelGen;

// Writes the level table the game embeds. With --check, compares instead and fails when the committed table differs.
string? root = Directory.GetCurrentDirectory();
while (root != null && !File.Exists(Path.Combine(root, "Gemfall.slnx")))
    root = Path.GetDirectoryName(root);
if (root == null)
{
    Console.Error.WriteLine("LevelGen: run it inside the repository (no Gemfall.slnx found above the current folder)");
    return 2;
}
string path = Path.Combine(root, "src", "Game", "Resources", "Levels", "levels.txt");
string table = TableGenerator.Generate();
if (args.Contains("--check"))
{
    bool same = File.Exists(path) && File.ReadAllText(path) == table;
    Console.WriteLine(same ? "LevelGen: the committed table is up to date" : $"LevelGen: {path} differs from the generator's table");
    return same ? 0 : 1;
}
File.WriteAllText(path, table);
Console.WriteLine($"LevelGen: wrote {path}");
return 0;
