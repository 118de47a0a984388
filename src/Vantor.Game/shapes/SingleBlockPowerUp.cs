namespace Vantor;

/// <summary>
/// While armed, every piece of the hand is a single cell in the colour of the piece it
/// replaced. Placing one spends the power-up and the other single cells stay; a second press
/// cancels, free, and brings the replaced pieces back exactly as they were.
/// </summary>
public sealed class SingleBlockPowerUp : CountablePowerUp
{
    public const string UsedEvent = "SingleBlock_powerup_used";

    public ShapeData?[] originalBlockShapes = new ShapeData?[3];
    public string[] spriteTags = new string[3];

    public Vantor.Engine.Button? PanelButton { get => panelButtonRef; set => panelButtonRef = value; }
    public Vantor.Engine.GameObject? singleBlockSprite { get => iconSprite; set => iconSprite = value; }
    public int m_remainingSingleBlock => m_stock;

    protected override string StockKey => StoredKeys.currentSingleBlockPowerUp;
    protected override int PriceFromSettings(AppSettings settings) => settings.singleBlockPowerUpCost;
    protected override int StockFrom(int health, int rotate, int bomb, int singleBlock) => singleBlock;

    public void OnSingleBlockButton()
    {
        if (!CanUse()) return;
        BlockTouches();
        PressFeedback();
        bool wasActive = m_isActive;
        if (wasActive) ShowIdleMarks(); else ShowArmedMarks();
        if (wasActive)
        {
            DeactivateSingleBlockPowerUpOnUsed(false);
            return;
        }
        var hand = Hand;
        Panel?.OpenPowerUpContextPanel(PowerUp.SinglePowerUpIcon);
        if (hand != null)
        {
            spriteTags = hand.GetAllSpriteTags();
            originalBlockShapes = hand.GetCurrentShapesInfoWithSpecialSpriteType();
            hand.SetSingleBlock(spriteTags);
            hand.CheckBlockShapeCanPlaced();
        }
        Panel?.SetButtonInteractable(panelButtonRef);
        m_isActive = true;
    }

    public void DeactivateSingleBlockPowerUpOnUsed(bool isUsed)
    {
        ShowIdleMarks();
        Panel?.HidePowerUpContextPanel();
        // Idle before paying: the wallet's reload that follows a payment must not cancel us again.
        m_isActive = false;
        if (isUsed) Pay(UsedEvent);
        else Hand?.RevertSingleBlock(originalBlockShapes, spriteTags);
        Panel?.SetAllButtonsActive();
        Panel?.CheckBlockShapesCanPlaced();
    }

    protected override void CancelOnStockChange() => DeactivateSingleBlockPowerUpOnUsed(false);
}
