using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A button that cannot be pressed yet still answers a press: it gives a short shake and a note
/// saying why (a locked level, a mode not open yet). The button itself stays not interactable.
/// </summary>
public sealed class DisabledPressNote : Component, IPointerClickHandler
{
    public const string ShakeClip = "lockedShake";

    public Button? button;
    /// <summary>The note, made when pressed (so it follows the language and the state).</summary>
    public Func<string>? note;

    /// <summary>The last note given, for tests and the automation dump.</summary>
    public string? lastNote { get; private set; }

    protected override void Awake()
    {
        button ??= GetComponent<Button>();
        if (GetComponent<Animator>() is not { } animator) animator = gameObject.AddComponent<Animator>();
        animator.AddClip(AnimClips.Shake(ShakeClip, 0.35f, 0.05f));
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (button == null || button.interactable || note == null) return;
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        GetComponent<Animator>()?.Play(ShakeClip);
        lastNote = note();
        if (lastNote.Length > 0) UIController.InstanceOrNull?.ShowToast(lastNote);
    }
}
