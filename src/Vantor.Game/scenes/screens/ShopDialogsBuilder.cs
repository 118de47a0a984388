/*
 * Assembles two shop dialogues in code and hands them back hidden, since Popup leaves its panel
 * inactive. Each method builds the dimmed panel and box through UIKit, adds the dialogue's
 * component to the root, then stores in its fields the labels and pictures that depend on the
 * purchase. Those labels start empty and stay so until other code writes them, while fixed wording
 * goes through language keys.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The purchase success panel and the test store's purchase dialogue.</summary>
public static class ShopDialogsBuilder
{
    public static GameObject PurchaseSuccess(Transform parent)
    {
        var size = new Vector2(860, 1000);
        var (root, box) = Popup(ScreenNames.PurchaseSuccessScreen, parent, UILayers.Dialogues, size, "txtPurchaseComplete", null);
        var s = root.AddComponent<PurchaseSuccess>();
        // Popup got null for onClose because the handler belongs to a component that can only be
        // added once the root exists. The corner button and btnOk run the same method.
        CloseButton(box, size, s.OnOkButton);
        var glow = Picture(box, "Glow", new Vector2(0, 160), new Vector2(420, 420), "Glow", "");
        glow.cornerRadius = 0;
        s.imgReward = Picture(box, "imgReward", new Vector2(0, 160), new Vector2(260, 260), UISprites.CoinPile, "", preserveAspect: true);
        s.imgReward.cornerRadius = 0;
        s.txtProductName = PlainLabel(box, "txtProductName", "", new Vector2(0, -20), new Vector2(760, 80), 56, "TextTitle");
        s.txtReward = PlainLabel(box, "txtReward", "", new Vector2(0, -150), new Vector2(760, 170), 44, "TextGold");
        s.txtReward.wrap = true;
        Paragraph(box, "txtMessage", "txtPurchaseSuccessMsg", new Vector2(0, -275), new Vector2(760, 70), 38);
        Btn(box, "btnOk", new Vector2(0, -395), new Vector2(460, 140), ButtonStyle.Primary, "txtOk", null, s.OnOkButton, guard: false, feedback: false, fontPx: 60);
        return root;
    }

    /// <summary>Drawn by the game for the test store; it says in large letters that nothing is charged.</summary>
    public static SandboxPurchaseDialog SandboxPurchase(Transform parent)
    {
        var size = new Vector2(900, 1040);
        // Layer 370 puts it over the ordinary dialogues at 350 but under toasts at 500. The title
        // key is null, so no header or divider is drawn and the band takes that place.
        var (root, box) = Popup(SandboxPurchaseDialog.PanelName, parent, UILayers.Dialogues + 20, size, null, null);
        var d = root.AddComponent<SandboxPurchaseDialog>();
        // With a box height of 1040 the band is centred at 450 and spans 395 to 505, just inside
        // the top edge at 520.
        var band = Skin(box, "Band", new Vector2(0, size.Y / 2 - 70), new Vector2(size.X - 40, 110), ShopArt.SandboxBadge, "Warning");
        Label(band.transform, "txtBand", "txtSandboxBadge", new Vector2(0, 2), new Vector2(size.X - 120, 80), 54, "TextOnButton");
        Paragraph(box, "txtSandboxTitle", "txtSandboxTitle", new Vector2(0, 300), new Vector2(800, 150), 52, "TextTitle");
        d.txtProduct = PlainLabel(box, "txtProduct", "", new Vector2(0, 150), new Vector2(780, 90), 60, "TextPrimary");
        d.txtPrice = PlainLabel(box, "txtPrice", "", new Vector2(0, 55), new Vector2(780, 80), 56, "TextGold");
        Paragraph(box, "txtSandboxHelp", "txtSandboxHelp", new Vector2(0, -55), new Vector2(800, 110), 36);
        Btn(box, "btnSandboxBuy", new Vector2(0, -200), new Vector2(600, 140), ButtonStyle.Primary, "txtSandboxBuy", null, d.OnBuy, guard: false, feedback: false, fontPx: 58);
        Btn(box, "btnSandboxCancel", new Vector2(-160, -370), new Vector2(300, 120), ButtonStyle.Plain, "txtCancel", null, d.OnCancel, guard: false, feedback: false, fontPx: 46);
        Btn(box, "btnSandboxFail", new Vector2(160, -370), new Vector2(300, 120), ButtonStyle.Danger, "txtSandboxFail", null, d.OnFail, guard: false, feedback: false, fontPx: 46);
        return d;
    }
}
