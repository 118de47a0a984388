/*
 * Builds the offer cards and the coin-pack popup in code and hands their parts to the components
 * that run them. Build adds a DynamicOfferService to the managers object, hangs a card on each of
 * four host screens through View, and stores the returned views in the service. The host screens
 * are read from the UIController, so they must be assigned before Build runs. The cards and the
 * pack panels start hidden, with empty name and price texts to be filled at run time.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>
/// The offer cards at the foot of the goal, win, restart / quit and rescue screens (each goes
/// with its screen), the contextual coin-pack offer, and the service that picks the offers.
/// </summary>
public static class OffersBuilder
{
    /// <summary>
    /// Measured from the centre of the 1080 x 1920 layout: a card 210 high then spans -940 to -730,
    /// which leaves 20 px above the bottom edge at -960.
    /// </summary>
    public const float CardYPx = -835;

    public static void Build(UIController ui, Transform managers)
    {
        var service = managers.gameObject.AddComponent<DynamicOfferService>();
        service.m_goalScreenOfferInstance = View(ui.goalScreen, "GoalScreenOffer");
        service.m_levelWinScreenOfferInstance = View(ui.gameWinScreen, "LevelWinOffer");
        service.m_QuitAndRetryScreenOfferInstance = View(ui.gameRetryAndQuitScreen, "QuitAndRetryOffer");
        service.m_levelOverScreenOfferInstance = View(ui.rescueGameScreen, "LevelLooseOffer");
        ui.contextualOfferScreen = Contextual(ui.transform);
    }

    static DynamicOfferView? View(GameObject? host, string name)
    {
        // A screen that is absent gets no card, and its field in the service stays null, so code
        // that reads these fields has to allow for that.
        if (host == null) return null;
        var root = Node(name, host.transform, Vector2.Zero, new Vector2(1080, 1920));
        var view = root.AddComponent<DynamicOfferView>();
        var card = Skin(root.transform, "OfferPanel", new Vector2(0, CardYPx), new Vector2(1010, 210), ShopArt.CardGlow, "PanelLight");
        card.gameObject.AddComponent<HitArea>();
        var c = card.transform;
        view.offerPanel = card.gameObject;
        view.imgProduct = Picture(c, "imgProduct", new Vector2(-400, 0), new Vector2(150, 150), UISprites.Gift, "", preserveAspect: true);
        view.imgProduct.cornerRadius = 0;
        Label(c, "txtSpecialOffer", "txtSpecialOffer", new Vector2(-95, 66), new Vector2(420, 44), 32, "TextTitle", align: TextAlign.Left);
        view.txtName = PlainLabel(c, "txtName", "", new Vector2(-95, 14), new Vector2(420, 56), 44, "TextPrimary", align: TextAlign.Left);
        view.txtContents = PlainLabel(c, "txtContents", "", new Vector2(-95, -48), new Vector2(420, 48), 30, "TextGold", bold: false, align: TextAlign.Left);

        var buy = Btn(c, "btnBuyOffer", new Vector2(330, -8), new Vector2(280, 120), ButtonStyle.Primary, null, null, view.OnBuyButton, guard: false, feedback: false);
        view.imgPriceCoin = Icon(buy.transform, "imgCoin", new Vector2(-92, 4), 64, UISprites.Coin, "");
        view.txtPrice = PlainLabel(buy.transform, "txtPrice", "", new Vector2(20, 4), new Vector2(180, 70), 48, "TextOnButton");
        var badge = Skin(c, "Discount", new Vector2(330, 86), new Vector2(200, 54), "Badge", "Danger");
        view.discountBadge = badge.gameObject;
        view.txtDiscount = PlainLabel(badge.transform, "txtDiscount", "", new Vector2(0, 2), new Vector2(180, 42), 32, "TextOnButton");
        // Only the card is switched off. The root that carries the DynamicOfferView stays active,
        // and the view reaches the card through offerPanel.
        card.gameObject.SetActive(false);
        return view;
    }

    static GameObject Contextual(Transform parent)
    {
        var size = new Vector2(860, 1000);
        var (root, box) = Popup(ScreenNames.ContexualOfferScreen, parent, UILayers.Dialogues, size, "txtNotEnoughCoins", null);
        var offer = root.AddComponent<ContextualOfferController>();
        CloseButton(box, size, offer.OnCloseButtonClick);
        offer.txtMessage = PlainLabel(box, "txtMessage", "", new Vector2(0, 220), new Vector2(760, 110), 44, "TextPrimary", bold: false);
        offer.txtMessage.wrap = true;
        // With no IAPManagers instance a fresh catalogue is used, so the popup can still be built.
        // A pack that the catalogue does not find shows the coin pile and an amount of 0.
        var catalogue = IAPManagers.InstanceOrNull?.IAPproduct ?? new IAPproduct();
        for (int i = 0; i < ContextualOfferController.Packs.Length; i++)
        {
            var id = ContextualOfferController.Packs[i];
            var pack = Node("Pack_" + id, box, new Vector2(0, -60), new Vector2(700, 420));
            var product = catalogue.Find(id);
            var art = Picture(pack.transform, "imgPack", new Vector2(0, 70), new Vector2(240, 240), product != null ? ShopArt.ProductArt(product) : UISprites.CoinPile, "", preserveAspect: true);
            art.cornerRadius = 0;
            PlainLabel(pack.transform, "txtAmount", Vantor.Engine.Text.N0(product?.reward.coin ?? 0), new Vector2(0, -90), new Vector2(600, 80), 64, "TextGold");
            // The index ties packPanels, priceLabels and Packs together, so all three must keep
            // the same order and length. The panels share one position and would overlap if two
            // were shown at once, and their buttons call the same handler without saying which
            // pack was pressed.
            offer.packPanels[i] = pack;
            var buy = Btn(pack.transform, "btnBuyPack", new Vector2(0, -300), new Vector2(460, 130), ButtonStyle.Primary, null, null, offer.OnBuyButtonClick, guard: false, feedback: false);
            offer.priceLabels[i] = PlainLabel(buy.transform, "txtPrice", "", new Vector2(0, 4), new Vector2(400, 80), 56, "TextOnButton");
            pack.SetActive(false);
        }
        return root;
    }
}
