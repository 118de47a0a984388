using Vantor.Engine;

namespace Vantor;

/// <summary>
/// While armed, a tap on a piece turns it a quarter turn and the fit test tries every
/// orientation. The next placed piece spends it (from stock or coins); the pieces still in the
/// hand go back to the orientations they had when it was armed. A second press cancels, free.
/// </summary>
public sealed class RotatePowerUp : CountablePowerUp
{
    public const string UsedEvent = "Rotate_powerup_used";

    /// <summary>The hand's rotations when the power-up was armed.</summary>
    public float[] rotations = new float[3];
    /// <summary>One marker per container, shown over its piece while armed.</summary>
    public List<GameObject> rotationItems = new();
    /// <summary>Where a marker sits from its container's centre: the top-right corner, clear of the piece.</summary>
    public static readonly System.Numerics.Vector2 MarkerOffset = new(0.62f, 0.62f);

    public Button? PanelButton { get => panelButtonRef; set => panelButtonRef = value; }
    public GameObject? rotateSprite { get => iconSprite; set => iconSprite = value; }
    public int m_remainingRotateValue => m_stock;

    protected override string StockKey => StoredKeys.currentRotatePowerUp;
    protected override int PriceFromSettings(AppSettings settings) => settings.rotatePowerUpCost;
    protected override int StockFrom(int health, int rotate, int bomb, int singleBlock) => rotate;

    public void OnRotateUpButton()
    {
        if (!CanUse()) return;
        BlockTouches();
        PressFeedback();
        bool wasActive = m_isActive;
        if (wasActive) ShowIdleMarks(); else ShowArmedMarks();
        var hand = Hand;
        hand?.ResetAllShapesPosition();
        if (wasActive)
        {
            DeactivateRotateOnUsed(false);
            return;
        }
        Panel?.OpenPowerUpContextPanel(PowerUp.RotatePowerUpIcon);
        rotations = hand?.GetAllBlockShapeRotations() ?? new float[3];
        if (hand != null)
            for (int i = 0; i < hand.allShapeContainers.Count && i < rotationItems.Count; i++)
            {
                var container = hand.allShapeContainers[i];
                bool holds = container.blockShape != null;
                rotationItems[i].SetActive(holds);
                if (holds) rotationItems[i].transform.position = container.transform.position + MarkerOffset;
            }
        SetAllowRotation(true);
        Panel?.SetButtonInteractable(panelButtonRef);
        m_isActive = true;
    }

    /// <summary>Ends the armed state: with <paramref name="isUsed"/> a piece was placed and the use is paid.</summary>
    public void DeactivateRotateOnUsed(bool isUsed)
    {
        ShowIdleMarks();
        Panel?.HidePowerUpContextPanel();
        foreach (var marker in rotationItems) marker.SetActive(false);
        SetAllowRotation(false);
        Hand?.SetAllBlockShapeRotations(rotations);
        m_isActive = false;
        if (isUsed) Pay(UsedEvent);
        Panel?.SetAllButtonsActive();
    }

    /// <summary>
    /// Markers hidden and idle again. A restart while armed also turns rotating off again: the
    /// switch lives on the level's own settings, which the next game of that level reads.
    /// </summary>
    public void ResetRotatePowerUp()
    {
        foreach (var marker in rotationItems) marker.SetActive(false);
        if (m_isActive) SetAllowRotation(false);
        Initialize();
    }

    protected override void CancelOnStockChange() => DeactivateRotateOnUsed(false);

    static void SetAllowRotation(bool on)
    {
        var flow = GamePlayUI.InstanceOrNull;
        if (flow != null) flow.currentModeSettings.allowRotation = on;
    }
}
