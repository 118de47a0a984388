using Vantor.Engine;

namespace Vantor;

/// <summary>
/// The test store's own dialogue: it names the product and its price, says that no money is
/// charged, and answers Buy, Cancel or Fail. The back key cancels.
/// </summary>
public sealed class SandboxPurchaseDialog : Component, IStorePurchasePrompt
{
    public const string PanelName = "SandboxPurchaseDialog";
    public Text? txtProduct, txtPrice;
    Action<StorePromptAnswer>? m_answer;

    protected override void OnDestroy()
    {
        world.Services.Remove<IStorePurchasePrompt>(this);
        base.OnDestroy();
    }

    public void Ask(string productId, string price, Action<StorePromptAnswer> answer)
    {
        m_answer = answer;
        if (txtProduct != null)
            txtProduct.text = Enum.TryParse<IAPProductID>(productId, out var id) ? UIKit.Text(IAPManagers.ProductNameKey(id)) : productId;
        if (txtPrice != null) txtPrice.text = price;
        var ui = UIController.InstanceOrNull;
        if (ui != null) ui.Show(gameObject, true);
        else gameObject.SetActive(true);
    }

    public bool IsAsking => m_answer != null;

    public void OnBuy() => Answer(StorePromptAnswer.Buy);
    public void OnCancel() => Answer(StorePromptAnswer.Cancel);
    public void OnFail() => Answer(StorePromptAnswer.Fail);

    void Answer(StorePromptAnswer answer)
    {
        if (!ScreenActions.CanInput()) return;
        ScreenActions.PressFeedback();
        var reply = m_answer;
        m_answer = null;
        var ui = UIController.InstanceOrNull;
        if (ui != null) ui.Hide(gameObject);
        else gameObject.SetActive(false);
        reply?.Invoke(answer);
    }

    /// <summary>Closed without a choice (the back key): the same as Cancel.</summary>
    protected override void OnDisable()
    {
        var reply = m_answer;
        m_answer = null;
        reply?.Invoke(StorePromptAnswer.Cancel);
    }
}
