using Gemfall.Game.Board;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The header's cell boosters applied on the board. Their strikes come with the boosters.
public partial class GameManager
{
    /// <summary>Applies the armed cell booster at a jewel. The strikes are not built yet: the touch is only logged.</summary>
    public void processBooster(Jewel jewel, string booster)
    {
        Log.WarnOnce("booster-" + booster, $"The booster \"{booster}\" has no strike yet; the touch at ({jewel.column}, {jewel.row}) does nothing");
    }
}
