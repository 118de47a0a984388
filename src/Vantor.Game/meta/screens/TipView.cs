using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A tip bubble placed like a canvas element: an anchor point on the screen (0..1 from the
/// bottom left), the tip's pivot at the same fraction of its own box, and an offset in canvas
/// units. Shown without going on the back-key stack.
/// </summary>
public sealed class TipView : Component
{
    public Transform? tipContent;
    public Text? txtTip;

    public void ShowTipAtPosition(float x, float y, float anchorX, float anchorY, string text, float duration = 0)
    {
        CancelInvoke("hideTip");
        var box = tipContent ?? transform;
        var size = box.size;
        var anchor = new Vector2((anchorX - 0.5f) * Canvas.WorldWidth, (anchorY - 0.5f) * Canvas.WorldHeight);
        var pivot = anchor + new Vector2(Canvas.W(x), Canvas.W(y));
        box.localPosition = pivot - new Vector2((anchorX - 0.5f) * size.X, (anchorY - 0.5f) * size.Y);
        if (txtTip != null) txtTip.text = text;
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        if (duration > 0) Invoke("hideTip", duration, Hide);
    }

    public void Hide()
    {
        CancelInvoke("hideTip");
        gameObject.SetActive(false);
    }
}

/// <summary>A short note in a pill near the bottom of the screen that fades away by itself.</summary>
public sealed class ToastView : Component
{
    public Text? txtToast;
    public CanvasGroup? group;
    float m_left, m_total;

    public string text => txtToast?.text ?? "";

    public void Show(string message, float seconds = 2f)
    {
        if (txtToast != null) txtToast.text = message;
        m_total = m_left = Math.Max(0.1f, seconds);
        gameObject.SetActive(true);
        transform.SetAsLastSibling();
        Fade();
    }

    protected override void Update()
    {
        // Real time: a toast about a paused game still goes away.
        m_left -= Time.unscaledDeltaTime;
        if (m_left <= 0) { gameObject.SetActive(false); return; }
        Fade();
    }

    void Fade()
    {
        if (group == null) return;
        float shown = m_total - m_left;
        group.alpha = Math.Min(1f, Math.Min(shown / 0.15f, m_left / 0.3f));
    }
}
