namespace Gemfall.Game;

/// <summary>Hooks the game's packaged resources into the engine.</summary>
public static class GameAssembly
{
    public static void RegisterResources() => Platform.Resources.AddAssembly(typeof(GameAssembly).Assembly);
}
