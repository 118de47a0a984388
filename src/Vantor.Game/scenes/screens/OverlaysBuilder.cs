using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>What floats above the screens: the reason message, the coin balance, tips, toasts and flying coins.</summary>
public static class OverlaysBuilder
{
    public static void Build(Transform parent, UIController ui)
    {
        // The reason a game stopped, over the board.
        var msg = Node("InGameMessage", parent, new Vector2(0, 120), new Vector2(1080, 260));
        msg.sortingOrder = UILayers.InGameMessage;
        var view = Skin(msg.transform, "MessageView", Vector2.Zero, new Vector2(940, 230), "ButtonRed", "ButtonDanger");
        var message = msg.AddComponent<InGameMessage>();
        message.messageView = view.transform;
        message.txtMessageText = PlainLabel(view.transform, "txtMessage", "", Vector2.Zero, new Vector2(860, 150), 80, "TextOnButton");
        msg.SetActive(false);
        ui.inGameMessage = message;

        // Praise over the board: below the reason message and the panels, above the play screen.
        var praise = Node("Praise", parent, new Vector2(0, 200), new Vector2(1080, 300));
        praise.sortingOrder = UILayers.InGameMessage - 10;
        var cheer = praise.AddComponent<Celebrations>();
        var word = Node("View", praise.transform, Vector2.Zero, new Vector2(1000, 220));
        cheer.view = word.transform;
        cheer.group = word.AddComponent<CanvasGroup>();
        cheer.txtPraise = PlainLabel(word.transform, "txtPraise", "", Vector2.Zero, new Vector2(1000, 200), 120, "TextGold");
        cheer.txtPraise.outline = Colour("TextOutline");
        word.SetActive(false);
        var confetti = Node("Confetti", praise.transform, Vector2.Zero, new Vector2(10, 10));
        cheer.confetti = confetti.AddComponent<ParticleBurst>();
        cheer.confetti.sprite = Sprite("WhiteSprite");
        cheer.confetti.startSize = W(40);
        cheer.confetti.gravity = -5f;
        ui.celebrations = cheer;

        // The coin balance shown over the rescue offer, so the player sees what a rescue costs them.
        var balance = Node("CurrencyBalanceButton", parent, new Vector2(236, 960 - TopBarModeBuilder.BarHeightPx / 2), new Vector2(250, 88));
        balance.sortingOrder = UILayers.Popups + 20;
        var (pill, _, value) = Counter(balance.transform, "Pill", Vector2.Zero, new Vector2(250, 88), UISprites.Coin, "");
        // The bar's coin button with its plus badge, drawn whole over the dimmed bar: nothing of it peeks out.
        RoundBadge(pill.transform, "Plus", new Vector2(108, 0), 62, ButtonStyle.Primary, UISprites.Plus, 0.55f);
        value.color = Colour("TextGold");
        value.gameObject.AddComponent<CurrencyDisplay>().txtCoinsBalance = value;
        balance.AddComponent<CanvasGroup>().alpha = 0;
        balance.SetActive(false);
        ui.currencyBalanceButton = balance;

        var tip = Node("Tip", parent, Vector2.Zero, new Vector2(1080, 1920));
        tip.sortingOrder = UILayers.Tips;
        var tipBox = Skin(tip.transform, "TipContent", Vector2.Zero, new Vector2(900, 200), UISprites.Toast, "ToastBG");
        var tipView = tip.AddComponent<TipView>();
        tipView.tipContent = tipBox.transform;
        RoundBadge(tipBox.transform, "Icon", new Vector2(-370, 0), 96, ButtonStyle.Secondary, UISprites.Info);
        // A gap from the icon: a long line that fills the box must not touch it.
        tipView.txtTip = PlainLabel(tipBox.transform, "txtTip", "", new Vector2(60, 0), new Vector2(720, 170), 42, "TextPrimary");
        tipView.txtTip.wrap = true;
        tip.SetActive(false);
        ui.tipView = tipView;

        // Below the hand, so a note that comes up during play never hides the pieces.
        var toast = Node("Toast", parent, new Vector2(0, -820), new Vector2(900, 130));
        toast.sortingOrder = UILayers.Toasts;
        var group = toast.AddComponent<CanvasGroup>();
        Skin(toast.transform, "Bg", Vector2.Zero, new Vector2(900, 130), UISprites.Toast, "ToastBG");
        var toastView = toast.AddComponent<ToastView>();
        toastView.group = group;
        toastView.txtToast = PlainLabel(toast.transform, "txtToast", "", Vector2.Zero, new Vector2(840, 100), 42, "TextPrimary");
        toast.SetActive(false);
        ui.toastView = toastView;

        var effects = Node("Effects", parent, Vector2.Zero, new Vector2(1080, 1920));
        effects.sortingOrder = UILayers.Effects;
        ui.effectsLayer = effects.transform;
        ui.rewardAnimationTemplate = CoinBurstTemplate();
    }

    static GameObject CoinBurstTemplate()
    {
        var template = GameObject.CreateTemplate("RewardAnimation");
        template.transform.size = new Vector2(W(300), W(300));
        var anim = template.AddComponent<RewardAddAnimation>();
        anim.coinSpriteTemplate = Sprite(UISprites.Coin);
        for (int i = 0; i < RewardAddAnimation.CoinCount; i++)
        {
            var coin = new GameObject("Coin" + i, template.transform);
            coin.transform.size = new Vector2(W(84), W(84));
            var img = coin.AddComponent<Image>();
            img.sprite = anim.coinSpriteTemplate;
            img.preserveAspect = true;
            anim.allElements.Add(coin.transform);
            anim.allSprites.Add(img);
        }
        return template;
    }
}
