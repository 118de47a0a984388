using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The touch gate every press goes through. Accepting a press locks input for a short delay so
/// a double tap cannot act twice. The re-enable waits in real time, so a paused game clock can
/// never leave the player locked out.
/// </summary>
public sealed class InputManager : Singleton<InputManager>
{
    bool m_isTouchAvailable = true;
    Routine? m_pendingEnable;

    /// <summary>Whether touches are accepted.</summary>
    public static bool isTouchAvailable
    {
        get => InstanceOrNull?.m_isTouchAvailable ?? true;
        set { var i = InstanceOrNull; if (i != null) i.m_isTouchAvailable = value; }
    }

    /// <summary>True when input was open; then locks it for <paramref name="delay"/> seconds if asked.</summary>
    public bool canInput(float delay = 0.25f, bool disableOnAvailable = true)
    {
        var was = m_isTouchAvailable;
        if (was && disableOnAvailable) DisableTouchForDelay(delay);
        return was;
    }

    public void DisableTouch()
    {
        m_isTouchAvailable = false;
        world.Input.touchEnabled = false;
    }

    public void EnableTouch()
    {
        m_isTouchAvailable = true;
        world.Input.touchEnabled = true;
    }

    public void DisableTouchForDelay(float delay = 0.25f)
    {
        DisableTouch();
        if (m_pendingEnable != null) StopCoroutine(m_pendingEnable);
        m_pendingEnable = StartCoroutine(EnableTouchAfterDelay(delay));
    }

    public IEnumerator EnableTouchAfterDelay(float delay)
    {
        yield return new WaitForSecondsRealtime(delay);
        m_pendingEnable = null;
        EnableTouch();
    }
}
