using Vantor.Engine;

namespace Vantor;

/// <summary>A pack of coins and power-ups granted at once (purchases, offers).</summary>
public sealed class Reward
{
    public int coin;
    public int rotatePowerUp;
    public int singleBlockPowerUp;
    public int bombPowerUp;
}

/// <summary>
/// The wallet: coins, the three power-up stocks and the pack counter of lives. Every change is
/// stored in the same call, so nothing is lost on exit.
/// </summary>
public sealed class CurrencyManager : Singleton<CurrencyManager>
{
    public int currentBalance = 10;
    public int currentHealth;
    public int currentRotatePowerUp;
    public int currentSingleBlockPowerUp;
    public int currentBombPowerUp;
    public bool hasInitialised;

    /// <summary>Raised after every change of the balance, with the new balance.</summary>
    public static readonly StaticEvent<int> OnCurrencyUpdated = new();
    /// <summary>Raised after the stock is reloaded or stored: health, rotate, bomb, single block.</summary>
    public event Action<int, int, int, int>? OnValuesChanged;

    KeyValueStore Store => world.Store;

    protected override void OnSingletonAwake() => Initialise();

    public void Initialise()
    {
        UpdatePowerUps();
        currentBalance = Store.HasKey(StoredKeys.currentBalance)
            ? Store.GetInt(StoredKeys.currentBalance)
            : ProfileManager.CurrentAppSettings.defaultCoinAmount;
        hasInitialised = true;
    }

    public int GetCurrentCoinsBalance()
    {
        if (!hasInitialised) Initialise();
        return currentBalance;
    }

    /// <summary>Adds a positive amount; in every case stores the balance, tells listeners and plays the coin sound.</summary>
    public void AddCoins(int coinsAmount)
    {
        if (coinsAmount > 0) currentBalance = Sum(currentBalance, coinsAmount, StoredValueCheck.MaxCoins);
        SaveCurrencyBalance();
        OnCurrencyUpdated.Raise(currentBalance);
        PlayCoinSound();
    }

    /// <summary>False, and nothing changes, when the balance is short.</summary>
    public bool DeductCoins(int coinsAmount)
    {
        if (currentBalance < coinsAmount) return false;
        currentBalance -= coinsAmount;
        SaveCurrencyBalance();
        OnCurrencyUpdated.Raise(currentBalance);
        return true;
    }

    public void SetPacks(Reward reward)
    {
        if (reward.coin > 0) currentBalance = Sum(currentBalance, reward.coin, StoredValueCheck.MaxCoins);
        SaveCurrencyBalance();
        OnCurrencyUpdated.Raise(currentBalance);
        PlayCoinSound();
        currentRotatePowerUp = Sum(currentRotatePowerUp, reward.rotatePowerUp, StoredValueCheck.MaxStock);
        currentSingleBlockPowerUp = Sum(currentSingleBlockPowerUp, reward.singleBlockPowerUp, StoredValueCheck.MaxStock);
        currentBombPowerUp = Sum(currentBombPowerUp, reward.bombPowerUp, StoredValueCheck.MaxStock);
        SavePackValues();
    }

    public void SavePackValues()
    {
        Store.SetInt(StoredKeys.currentHealth, currentHealth);
        Store.SetInt(StoredKeys.currentRotatePowerUp, currentRotatePowerUp);
        Store.SetInt(StoredKeys.currentBombPowerUp, currentBombPowerUp);
        Store.SetInt(StoredKeys.currentSingleBlockPowerUp, currentSingleBlockPowerUp);
        RaiseValuesChanged();
    }

    public void SavePackValues(int lifeAmount, int rotateAmount, int bombAmount, int singleBlockAmount)
    {
        currentHealth = Sum(currentHealth, lifeAmount, StoredValueCheck.MaxStock);
        currentRotatePowerUp = Sum(currentRotatePowerUp, rotateAmount, StoredValueCheck.MaxStock);
        currentBombPowerUp = Sum(currentBombPowerUp, bombAmount, StoredValueCheck.MaxStock);
        currentSingleBlockPowerUp = Sum(currentSingleBlockPowerUp, singleBlockAmount, StoredValueCheck.MaxStock);
        SavePackValues();
    }

    /// <summary>Reloads the stock from the store (power-up buttons write their own keys) and tells listeners.</summary>
    public void UpdatePowerUps()
    {
        currentHealth = Store.GetInt(StoredKeys.currentHealth);
        currentRotatePowerUp = Store.GetInt(StoredKeys.currentRotatePowerUp);
        currentSingleBlockPowerUp = Store.GetInt(StoredKeys.currentSingleBlockPowerUp);
        currentBombPowerUp = Store.GetInt(StoredKeys.currentBombPowerUp);
        RaiseValuesChanged();
    }

    public void SaveCurrencyBalance() => Store.SetInt(StoredKeys.currentBalance, currentBalance);

    /// <summary>Adds within the stored key's range, so no grant can overflow the wallet.</summary>
    static int Sum(int a, int b, int max) => (int)Math.Clamp((long)a + b, 0, max);

    void RaiseValuesChanged() => OnValuesChanged?.Invoke(currentHealth, currentRotatePowerUp, currentBombPowerUp, currentSingleBlockPowerUp);

    static void PlayCoinSound()
    {
        var audio = AudioController.InstanceOrNull;
        audio?.PlayClip(audio.addCoinsSound);
    }
}
