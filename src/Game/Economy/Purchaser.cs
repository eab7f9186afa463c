using Gemfall.Platform;

namespace Gemfall.Game.Economy;

/// <summary>
/// The store purchases: the single service, made on first use and kept across scenes. Not built yet beyond that:
/// the products, the purchases and what they grant come with the shop.
/// </summary>
public class Purchaser : Component
{
    private static Purchaser? _current;

    public static Purchaser current
    {
        get
        {
            if (SceneObject.Exists(_current) && _current!.SceneObject.Engine == Engine.Current)
                return _current;
            var o = new SceneObject(nameof(Purchaser));
            o.KeepAcrossScenes();
            return _current = o.AddComponent<Purchaser>();
        }
    }

    /// <summary>Registers the products with the store. Not built yet: nothing is registered, so nothing can be bought.</summary>
    public void InitPurchasing() => Log.WarnOnce("purchaser-init", "Store purchases are not built yet; no product is registered");
}
