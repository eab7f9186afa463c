namespace Gemfall.Platform;

/// <summary>Frees what nothing references any more, after a downloaded picture or an advert during play.</summary>
public static class Memory
{
    /// <summary>
    /// A full collection that runs beside the game (a background collection) rather than stopping it: a blocking one
    /// in the middle of a level halts play for several frames.
    /// </summary>
    public static void Collect() => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
}
