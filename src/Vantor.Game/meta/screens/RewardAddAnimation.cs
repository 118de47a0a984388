using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A burst of coins that pops out around its position and then flies, coin after coin, to a
/// target (a coin counter). Removes itself when the last coin has landed.
/// </summary>
public sealed class RewardAddAnimation : Component
{
    public const int CoinCount = 10;
    public const float MoveSeconds = 0.5f, LaunchGap = 0.05f;

    public List<Transform> allElements = new();
    public List<Image> allSprites = new();
    public Sprite? coinSpriteTemplate;
    public Vector2 elementMovePosition;
    Vector2[] m_spread = Array.Empty<Vector2>();
    bool m_burst;
    public int landed { get; private set; }

    protected override void OnEnable() => ShowBurst();

    /// <summary>Pops the coins out around the centre (they wait there until they fly).</summary>
    public void ShowBurst()
    {
        if (m_burst) return;
        m_burst = true;
        var rnd = world.Random;
        m_spread = new Vector2[allElements.Count];
        for (int i = 0; i < allElements.Count; i++)
        {
            var angle = (float)(rnd.NextDouble() * Math.PI * 2);
            var r = 0.25f + (float)rnd.NextDouble() * 0.45f;
            m_spread[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
            allElements[i].localPosition = Vector2.Zero;
            allElements[i].localScale = Vector2.Zero;
            allElements[i].gameObject.SetActive(true);
        }
        StartCoroutine(PopOut());
    }

    IEnumerator PopOut()
    {
        float pop = ReducedMotion.Seconds(0.3f);
        for (float t = 0; t < pop; t += Time.unscaledDeltaTime)
        {
            var k = Vantor.Engine.Ease.OutBack(Math.Clamp(t / pop, 0, 1));
            for (int i = 0; i < allElements.Count; i++)
            {
                if (m_flying.Contains(i)) continue;
                allElements[i].localPosition = m_spread[i] * k;
                allElements[i].localScale = new Vector2(k, k);
            }
            yield return null;
        }
        for (int i = 0; i < allElements.Count; i++)
        {
            if (m_flying.Contains(i)) continue;
            allElements[i].localPosition = m_spread[i];
            allElements[i].localScale = Vector2.One;
        }
    }

    readonly HashSet<int> m_flying = new();

    /// <summary>Dresses the coins, waits <paramref name="delay"/>, then sends them one by one to <paramref name="toPosition"/>.</summary>
    public void PlayCoinsBalanceUpdateAnimation(Vector2 toPosition, float delay, Sprite?[]? sprites = null)
    {
        elementMovePosition = toPosition;
        DressCoins(sprites);
        StartCoroutine(FlyAll(delay));
    }

    /// <summary>None given: the template coin; one: all alike; two: 5 + 5; three: 3 + 3 + rest; four or more: as built.</summary>
    public void DressCoins(Sprite?[]? sprites)
    {
        var given = sprites?.Where(s => s != null).ToArray() ?? Array.Empty<Sprite?>();
        for (int i = 0; i < allSprites.Count; i++)
        {
            var img = allSprites[i];
            switch (given.Length)
            {
                case 0: img.sprite = coinSpriteTemplate; break;
                case 1: img.sprite = given[0]; break;
                case 2: img.sprite = i <= 4 ? given[0] : given[1]; break;
                case 3: img.sprite = i <= 2 ? given[0] : i <= 5 ? given[1] : given[2]; break;
                default: break;
            }
        }
    }

    IEnumerator FlyAll(float delay)
    {
        if (delay > 0) yield return new WaitForSeconds(delay);
        int n = Math.Min(CoinCount, allElements.Count);
        for (int i = 0; i < n; i++)
        {
            StartCoroutine(Fly(i));
            if (i < n - 1) yield return new WaitForSeconds(ReducedMotion.Seconds(LaunchGap));
        }
        yield return new WaitForSeconds(ReducedMotion.Seconds(MoveSeconds));
        GameObject.Destroy(gameObject);
    }

    IEnumerator Fly(int index)
    {
        m_flying.Add(index);
        var coin = allElements[index];
        var from = coin.position;
        var to = elementMovePosition;
        // A slight arc reads better than a straight line.
        var bend = (from + to) / 2 + new Vector2(-(to - from).Y, (to - from).X) * 0.15f;
        float move = ReducedMotion.Seconds(MoveSeconds);
        for (float t = 0; t < move; t += Time.deltaTime)
        {
            var k = Vantor.Engine.Ease.InQuad(Math.Clamp(t / move, 0, 1));
            var a = Vector2.Lerp(from, bend, k);
            var b = Vector2.Lerp(bend, to, k);
            coin.position = Vector2.Lerp(a, b, k);
            var s = 1f - 0.35f * k;
            coin.localScale = new Vector2(s, s);
            yield return null;
        }
        coin.position = to;
        coin.gameObject.SetActive(false);
        landed++;
    }

    protected override void OnCloned() { m_burst = false; m_flying.Clear(); landed = 0; m_spread = Array.Empty<Vector2>(); }
}

/// <summary>
/// Put on a panel, plays a coin burst whenever the panel shows: touches are locked for 1 s,
/// the coins pop at the panel's centre and fly to the shop button's coin icon.
/// </summary>
public sealed class GemsRewardAnimationPlacer : Component
{
    public GameObject? rewardAddAnimation;
    public float animationDelay = 0.3f;
    GameObject? m_current;

    protected override void OnEnable()
    {
        var ui = UIController.InstanceOrNull;
        var template = rewardAddAnimation ?? ui?.rewardAnimationTemplate;
        if (ui == null || template == null) return;
        ScreenActions.LockInput(1f);
        m_current = GameObject.Instantiate(template, ui.effectsLayer);
        m_current.name = "RewardAnimation";
        m_current.transform.position = transform.position;
        m_current.transform.localScale = Vector2.One;
        m_current.SetActive(true);
        var burst = m_current;
        ui.Invoke("gemsReward", animationDelay + 0.2f, () =>
        {
            if (burst.destroyed || !burst.activeInHierarchy) return;
            burst.GetComponent<RewardAddAnimation>()?.PlayCoinsBalanceUpdateAnimation(ui.ShopCoinIconPosition, 0, null);
        });
    }

    protected override void OnDisable()
    {
        if (m_current != null && !m_current.destroyed) GameObject.Destroy(m_current);
        m_current = null;
    }
}
