/*
 * Builds the loading panel and the no-internet popup under one root and stores both on a
 * LoadingHolder component, which also handles the popup's OK button. Build can be called
 * repeatedly, because it returns the existing instance if there is one.
 */
using System.Numerics;
using Vantor.Engine;
using static Vantor.UIKit;

namespace Vantor;

/// <summary>The loading panel (a spinning coin and "Please wait...") and the no-internet message.</summary>
public static class LoadingHolderBuilder
{
    public static LoadingHolder Build()
    {
        var existing = LoadingHolder.InstanceOrNull;
        if (existing != null) return existing;
        var root = new GameObject("LoadingHolder");
        root.transform.size = FullScreen;
        // Ten above the Effects layer; both panels use the same value, so changing one means
        // changing all three.
        root.sortingOrder = UILayers.Effects + 10;
        var holder = root.AddComponent<LoadingHolder>();

        var loading = Screen("LoadingPanel", root.transform, UILayers.Effects + 10, animateOpen: false);
        var spinner = Icon(loading.transform, "Spinner", new Vector2(0, 60), 160, UISprites.Coin, "");
        // The spinner turns through its own Rotate component, so LoadingHolder needs no reference
        // to it.
        spinner.gameObject.AddComponent<Rotate>().rotateSpeed = 6f;
        Label(loading.transform, "txtPleaseWait", "txtPleaseWait", new Vector2(0, -90), new Vector2(800, 80), 52, "TextPrimary");
        holder.loadingPanel = loading;

        var size = new Vector2(860, 640);
        var (internet, box) = Popup("InternetPanel", root.transform, UILayers.Effects + 10, size, "txtNoInternet", null);
        Paragraph(box, "txtNoInternetMsg", "txtNoInternetMsg", new Vector2(0, 40), new Vector2(740, 180), 46, "TextPrimary");
        Btn(box, "btnOk", new Vector2(0, -200), new Vector2(420, 140), ButtonStyle.Primary, "txtOk", null, holder.OnInternetOkButton, guard: false, feedback: false);
        holder.internetPanel = internet;
        return holder;
    }
}
