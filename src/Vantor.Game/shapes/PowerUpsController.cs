using System.Collections;
using Vantor.Engine;
using Vantor.Localization;

namespace Vantor;

/// <summary>The power-ups, by the picture and text keys of the hint panel.</summary>
public enum PowerUp
{
    RotatePowerUpIcon = 0,
    BombPowerUpIcon = 1,
    SinglePowerUpIcon = 2,
    BoxingGlove = 3,
    BoxingGlove1 = 4,
    BoxingGlove2 = 5,
    BoxingGlove3 = 6,
}

/// <summary>The hint shown while a power-up is armed: its picture and what to do with it.</summary>
public sealed class PowerUpContextPanel : Component
{
    public Image? panelInfoImage;
    public Text? panelText;

    public void SetPanelContext(PowerUp powerUp)
    {
        string key = powerUp.ToString();
        if (panelInfoImage != null) panelInfoImage.sprite = ThemeManager.Instance.GetThemeSpriteWithTag(key);
        panelText?.SetTextWithTag(key);
    }
}

/// <summary>
/// The power-up panel of Level mode: which buttons may be pressed, the way to the shop, the
/// delayed full-board check after a power-up ends, the reset at every restart and the count
/// of power-ups paid from stock in this game run.
/// </summary>
public sealed class PowerUpsController : Singleton<PowerUpsController>, IPowerUps, IPowerUpUse
{
    public const float ShopTouchBlock = 0.25f;
    public const float CheckDelay = 0.5f;

    public List<Button> powerUpButtons = new();
    public int m_NumberOfTimesPowerUpsUse;
    public BlockShapesController? m_blockShapesController;
    public RotatePowerUp? rotatePowerUp;
    public SingleBlockPowerUp? singleBlockPowerUp;
    public BombPowerUps? bombPowerUp;
    public BoxingGlove? boxingGlove;
    /// <summary>The hint panel; shown while a power-up is armed.</summary>
    public PowerUpContextPanel? contextPanel;

    public int PowerUpsUsedCount => m_NumberOfTimesPowerUpsUse;

    BlockShapesController? Hand => m_blockShapesController ??= BlockShapesController.InstanceOrNull;

    protected override void OnSingletonAwake()
    {
        world.Services.Set<IPowerUps>(this);
        world.Services.Set<IPowerUpUse>(this);
    }

    protected override void OnDestroy()
    {
        world.Services.Remove<IPowerUps>(this);
        world.Services.Remove<IPowerUpUse>(this);
        base.OnDestroy();
    }

    /// <summary>Only <paramref name="button"/> may be pressed.</summary>
    public void SetButtonInteractable(Button? button)
    {
        foreach (var b in powerUpButtons) b.interactable = ReferenceEquals(b, button);
    }

    public void SetAllButtonsActive()
    {
        foreach (var b in powerUpButtons) b.interactable = true;
    }

    public void SetAllButtonsDeActive()
    {
        foreach (var b in powerUpButtons) b.interactable = false;
    }

    public void OpenShopScreen()
    {
        InputManager.InstanceOrNull?.DisableTouchForDelay(ShopTouchBlock);
        Hand?.ResetAllShapesPosition();
        MetaHooks.Screens.OpenShopScreen();
    }

    /// <summary>The full-board decision, half a second from now, with touches held off meanwhile.</summary>
    public void CheckBlockShapesCanPlaced()
    {
        InputManager.InstanceOrNull?.DisableTouchForDelay(CheckDelay);
        StartCoroutine(CheckLater());
    }

    IEnumerator CheckLater()
    {
        yield return new WaitForSeconds(CheckDelay);
        Hand?.CheckAllShapesCanbePlaced();
    }

    /// <summary>Every power-up back to idle; the use count starts again. Runs at every board reset.</summary>
    public void Reset()
    {
        m_NumberOfTimesPowerUpsUse = 0;
        boxingGlove?.SetSortingOrder();
        boxingGlove?.ResetBoxingGlove();
        bombPowerUp?.ResetBombPowerUp();
        singleBlockPowerUp?.Initialize();
        rotatePowerUp?.ResetRotatePowerUp();
        SetAllButtonsActive();
    }

    /// <summary>A piece was placed: an armed rotate power-up is spent, else an armed single-block one.</summary>
    public void DeactivateOnShapePlaced()
    {
        if (rotatePowerUp != null && rotatePowerUp.IsActive) rotatePowerUp.DeactivateRotateOnUsed(true);
        else if (singleBlockPowerUp != null && singleBlockPowerUp.IsActive) singleBlockPowerUp.DeactivateSingleBlockPowerUpOnUsed(true);
    }

    internal void CountUse() => m_NumberOfTimesPowerUpsUse++;

    // ---- the hint panel ----

    public void OpenPowerUpContextPanel(PowerUp powerUp)
    {
        if (contextPanel == null) return;
        if (UIController.InstanceOrNull is { } ui && ui.powerUpContextPanel == contextPanel.gameObject)
        {
            ui.OpenPowerUpContextPanel(powerUp.ToString());
            contextPanel.SetPanelContext(powerUp);
            return;
        }
        contextPanel.gameObject.SetActive(true);
        contextPanel.SetPanelContext(powerUp);
    }

    public void HidePowerUpContextPanel()
    {
        if (contextPanel == null || !contextPanel.gameObject.activeSelf) return;
        if (UIController.InstanceOrNull is { } ui && ui.powerUpContextPanel == contextPanel.gameObject) ui.Hide(contextPanel.gameObject);
        else contextPanel.gameObject.SetActive(false);
    }

    /// <summary>A power-up use, as the analytics event of that name.</summary>
    internal static void SendUsedEvent(string name, bool fromStock, int price) =>
        ScreenHooks.Current.SendEvent(name, ("fromInventory", fromStock), ("price", price));
}
