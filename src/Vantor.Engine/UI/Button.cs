/*
 * Turns pointer events into button clicks and slider values. Both controls make sure in Awake that
 * their object has a HitArea, then answer pointer callbacks and run listeners synchronously. A
 * button's held look is tracked apart from its click, which goes out through ButtonClickedEvent; a
 * slider turns the pointer position into a fraction, then into a clamped value.
 */
namespace Vantor.Engine;

/// <summary>
/// A clickable element. Adds its own hit area sized to the rect. A click only counts when the
/// release happens over the button that was pressed.
/// </summary>
public sealed class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public readonly ButtonClickedEvent onClick = new();
    public bool interactable = true;
    /// <summary>Scale while held, for feedback.</summary>
    public float pressedScale = 0.95f;
    bool m_pressed;
    System.Numerics.Vector2 m_restScale;

    protected override void Awake()
    {
        if (GetComponent<HitArea>() == null) gameObject.AddComponent<HitArea>();
    }

    protected override void OnDisable() { Release(); }

    public void OnPointerDown(PointerEventData e)
    {
        // A second press while held would record the shrunk scale as the rest scale, leaving the
        // button at 0.95 of its size after release.
        if (!interactable || m_pressed) return;
        m_pressed = true;
        m_restScale = transform.localScale;
        transform.localScale = m_restScale * pressedScale;
    }

    public void OnPointerUp(PointerEventData e) => Release();

    void Release()
    {
        // OnDisable comes here without a press too; m_restScale may then still be zero, which
        // would collapse the button.
        if (!m_pressed) return;
        m_pressed = false;
        transform.localScale = m_restScale;
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (!interactable) return;
        onClick.Invoke();
    }

    /// <summary>Presses the button as a click would (automation, tests).</summary>
    public void SimulateClick() { if (interactable && isActiveAndEnabled) onClick.Invoke(); }
}

/// <summary>Listeners run in the order they were added.</summary>
public sealed class ButtonClickedEvent
{
    readonly List<Action> m_listeners = new();
    public void AddListener(Action a) => m_listeners.Add(a);
    public void RemoveListener(Action a) => m_listeners.Remove(a);
    public void RemoveAllListeners() => m_listeners.Clear();
    public int Count => m_listeners.Count;
    public void Invoke()
    {
        // Iterates a copy, so a listener may add or remove listeners; the change counts from the
        // next Invoke.
        foreach (var l in m_listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { Log.Error($"Button listener failed: {e}"); }
        }
    }
}

/// <summary>A horizontal slider; dragging along its rect sets the value.</summary>
public sealed class Slider : Component, IPointerDownHandler, IDragHandler
{
    public float minValue, maxValue = 1f;
    public bool interactable = true;
    public readonly List<Action<float>> onValueChanged = new();
    float m_value;

    public float value
    {
        get => m_value;
        set
        {
            var v = Math.Clamp(value, minValue, maxValue);
            // An unchanged value notifies nobody, which also ends the recursion when a listener
            // sets the same value again.
            if (v == m_value) return;
            m_value = v;
            foreach (var l in onValueChanged.ToArray()) l(v);
        }
    }

    public float normalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero.
        get => maxValue == minValue ? 0 : (m_value - minValue) / (maxValue - minValue);
        set => this.value = minValue + Math.Clamp(value, 0, 1) * (maxValue - minValue);
    }

    protected override void Awake()
    {
        if (GetComponent<HitArea>() == null) gameObject.AddComponent<HitArea>();
    }

    public void OnPointerDown(PointerEventData e) => SetFromPointer(e);
    public void OnDrag(PointerEventData e) => SetFromPointer(e);

    void SetFromPointer(PointerEventData e)
    {
        if (!interactable) return;
        var local = transform.InverseTransformPoint(e.position);
        var w = transform.size.X;
        if (w <= 0) return;
        // Local X runs from -w/2 to w/2: with w = 4, X = 1 gives (1 + 2) / 4 = 0.75. Drags past
        // either end are clamped by the setter.
        normalizedValue = (local.X + w / 2) / w;
    }
}
