namespace Gemfall.Platform;

/// <summary>
/// Tells the back end which characters the current language's texts use, so it can make their glyphs ready before
/// they are drawn: a language switch then draws its first frame without a missing letter or a rebuild mid-frame.
/// Headless nothing listens.
/// </summary>
public static class TextGlyphs
{
    /// <summary>Set by the back end: takes the texts of the language now in use.</summary>
    public static Action<IReadOnlyCollection<string>>? Loader { get; set; }

    public static void Load(IEnumerable<string> texts)
    {
        if (Loader is not { } loader)
            return;
        try
        {
            loader(texts as IReadOnlyCollection<string> ?? texts.ToList());
        }
        catch (Exception e)
        {
            Log.Error("The back end could not load the glyphs of the language's texts", e);
        }
    }
}
