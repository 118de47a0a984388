/*
 * Builds the consent dialogue under the given parent and hooks its three buttons to the
 * ConsentSetting component added to the popup root. That component must exist before the buttons,
 * because their handlers are its instance methods.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The data-consent panel: the message, the privacy policy, continue and not now.</summary>
public static class ConsentBuilder
{
    public static GameObject Build(Transform parent)
    {
        var (root, box) = Popup(ScreenNames.ConsentSetting, parent, UILayers.Dialogues, new Vector2(900, 1060), "txtConsentTitle", null);
        var c = root.AddComponent<ConsentSetting>();
        RoundBadge(box, "Badge", new Vector2(0, 260), 170, ButtonStyle.Secondary, UISprites.Info);
        Paragraph(box, "txtConsentMessage", "txtConsentMessage", new Vector2(0, 20), new Vector2(780, 280), 44, "TextPrimary");
        // Btn puts its text on a child named Label, found here to recolour it. Both lookups are
        // dereferenced unchecked, so renaming that child in UIKit would throw while the dialogue
        // is being built.
        Btn(box, "btnPrivacy", new Vector2(0, -170), new Vector2(560, 110), ButtonStyle.Ghost, "txtPrivacyPolicy", null, c.OnPrivacyButton, guard: false, feedback: false, fontPx: 44)
            .transform.Find("Label")!.gameObject.GetComponent<Text>()!.color = Colour("Accent");
        Btn(box, "btnNotNow", new Vector2(-200, -360), new Vector2(360, 140), ButtonStyle.Plain, "txtNotNow", null, c.OnNotNowButton, guard: false, feedback: false);
        Btn(box, "btnContinue", new Vector2(200, -360), new Vector2(360, 140), ButtonStyle.Primary, "txtContinue", null, c.OnContinueButton, guard: false, feedback: false);
        return root;
    }
}
