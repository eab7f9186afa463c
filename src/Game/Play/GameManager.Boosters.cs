using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Platform;

namespace Gemfall.Game.Play;

// The header's boosters applied on the board, and the booster shop the header opens. The cell boosters' strikes
// come with the boosters.
public partial class GameManager
{
    /// <summary>Applies the armed cell booster at a jewel. The strikes are not built yet: the touch is only logged.</summary>
    public void processBooster(Jewel jewel, string booster)
    {
        Log.WarnOnce("booster-" + booster, $"The booster \"{booster}\" has no strike yet; the touch at ({jewel.column}, {jewel.row}) does nothing");
    }

    /// <summary>The storm booster's sweep of the board. Not built yet: it is only logged, and the board stays as it is.</summary>
    public void AddStorm()
    {
        Log.WarnOnce("storm", "The storm's sweep is not built yet; the board stays as it is");
    }

    /// <summary>The five-moves booster: one is spent, and the header's counter counts the moves up.</summary>
    public void AddFiveMoves(int moves)
    {
        GameData.instance?.ItemsUpdate(ITEM_ID.Item5, -1);
        var header = SceneObject.Find("Header");
        if (header == null)
            return;
        var counter = HeaderMoves.current.OrNull();
        counter?.SetMoves(counter.MoveCount, moves, true);
        header.GetComponent<Header>()?.CancelBoosters();
    }

    /// <summary>The shop of one booster (a slot of the header's bar); nothing when one is open already.</summary>
    public void OpenShop(int boosterId)
    {
        if (SceneObject.Exists(shopInstanceObject))
            return;
        var template = Templates.Load(Configure.ShopProp());
        if (template == null)
        {
            Log.WarnOnce("shop-prop", $"No booster shop at \"{Configure.ShopProp()}\"; the shop does not open");
            return;
        }
        var canvas = SceneObject.Find("Canvas");
        shopInstanceObject = template.Instantiate(canvas?.Transform, keepWorldPlacement: false);
        shopInstanceObject.GetComponent<Popup>()?.Open(false, "Canvas");
        shopInstanceObject.GetComponent<ShopPropControl>()?.UpdateItemIcon(boosterId);
    }
}
