namespace Gemfall.Platform;

/// <summary>The sorting layers, back to front. Renderers and canvases name them; an unknown name draws in "Default".</summary>
public static class SortingLayers
{
    private static readonly string[] Names = ["Default", "GameBoard", "Ghost"];

    public const int Default = 0;
    public const int GameBoard = 1;
    public const int Ghost = 2;

    public static IReadOnlyList<string> All => Names;

    public static int IndexOf(string? name)
    {
        int i = Array.IndexOf(Names, name);
        if (i >= 0)
            return i;
        Log.WarnOnce("sorting-layer:" + name, $"No sorting layer named \"{name}\"; drawing in \"Default\"");
        return Default;
    }

    public static string NameOf(int index) => index >= 0 && index < Names.Length ? Names[index] : Names[Default];
}
