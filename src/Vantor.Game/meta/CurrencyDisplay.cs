using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A coin label that counts up to a new balance in ten visible steps, with a quiet chord per
/// step. While hidden it does not count; the next showing writes the balance as it is.
/// </summary>
public sealed class CurrencyDisplay : Component
{
    public const float CountUpDelay = 0.75f;
    public const float StepInterval = 0.05f;
    public const int Steps = 10;
    public const float ChordVolume = 0.15f;

    /// <summary>The label; the text on the same object when not set.</summary>
    public Text? txtCoinsBalance;
    public int lastBalance;

    protected override void Awake()
    {
        txtCoinsBalance ??= GetComponent<Text>();
        CurrencyManager.OnCurrencyUpdated.Subscribe(OnCurrencyUpdated);
    }

    protected override void OnDestroy()
    {
        CurrencyManager.OnCurrencyUpdated.Unsubscribe(OnCurrencyUpdated);
        base.OnDestroy();
    }

    protected override void OnEnable()
    {
        var wallet = CurrencyManager.InstanceOrNull;
        if (wallet == null) return;
        lastBalance = wallet.GetCurrentCoinsBalance();
        Write(lastBalance);
    }

    void OnCurrencyUpdated(int newBalance)
    {
        if (!gameObject.activeInHierarchy || !enabled) return;
        StartCoroutine(CountUp(newBalance));
    }

    IEnumerator CountUp(int newBalance)
    {
        yield return new WaitForSeconds(CountUpDelay);
        var shown = lastBalance;
        var step = (newBalance - lastBalance) / Steps;
        for (int i = 0; i < Steps; i++)
        {
            shown += step;
            Write(shown);
            var audio = AudioController.InstanceOrNull;
            audio?.PlayClipLow(audio.addCoinsSoundChord, ChordVolume);
            yield return new WaitForSeconds(StepInterval);
        }
        Write(newBalance);
        lastBalance = newBalance;
    }

    void Write(int value) { if (txtCoinsBalance != null) txtCoinsBalance.text = Text.N0(value); }
}
