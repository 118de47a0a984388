using Vantor.Engine;

namespace Vantor;

/// <summary>
/// What the rotate, single-block and bomb buttons share: a stock kept under a stored key, a
/// coin price from the app settings, the stock badge (shown while there is stock), the price
/// badge (shown when there is none), the cancel mark of the armed state, and the rule that
/// decides whether a press may arm the power-up. Stock or coins are taken only when the armed
/// power-up is used; cancelling is free.
/// </summary>
public abstract class CountablePowerUp : Component
{
    public Button? panelButtonRef;
    /// <summary>The power-up picture on the button.</summary>
    public GameObject? iconSprite;
    /// <summary>Stock badge with its number.</summary>
    public GameObject? valueSprite;
    public Text? valueText;
    /// <summary>Price badge with its number.</summary>
    public GameObject? freeWithCoinSprite;
    public Text? priceText;
    public GameObject? cancelSprite;
    public bool m_isActive;
    public int m_purchaseWithCoinAmount;
    /// <summary>The current arming is paid from stock.</summary>
    public bool m_isUsedByInventory;

    protected int m_stock;

    /// <summary>The stored key of this power-up's stock.</summary>
    protected abstract string StockKey { get; }
    protected abstract int PriceFromSettings(AppSettings settings);
    /// <summary>The wallet's stock of this power-up among its values (health, rotate, bomb, single block).</summary>
    protected abstract int StockFrom(int health, int rotate, int bomb, int singleBlock);

    public bool IsActive => m_isActive;
    public int Stock => m_stock;
    public int Price => m_purchaseWithCoinAmount;

    protected PowerUpsController? Panel => PowerUpsController.InstanceOrNull;
    protected BlockShapesController? Hand => BlockShapesController.InstanceOrNull;

    CurrencyManager? m_listeningTo;

    protected override void OnEnable()
    {
        Initialize();
        m_listeningTo = CurrencyManager.InstanceOrNull;
        if (m_listeningTo != null) m_listeningTo.OnValuesChanged += OnValuesChanged;
    }

    protected override void OnDisable()
    {
        if (m_listeningTo != null) m_listeningTo.OnValuesChanged -= OnValuesChanged;
        m_listeningTo = null;
    }

    /// <summary>Price and stock afresh, the badges to match, the cancel mark hidden, idle.</summary>
    public virtual void Initialize()
    {
        m_purchaseWithCoinAmount = PriceFromSettings(ProfileManager.CurrentAppSettings);
        m_stock = Math.Max(world.Store.GetInt(StockKey), 0);
        ShowIdleMarks();
        m_isActive = false;
    }

    void OnValuesChanged(int health, int rotate, int bomb, int singleBlock)
    {
        m_stock = Math.Max(StockFrom(health, rotate, bomb, singleBlock), 0);
        // A new stock (a purchase, a reward) ends an armed power-up. It is cancelled the whole
        // way, free, so no turned rule or swapped hand is left behind.
        if (m_isActive) CancelOnStockChange();
        m_purchaseWithCoinAmount = PriceFromSettings(ProfileManager.CurrentAppSettings);
        ShowIdleMarks();
        m_isActive = false;
    }

    /// <summary>Ends the armed state without a charge.</summary>
    protected abstract void CancelOnStockChange();

    protected void ShowIdleMarks()
    {
        iconSprite?.SetActive(true);
        cancelSprite?.SetActive(false);
        ShowBadges();
    }

    protected void ShowBadges()
    {
        if (valueText != null) valueText.text = m_stock.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (priceText != null) priceText.text = Text.N0(m_purchaseWithCoinAmount);
        valueSprite?.SetActive(m_stock > 0);
        freeWithCoinSprite?.SetActive(m_stock <= 0);
    }

    /// <summary>The armed look: the cancel mark instead of the picture and the badges.</summary>
    protected void ShowArmedMarks()
    {
        cancelSprite?.SetActive(true);
        iconSprite?.SetActive(false);
        valueSprite?.SetActive(false);
        freeWithCoinSprite?.SetActive(false);
    }

    /// <summary>
    /// A press may act when the touch gate takes it and there is stock (the use will be paid from
    /// it) or enough coins. Otherwise the shop opens instead.
    /// </summary>
    protected bool CanUse()
    {
        var gate = InputManager.InstanceOrNull;
        bool accepted = gate == null || gate.canInput(0.25f, true);
        if (accepted)
        {
            if (m_stock > 0)
            {
                m_isUsedByInventory = true;
                return true;
            }
            if (Coins() >= m_purchaseWithCoinAmount) return true;
        }
        Panel?.OpenShopScreen();
        return false;
    }

    int Coins() => CurrencyManager.InstanceOrNull?.GetCurrentCoinsBalance() ?? world.Store.GetInt(StoredKeys.currentBalance);

    /// <summary>Pays for a use: one from stock when armed from it, otherwise the price in coins (if they still suffice).</summary>
    protected void Pay(string usedEvent)
    {
        var wallet = CurrencyManager.InstanceOrNull;
        if (m_isUsedByInventory)
        {
            m_stock = Math.Max(m_stock - 1, 0);
            world.Store.SetInt(StockKey, m_stock);
            ShowBadges();
            PowerUpsController.SendUsedEvent(usedEvent, true, m_purchaseWithCoinAmount);
            Panel?.CountUse();
            m_isUsedByInventory = false;
            wallet?.UpdatePowerUps();
        }
        else
        {
            // The balance may have fallen below the price while armed: then the use is free.
            wallet?.DeductCoins(m_purchaseWithCoinAmount);
            wallet?.UpdatePowerUps();
        }
    }

    protected static void PressFeedback() => MetaBridge.PlayButtonPressEffect();

    protected static void BlockTouches(float seconds = 0.25f) => InputManager.InstanceOrNull?.DisableTouchForDelay(seconds);
}
