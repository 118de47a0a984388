/*
 * Collects a dialogue's texts and button actions in a chainable object, then hands them to one
 * shared panel. Show finds that panel through the UI controller, shows it, and passes itself to
 * SetData, which copies the content into the panel's labels and fields. The buttons are wired once
 * in Awake and look up their action at the moment of the click, so each new dialogue reuses the
 * same wiring.
 */
using Vantor.Engine;

namespace Vantor;

public enum CommonDialogueMessageType { Info = 0, Confirmation = 1 }

/// <summary>
/// Builds the message dialogue: title, message, button texts and actions, then
/// <see cref="Show"/>. Texts arrive already in the player's language. An information dialogue
/// has one confirm button; a confirmation has a positive and a negative one.
/// </summary>
public sealed class CommonDialogueInfo
{
    public CommonDialogueMessageType messageType = CommonDialogueMessageType.Info;
    public string title = "";
    public string message = "";
    public string txtConfirmButtonText;
    public string txtPositiveButtonText;
    public string txtNegativeButtonText;
    public Action? confirmButtonAction, positiveButtonAction, negativeButtonAction;

    /// <summary>
    /// Default labels are looked up at construction, so they keep the language of that moment; the
    /// setters replace them.
    /// </summary>
    public CommonDialogueInfo()
    {
        txtConfirmButtonText = UIKit.Text("txtOk");
        txtPositiveButtonText = UIKit.Text("txtYes");
        txtNegativeButtonText = UIKit.Text("txtNo");
    }

    public CommonDialogueInfo SetTitle(string value) { title = value; return this; }
    public CommonDialogueInfo SetMessage(string value) { message = value; return this; }
    public CommonDialogueInfo SetMessageType(CommonDialogueMessageType value) { messageType = value; return this; }
    public CommonDialogueInfo SetConfirmButtonText(string value) { txtConfirmButtonText = value; return this; }
    public CommonDialogueInfo SetPositiveButtomText(string value) { txtPositiveButtonText = value; return this; }
    public CommonDialogueInfo SetNegativeButtonText(string value) { txtNegativeButtonText = value; return this; }
    public CommonDialogueInfo SetOnConfirmButtonClickListener(Action action) { confirmButtonAction = action; return this; }
    public CommonDialogueInfo SetOnPositiveButtonClickListener(Action action) { positiveButtonAction = action; return this; }
    public CommonDialogueInfo SetOnNegativeButtonClickListener(Action action) { negativeButtonAction = action; return this; }

    /// <summary>Shows the message panel (on the back-key stack) with this content.</summary>
    public void Show()
    {
        var ui = UIController.InstanceOrNull;
        var panel = ui?.commonMessageScreen;
        // Without a controller or panel the dialogue is dropped with a warning: none of its
        // actions run, so callers must not count on an answer.
        if (ui == null || panel == null) { Log.Warn($"No message panel to show '{title}'."); return; }
        ui.Show(panel, true);
        panel.GetComponent<CommonMessageScreen>()?.SetData(this);
    }
}

/// <summary>The message panel: writes the dialogue's texts and runs the chosen button's action.</summary>
public sealed class CommonMessageScreen : Component
{
    public Text? txtTitle, txtMessage, txtConfirm, txtPositive, txtNegative;
    public Button? btnConfirm, btnPositive, btnNegative, btnClose;
    /// <summary>
    /// The last dialogue passed to SetData; null before the first one, and still set after the
    /// panel closes.
    /// </summary>
    CommonDialogueInfo? m_info;
    Action? m_confirm, m_positive, m_negative;

    public CommonDialogueInfo? current => m_info;

    protected override void Awake()
    {
        Wire(btnConfirm, () => m_confirm);
        Wire(btnPositive, () => m_positive);
        Wire(btnNegative, () => m_negative);
        if (btnClose != null) UIKit.OnClick(btnClose, Close);
    }

    /// <summary>
    /// Takes a getter rather than the action itself, because Awake runs this once while SetData may
    /// replace the field later. A null action makes the click do nothing, and hiding the panel is
    /// left to the action.
    /// </summary>
    static void Wire(Button? b, Func<Action?> action)
    {
        if (b != null) UIKit.OnClick(b, () => action()?.Invoke());
    }

    /// <summary>
    /// Texts are copied here, so changing the info afterwards does not alter a panel already
    /// filled.
    /// </summary>
    public void SetData(CommonDialogueInfo info)
    {
        m_info = info;
        if (txtTitle != null) txtTitle.text = info.title;
        if (txtMessage != null) txtMessage.text = info.message;
        // An action that is not set leaves the button's old action and label in place.
        if (info.confirmButtonAction != null) { m_confirm = info.confirmButtonAction; if (txtConfirm != null) txtConfirm.text = info.txtConfirmButtonText; }
        if (info.positiveButtonAction != null) { m_positive = info.positiveButtonAction; if (txtPositive != null) txtPositive.text = info.txtPositiveButtonText; }
        if (info.negativeButtonAction != null) { m_negative = info.negativeButtonAction; if (txtNegative != null) txtNegative.text = info.txtNegativeButtonText; }
        // Info shows only the confirm button; any other type shows the positive and negative pair
        // instead.
        bool info1 = info.messageType == CommonDialogueMessageType.Info;
        btnConfirm?.gameObject.SetActive(info1);
        btnPositive?.gameObject.SetActive(!info1);
        btnNegative?.gameObject.SetActive(!info1);
    }

    /// <summary>
    /// Hides the panel without running any of the three actions, so closing is not reported as a
    /// negative answer.
    /// </summary>
    void Close() => UIController.InstanceOrNull?.Hide(gameObject);
}
