using Gemfall.Platform;

namespace Gemfall.Game.Tutorial;

// The tutorial's gray cell overlays and markers, as far as a swap puts away a lesson's explosion preview.
public partial class HintManager
{
    /// <summary>The explosion the scripted swap will make; -1 when none is shown.</summary>
    public int explodePreview = -1;

    /// <summary>The gray overlays of the board's cells.</summary>
    public List<SceneObject> cellOvergrounds = new();

    /// <summary>The markers put on revealed crates.</summary>
    public List<SceneObject> elfs = new();

    /// <summary>Hides every overlay, then every marker.</summary>
    public void UnGrayAll()
    {
        foreach (var o in cellOvergrounds)
            if (SceneObject.Exists(o))
                o.SetActive(false);
        UnGrayElf();
    }

    public void UnGrayElf()
    {
        foreach (var o in elfs)
            if (SceneObject.Exists(o))
                o.SetActive(false);
    }
}
