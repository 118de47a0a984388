using Vantor.Engine;

namespace Vantor;

/// <summary>Hides a button while the panel it opens is not part of the game.</summary>
public sealed class ShowsWhenPanelExists : Component
{
    public Func<GameObject?>? panel;
    bool m_checked;

    protected override void OnEnable()
    {
        if (m_checked) return;
        m_checked = true;
        if (panel?.Invoke() == null) gameObject.SetActive(false);
    }
}
