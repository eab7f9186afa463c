/*
 * Builds the window trees of the three shops and the purchase question, and registers one builder
 * for each under its path. A builder makes the window frame, adds the window's control component,
 * creates the widgets and stores them in the control's fields, then binds the presses to the
 * control's methods. The class holds constants and no changing state, so whatever varies lives in
 * the controls. Widgets and controls are matched by array position, so a row's index must mean the
 * same thing in each array that is filled for it. The lives and booster shops reach the coin shop
 * through its path.
 */
using System.Numerics;
using Gemfall.Game.Board;
using Gemfall.Game.Economy;
using Gemfall.Game.Hud;
using Gemfall.Game.Shell;
using Gemfall.Platform;
using Gemfall.Platform.UI;
using static Gemfall.Game.EconomyWidgets;

// In the game's root namespace, beside the other templates.
namespace Gemfall.Game;

/// <summary>
/// The shops on the reference canvas of 1080 by 1920: the coin shop with its bundles, coin packs and more toggle in a
/// scrolled list; the lives shop with its refill, store products and video; the booster shop with its three
/// quantities; and the store's question before every purchase.
/// </summary>
public static class ShopTemplates
{
    /// <summary>
    /// Cells and slots are built up front in these fixed numbers, and the arrays given to the
    /// controls have exactly these lengths. Showing more offers than there are cells needs a higher
    /// number here.
    /// </summary>
    public const int BundleCells = 6, PackCells = 6, BundleSlots = 5;

    /// <summary>The coin shop's layout: content width, bundle and coin-pack row heights (in place of the control's defaults).</summary>
    public const float ContentWidth = 940, BundleHeight = 400, PackHeight = 190;

    /// <summary>
    /// The builders are passed as delegates and not called here. The coin shop's path must be the
    /// one that the openers in the lives and booster shops name, so both sides take it from
    /// Configure.ShopWin().
    /// </summary>
    public static void Register()
    {
        Templates.Register(Configure.ShopWin(), new Template("ShopWin", BuildCoinShop));
        Templates.Register(MapTemplates.ShopLife, new Template("ShopLife", BuildLivesShop));
        Templates.Register(Configure.ShopProp(), new Template("ShopProp", BuildBoosterShop));
        Templates.Register(PurchaseConfirmControl.TemplatePath, new Template("PurchaseConfirm", BuildConfirm));
    }

    // ---- the coin shop ----

    private static void BuildCoinShop(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(1000, 1640));
        var shop = o.AddComponent<ShopWinControl>();
        // The same constants size the plates in BundleCell and PackCell. Changing the numbers on
        // one side only would make the control's row measures disagree with the cells it holds.
        shop.widthGift = ContentWidth;
        shop.heightGift = BundleHeight;
        shop.heightItem = PackHeight;
        Ribbon(o, "IDS_SHOP_TITLE");
        shop.CoinText = CoinCount(o.Transform, "Coins", new Vector2(0, 640));
        var note = Label(o.Transform, "Advertisement", "IDS_SHOP_NOADS", 40, new Vector2(900, 70), new Vector2(0, 555));
        shop.Advertisement = note.SceneObject;

        var scroll = Widgets.ScrollView("ScrollView", o.Transform, new Vector2(ContentWidth + 20, 1380), 0);
        RectLayout.Of(scroll.SceneObject).AnchoredPosition = new Vector2(0, -160);
        // The content is taken as present; a scroll view without one would fail at the next line.
        var content = scroll.Content!;
        shop.ContentView = content.SceneObject;

        var bundles = new SceneObject?[BundleCells];
        // The cells get no position here: the control holds the list, the content object and the
        // row sizes from above.
        for (int i = 0; i < BundleCells; i++)
            bundles[i] = BundleCell(content.Transform, i);
        shop.ShopItemGiftList = bundles;

        var more = Widgets.Element("ShopItemMore", content.Transform, new Vector2(ContentWidth, 110));
        var faces = more.SceneObject.AddComponent<ShopItemMoreControl>();
        // Both faces have the same size and the same centre, so they cover each other and are
        // meant to be seen one at a time. The toggle's control holds the two objects, while the
        // presses go to the shop's control.
        faces.ShowMore = Button(more.Transform, "ShowMore", "ui/button-blue", new Vector2(560, 100), Vector2.Zero, "IDS_SHOP_MORE", () =>
        {
            shop.ButtonClickAudio();
            shop.ShowAllGift();
        }, 48).SceneObject;
        faces.ShowOne = Button(more.Transform, "ShowOne", "ui/button-blue", new Vector2(560, 100), Vector2.Zero, "IDS_SHOP_LESS", () =>
        {
            shop.ButtonClickAudio();
            shop.ShowOneGift();
        }, 48).SceneObject;
        shop.ShopItemMore = more.SceneObject;

        var packs = new SceneObject?[PackCells];
        for (int i = 0; i < PackCells; i++)
            packs[i] = PackCell(content.Transform, i);
        shop.ShopItemList = packs;

        Close(o, popup.Close);
    }

    /// <summary>
    /// Builds one coin-pack row and returns its object. The texts for coins, bonus and price stay
    /// without a value, since they belong to the ShopItemControl on the same object.
    /// </summary>
    private static SceneObject PackCell(Transform parent, int index)
    {
        var plate = Widgets.Image("ShopItem" + index, parent, Row, new Vector2(ContentWidth, PackHeight));
        var cell = plate.SceneObject.AddComponent<ShopItemControl>();
        // The picture's name is the prefix plus a number from 0 to 5. With six cells the index
        // ends at 5 by itself; a seventh cell, index 6, would reuse picture 5 instead of naming
        // one past it.
        cell.ItemIcon = Picture(plate.Transform, "Icon", CoinPiles + Math.Min(index, 5), 160, new Vector2(-360, 0));
        // The burst clears the coin count at its right.
        cell.AddPerIcon = Picture(plate.Transform, "AddPer", Burst, 110, new Vector2(-300, 50));
        // The text is a child of the burst, so its zero offset centres it there and it follows
        // when the burst is moved.
        cell.AddPerText = Outlined(Plain(cell.AddPerIcon.Transform, "AddPerText", 32, new Vector2(110, 60), Vector2.Zero), new Color(0.5f, 0.05f, 0.05f));
        cell.GoldText = Plain(plate.Transform, "GoldText", 64, new Vector2(300, 90), new Vector2(-90, 25), TextAlignment.MiddleLeft);
        // The bundle cell and the hours row of the lives shop take the same entry, so a change to
        // the order of ItemSprites alters all three. The list needs at least 14 entries, or
        // building fails here.
        cell.TiLiIcon = Picture(plate.Transform, "TiLiIcon", EconomyTemplates.ItemSprites[13], 64, new Vector2(-205, -45)).SceneObject;
        cell.TiLiText = Filled(plate.Transform, "TiLiText", "IDS_SHOP_INFINITE_HOURS", 38, new Vector2(320, 60), new Vector2(-10, -45));
        cell.TiLiText.Alignment = TextAlignment.MiddleLeft;
        // The button has no language key because its face carries the price text added next.
        var buy = Button(plate.Transform, "Buy", "ui/button", new Vector2(270, 120), new Vector2(310, 0), null, cell.BuyButtonClick);
        cell.MoneyText = Outlined(Plain(buy.Transform, "MoneyText", 56, new Vector2(260, 110), Vector2.Zero), new Color(0.05f, 0.25f, 0.02f));
        // The row starts hidden and nothing in this class shows it again, so a cell without an
        // offer stays out of sight until it is activated.
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    private static SceneObject BundleCell(Transform parent, int index)
    {
        var plate = Widgets.Image("ShopItemGift" + index, parent, Bundle, new Vector2(ContentWidth, BundleHeight));
        var cell = plate.SceneObject.AddComponent<ShopItemGiftControl>();
        // The cell gets the whole sprite list because its slot pictures below are built without a
        // sprite.
        cell.ItemSprites = EconomyTemplates.ItemSprites;
        cell.NameText = Label(plate.Transform, "NameText", "", 58, new Vector2(600, 90), new Vector2(0, 140));
        Outlined(cell.NameText, new Color(0.45f, 0.25f, 0.02f));
        cell.Icon = Picture(plate.Transform, "Icon", Chest, 200, new Vector2(-345, 10));
        Picture(plate.Transform, "Coin", "ui/icon/coin", 70, new Vector2(-150, 55));
        cell.GoldText = Plain(plate.Transform, "GoldText", 56, new Vector2(220, 80), new Vector2(0, 55), TextAlignment.MiddleLeft);
        Picture(plate.Transform, "TiLiIcon", EconomyTemplates.ItemSprites[13], 70, new Vector2(150, 55));
        cell.TiLiText = Filled(plate.Transform, "TiLiText", "IDS_SHOP_HOURS", 48, new Vector2(200, 80), new Vector2(290, 55));
        cell.TiLiText.Alignment = TextAlignment.MiddleLeft;
        // Three parallel arrays: position j holds the count, the picture and the whole slot object
        // of the same item.
        var texts = new Text?[BundleSlots];
        var icons = new Image?[BundleSlots];
        var views = new SceneObject?[BundleSlots];
        for (int j = 0; j < BundleSlots; j++)
        {
            // Centres run -190, -98, -6, 86 and 178. Slot 0 begins at -245, just where the chest
            // ends (-345 + 100), and slot 3 ends at 141, before the price button's left edge at
            // 165 (305 - 140). A wider step or slot uses up that room of 24.
            var slot = Widgets.Element("Item" + j, plate.Transform, new Vector2(110, 110));
            // Four items clear the chest and the price button; bundles hold at most four.
            slot.AnchoredPosition = new Vector2(-190 + j * 92, -55);
            icons[j] = Picture(slot.Transform, "Icon", null, 96, Vector2.Zero);
            texts[j] = Outlined(Plain(slot.Transform, "Num", 36, new Vector2(80, 44), new Vector2(0, -42), TextAlignment.MiddleRight), new Color(0.25f, 0.12f, 0.05f));
            views[j] = slot.SceneObject;
        }
        cell.ItemTextList = texts;
        cell.ItemIconList = icons;
        cell.ItemViewList = views;
        var buy = Button(plate.Transform, "Buy", "ui/button", new Vector2(280, 110), new Vector2(305, -140), null, cell.BuyButtonClick);
        cell.MoneyText = Outlined(Plain(buy.Transform, "MoneyText", 56, new Vector2(270, 100), Vector2.Zero), new Color(0.05f, 0.25f, 0.02f));
        plate.SceneObject.SetActive(false);
        return plate.SceneObject;
    }

    // ---- the lives shop ----

    private static void BuildLivesShop(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(940, 1380));
        var shop = o.AddComponent<ShopLifeControl>();
        Ribbon(o, "IDS_SHOPLIFE_TITLE");
        // In both arrays the off look comes first and the live look second. The second entry
        // repeats the sprite its row's button is built with below, so change the two together.
        shop.GoldBuySprites = [ButtonOff, "ui/button"];
        shop.VideoSprites = [ButtonOff, "ui/button-blue"];
        shop.ShopWinPopup = Opener(o, "ShopWinPopup", Configure.ShopWin());

        var heart = Picture(o.Transform, "Heart", EconomyTemplates.LifeSprite, 230, new Vector2(-160, 420));
        shop.lifeTypeText = Outlined(Plain(heart.Transform, "LifeType", 90, new Vector2(200, 200), new Vector2(0, 6)), new Color(0.5f, 0.05f, 0.1f));
        shop.lifeNumText = Plain(o.Transform, "LifeNum", 84, new Vector2(380, 120), new Vector2(150, 440));
        shop.NextLifeTime = Filled(o.Transform, "NextLifeTime", ShopLifeControl.NextLifeKey, 46, new Vector2(420, 80), new Vector2(150, 360));

        // Filled through the out arguments in row order: 0 refill, 1 five lives, 2 hours, 3 video.
        var images = new Image?[4];
        // The rows' centres go down by 210 (150, -60, -270, -480) and a plate is 190 high, which
        // leaves 20 between them. A fifth row would be centred at -690, on the lower edge of the
        // 1380 high window.
        shop.GoldBuyBtn = LivesRow(o, 0, 150, EconomyTemplates.LifeSprite, "IDS_SHOPLIFE_REFILL", "ui/button", shop.GoldBuyLifeClick, out images[0], out var refillLabel);
        shop.recoveryCost = RefillPrice(refillLabel);
        shop.MoneyBuyBtn = LivesRow(o, 1, -60, FiveLives, "IDS_SHOPLIFE_FIVE", "ui/button", shop.MoneyBuy5LifeClick, out images[1], out var fiveLabel);
        PriceLabel(fiveLabel, Purchaser.product_11);
        shop.MoneyBuyInfiniteBtn = LivesRow(o, 2, -270, EconomyTemplates.ItemSprites[13], "IDS_SHOPLIFE_HOURS", "ui/button", shop.MoneyBuyHoursLifeClick, out images[2], out var hoursLabel);
        PriceLabel(hoursLabel, Purchaser.product_12);
        // This face carries words instead of a price, so the label is added here and not by
        // PriceLabel.
        shop.SeeVideoBtn = LivesRow(o, 3, -480, Video, "IDS_SHOPLIFE_VIDEO", "ui/button-blue", shop.LookAdvertisementBuyLifeClick, out images[3], out var videoFace);
        Outlined(Label(videoFace, "Text", "IDS_SHOPLIFE_WATCH", 50, new Vector2(250, 110), Vector2.Zero), new Color(0.05f, 0.1f, 0.35f));
        shop.BtnImage = images;

        Close(o, popup.Close);
    }

    /// <summary>A row of the lives shop: its picture, what it gives, and its button on the right (whose label the caller adds).</summary>
    private static UIButton LivesRow(SceneObject o, int index, float y, string icon, string key, string sprite, Action click, out Image? image, out Transform buttonFace)
    {
        var plate = Widgets.Image("Row" + index, o.Transform, Row, new Vector2(860, 190));
        plate.Layout.AnchoredPosition = new Vector2(0, y);
        plate.RaycastTarget = false;
        Picture(plate.Transform, "Icon", icon, 140, new Vector2(-340, 0));
        var label = Label(plate.Transform, "Label", key, 44, new Vector2(360, 160), new Vector2(-80, 0));
        label.Alignment = TextAlignment.MiddleLeft;
        // Built without a label, since the rows differ there: a coin price, a store price or
        // words. The caller puts its own on buttonFace.
        var button = Button(plate.Transform, "Button", sprite, new Vector2(260, 120), new Vector2(280, 0), null, () =>
        {
            SoundManager.current.ButtonClickAudio();
            click();
        });
        // The image is looked up on the button's own object and may be null, which is why the
        // array that receives it allows null.
        image = button.SceneObject.GetComponent<Image>();
        buttonFace = button.Transform;
        return button;
    }

    /// <summary>
    /// Sets no amount: the returned text is kept as recoveryCost for the control to fill, unlike
    /// PriceLabel, which writes its price at once.
    /// </summary>
    private static Text RefillPrice(Transform face)
    {
        Picture(face, "Coin", "ui/icon/coin", 70, new Vector2(-70, 2));
        return Outlined(Plain(face, "Cost", 54, new Vector2(150, 100), new Vector2(35, 0)), new Color(0.05f, 0.25f, 0.02f));
    }

    /// <summary>The store price of a lives product, as the catalogue gives it.</summary>
    private static void PriceLabel(Transform face, string product)
    {
        var price = Outlined(Plain(face, "Price", 54, new Vector2(250, 100), Vector2.Zero), new Color(0.05f, 0.25f, 0.02f));
        // The product constant is turned into a store id, and the id into a catalogue row. A
        // product without a row, or a row without a price, leaves the label empty instead of
        // failing. The price is read once, while the window is built.
        price.Value = Purchaser.Row(Purchaser.ProductId(product))?.payMoney ?? "";
    }

    // ---- the booster shop ----

    private static void BuildBoosterShop(SceneObject o)
    {
        var popup = HudTemplates.Window(o, new Vector2(920, 1300));
        var shop = o.AddComponent<ShopPropControl>();
        shop.shopProp = o;
        shop.ItemSprites = EconomyTemplates.ItemSprites;
        shop.ActivitySpritesRes = [BadgeHot, BadgeBest];
        // The same opener as in the lives shop, leading to the coin shop.
        shop.shopwinPopup = Opener(o, "ShopWinPopup", Configure.ShopWin());
        shop.ItemName = Ribbon(o, "");
        shop.CoinText = CoinCount(o.Transform, "Coins", new Vector2(0, 470));
        var icon = Picture(o.Transform, "ItemIcon", null, 200, new Vector2(-290, 290));
        shop.ItemInfoText = Label(o.Transform, "ItemInfo", "", 42, new Vector2(520, 200), new Vector2(110, 290));
        shop.ItemInfoText.Alignment = TextAlignment.MiddleLeft;

        // The large picture takes position 0, so tier t has its icon at t + 1, while the other
        // arrays use t itself. The last tier, for example, is ItemIcons[3] but NeedMoneyText[2].
        var icons = new List<Image?> { icon };
        var views = new SceneObject?[3];
        var badges = new Image?[3];
        var discounts = new Text?[3];
        var counts = new Text?[3];
        var prices = new Text?[3];
        // The order sets which row buys what: row 0 one, row 1 three, row 2 nine.
        Action[] buys = [shop.BuyOne, shop.BuyThree, shop.BuyNine];
        for (int t = 0; t < 3; t++)
        {
            var plate = Widgets.Image("Tier" + t, o.Transform, Tier, new Vector2(820, 200));
            plate.Layout.AnchoredPosition = new Vector2(0, 40 - t * 230);
            plate.RaycastTarget = false;
            icons.Add(Picture(plate.Transform, "Icon", null, 140, new Vector2(-310, 0)));
            counts[t] = Plain(plate.Transform, "BuyNum", 64, new Vector2(200, 100), new Vector2(-140, 0));
            var badge = Picture(plate.Transform, "Discount", BadgeHot, 130, new Vector2(40, 20));
            badges[t] = badge;
            // The badge goes into two arrays, as an image whose sprite can change and as an object
            // that can be hidden along with its discount text.
            views[t] = badge.SceneObject;
            discounts[t] = Outlined(Plain(badge.Transform, "DiscountText", 36, new Vector2(130, 60), new Vector2(0, -4)), new Color(0.45f, 0.05f, 0.05f));
            // Copied into a local of this pass because the press runs later. A lambda that used t
            // itself would find 3 there after the loop, past the end of buys.
            var tier = buys[t];
            var buy = Button(plate.Transform, "Buy", "ui/button", new Vector2(260, 120), new Vector2(260, 0), null, () =>
            {
                SoundManager.current.ButtonClickBuyItemAudio();
                tier();
            });
            Picture(buy.Transform, "Coin", "ui/icon/coin", 64, new Vector2(-75, 2));
            prices[t] = Outlined(Plain(buy.Transform, "NeedMoney", 54, new Vector2(150, 100), new Vector2(35, 0)), new Color(0.05f, 0.25f, 0.02f));
        }
        // Four entries, against three in each of the arrays below.
        shop.ItemIcons = [.. icons];
        shop.DiscountView = views;
        shop.ActivitySprites = badges;
        shop.DiscountText = discounts;
        shop.BuyNumText = counts;
        shop.NeedMoneyText = prices;
        Close(o, popup.Close);
    }

    // ---- the store's question ----

    private static void BuildConfirm(SceneObject o)
    {
        // The popup is not kept and no close button is added, unlike in the shops; the two buttons
        // below both give their answer to the confirm control.
        HudTemplates.Window(o, new Vector2(820, 820));
        var confirm = o.AddComponent<PurchaseConfirmControl>();
        // The pictures are the shops' own: coin pile 3, the bundle's chest and the five-lives
        // picture. The Icon below is built without a sprite.
        confirm.CoinSprite = CoinPiles + "3";
        confirm.GiftSprite = Chest;
        confirm.LifeSprite = FiveLives;
        Outlined(Label(o.Transform, "Title", "IDS_STORE_CONFIRM_TITLE", 66, new Vector2(720, 110), new Vector2(0, 320)), new Color(0.45f, 0.25f, 0.02f));
        confirm.Icon = Picture(o.Transform, "Icon", null, 220, new Vector2(0, 130));
        confirm.NameText = Label(o.Transform, "Name", "", 56, new Vector2(720, 90), new Vector2(0, -30));
        confirm.PriceText = Plain(o.Transform, "Price", 70, new Vector2(500, 100), new Vector2(0, -120));
        Label(o.Transform, "Info", "IDS_STORE_CONFIRM_INFO", 34, new Vector2(720, 70), new Vector2(0, -200));
        // Neither this button nor the next closes the window itself; after the sound, what follows
        // is up to the control's CancelClick or BuyClick.
        Button(o.Transform, "Cancel", "ui/button-red", new Vector2(320, 130), new Vector2(-180, -310), "IDS_STORE_CONFIRM_CANCEL", () =>
        {
            SoundManager.current.MenuCloseClickAudio();
            confirm.CancelClick();
        });
        Button(o.Transform, "Buy", "ui/button", new Vector2(320, 130), new Vector2(180, -310), "IDS_STORE_CONFIRM_BUY", () =>
        {
            SoundManager.current.ButtonClickBuyItemAudio();
            confirm.BuyClick();
        });
    }
}
