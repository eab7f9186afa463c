using Gemfall.Game.Hud;
using Gemfall.Game.Profile;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.Services;
using Gemfall.Platform.UI;

namespace Gemfall.Game.Economy;

/// <summary>
/// The store's question before a purchase ("PurchaseConfirm(Clone)"): the product's name and price, buy or cancel.
/// It answers once; a window that goes without an answer (a scene change) answers no.
/// </summary>
public class PurchaseConfirmControl : Component
{
    public const string TemplatePath = "UI/Shop/PurchaseConfirm";
    public const string WindowName = "PurchaseConfirm(Clone)";

    public LocalizationText? NameText;
    public Text? PriceText;
    public Image? Icon;

    /// <summary>Pictures of the products: coins, a bundle, lives.</summary>
    public string CoinSprite = "", GiftSprite = "", LifeSprite = "";

    public event Action<bool>? Answered;

    private bool _answered;

    /// <summary>Opens the question for a product over everything else; none when its window is missing.</summary>
    public static PurchaseConfirmControl? Show(Product product, PaymentRow? row)
    {
        if (Templates.Load(TemplatePath) is not { } template)
            return null;
        string layer = SceneObject.Find("CanvasH") != null ? "CanvasH" : "Canvas";
        var o = template.Instantiate(SceneObject.Find(layer)?.Transform, keepWorldPlacement: false);
        o.SetActive(true);
        o.GetComponent<Popup>()?.Open(false, layer);
        var confirm = o.GetComponent<PurchaseConfirmControl>() ?? o.AddComponent<PurchaseConfirmControl>();
        confirm.SetInfo(product, row);
        return confirm;
    }

    public void SetInfo(Product product, PaymentRow? row)
    {
        if (NameText != null)
            NameText.KeyString = row?.itemName is { Length: > 0 } key ? key : product.Id;
        if (PriceText != null)
            PriceText.Value = product.LocalizedPrice;
        if (Icon != null)
            Icon.Sprite = row?.typeId switch { 1 => GiftSprite, 3 => LifeSprite, _ => CoinSprite };
    }

    public void BuyClick() => Answer(true);

    public void CancelClick() => Answer(false);

    private void Answer(bool yes)
    {
        if (_answered)
            return;
        _answered = true;
        GetComponent<Popup>()?.Close();
        Answered?.Invoke(yes);
    }

    protected override void OnDestroyed()
    {
        if (!_answered)
        {
            _answered = true;
            Answered?.Invoke(false);
        }
    }
}
