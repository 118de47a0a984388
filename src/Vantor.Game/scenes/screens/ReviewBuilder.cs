/*
 * Builds the rating popup, whose five stars are ten half-filled images, each with its own touch
 * area and button. A touch passes the index of its half to ReviewAppScreen, which holds the images
 * in the same order together with the full and empty sprites.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The rate-the-app panel: five stars made of ten touchable halves, rate and later.</summary>
public static class ReviewBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.ReviewAppScreen, parent, UILayers.Dialogues, new Vector2(900, 1000), "txtRateTitle", null);
        var r = root.AddComponent<ReviewAppScreen>();
        r.fullSprite = Sprite(UISprites.Star);
        r.emptySprite = Sprite(UISprites.StarEmpty);
        Paragraph(box, "txtRateMessage", "txtRateMessage", new Vector2(0, 220), new Vector2(780, 170), 46, "TextPrimary");
        const float starPx = 150;
        for (int i = 0; i < ReviewAppScreen.HalfStars; i++)
        {
            // Even indexes are left halves and odd ones right halves. For i = 5 the star is 2 and
            // the half is the right one, at x = (2 - 2) * 160 = 0, the middle star.
            int star = i / 2;
            bool left = i % 2 == 0;
            var img = Picture(box, "img-star-" + i, new Vector2((star - 2) * 160, 40), new Vector2(starPx, starPx), UISprites.StarEmpty, "TextMuted", preserveAspect: true);
            img.sprite = r.emptySprite;
            img.fillMethod = FillMethod.Horizontal;
            img.fillOrigin = left ? 0 : 1;
            img.fillAmount = 0.5f;
            var hit = img.gameObject.AddComponent<HitArea>();
            // Both images of a star have its full size, so each touch area is cut to 75 px and
            // shifted by 37.5 px: the left covers -75 to 0, the right 0 to 75.
            hit.size = new Vector2(W(starPx / 2), W(starPx));
            hit.offset = new Vector2(W(left ? -starPx / 4 : starPx / 4), 0);
            var b = img.gameObject.AddComponent<Button>();
            b.pressedScale = 1f;
            // A for variable is shared by all lambdas made in the loop; without this copy every
            // button would report the final value, HalfStars.
            int n = i;
            b.onClick.AddListener(() => r.OnStarTouched(n));
            r.stars[i] = img;
        }
        r.rateButton = Btn(box, "btnRate", new Vector2(200, -330), new Vector2(360, 140), ButtonStyle.Primary, "txtRateNow", UISprites.Star, r.OnRateButton, guard: false, feedback: false);
        Btn(box, "btnLater", new Vector2(-200, -330), new Vector2(360, 140), ButtonStyle.Plain, "txtLater", null, r.OnLaterButton, guard: false, feedback: false);
        return root;
    }
}
