/*
 * Puts a HintController on the play screen's object and builds the button it drives, with a free
 * badge and a price badge. The controller decides at each game start whether the button shows,
 * where it sits and which badge is on.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The hint button at the foot of the play screen: a light bulb with "Free" or its price in coins.</summary>
public static class HintBuilder
{
    public static HintController Build(GamePlayUI flow)
    {
        var hint = flow.gameObject.AddComponent<HintController>();
        var b = RoundBtn(flow.transform, "btnHint", new Vector2(400, -850), 130, ButtonStyle.Warning, "Hint", hint.OnHintButton, guard: false, feedback: false);
        b.gameObject.sortingOrder = 5;
        b.transform.Find("Icon")!.localScale = new Vector2(1.45f, 1.45f);
        hint.button = b;
        // Shares its place with the price badge below; SetShown turns on one and turns off the
        // other.
        var free = Skin(b.transform, "FreeBadge", new Vector2(0, -62), new Vector2(120, 44), "BadgeGreen", "ButtonPrimary");
        Label(free.transform, "Label", "txtFree", Vector2.Zero, new Vector2(110, 36), 28, "TextOnButton");
        hint.freeBadge = free.gameObject;
        var price = Skin(b.transform, "PriceBadge", new Vector2(0, -62), new Vector2(130, 44), UISprites.Inset, "PanelBG");
        Icon(price.transform, "Coin", new Vector2(-40, 0), 40, UISprites.Coin, "");
        hint.priceText = PlainLabel(price.transform, "txtPrice", "0", new Vector2(14, 0), new Vector2(80, 36), 30, "TextGold");
        hint.priceBadge = price.gameObject;
        // Stays hidden until a game starts and the controller finds that a hint can be offered.
        b.gameObject.SetActive(false);
        return hint;
    }
}
