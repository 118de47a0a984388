/*
 * Measures one headless frame while 1,000 endless tweens run. Setup puts eight tweens on each of
 * 125 elements, steps twice and checks the running count before anything is timed. The tweens loop
 * without end, so the load does not shrink however many frames are measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.UITween;
using Ease = Vantor.UITween.Ease;

namespace Vantor.Bench;

/// <summary>One headless frame with 1,000 running tweens of mixed kinds on 125 elements.</summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    HeadlessHost m_host = null!;
    float m_sink;

    [GlobalSetup]
    public void Setup()
    {
        m_host = new HeadlessHost();
        m_host.Start();
        // One delegate serves all 125 value tweens, and adding to a field gives the callback a
        // visible effect.
        Action<float> onValue = v => m_sink += v;
        for (int i = 0; i < 125; i++)
        {
            var e = new GameObject("e" + i).transform;
            var image = e.gameObject.AddComponent<Image>();
            var text = e.gameObject.AddComponent<Text>();
            var group = e.gameObject.AddComponent<CanvasGroup>();
            e.LocalScale(new Vector2(2f, 2f), 0.3f).SetLoop(-1);
            e.PositionX(3f, 0.2f).SetLoop(-1, LoopType.Loop).SetEase(Ease.EaseOut);
            e.AnchoredPosition(new Vector2(100f, 50f), 0.25f).SetLoop(-1).SetAnimation(AnimationCurve.EaseInOut(0, 0, 1, 1));
            image.SetColor(Color.blue, 0.2f).SetLoop(-1);
            image.FillAmount(0f, 0.15f).SetLoop(-1);
            text.SetAlpha(0f, 0.35f).SetLoop(-1);
            group.SetAlpha(0f, 0.4f).SetLoop(-1);
            VTTweenManager.Value(e.gameObject, 0f, 10f, 0.5f, onValue).SetLoop(-1, LoopType.Loop);
        }
        m_host.Step();
        m_host.Step();
        // 125 elements × 8 tweens = 1,000. The comparison is exact, so adding or removing a tween
        // above means changing this number too.
        if (VTTweenManager.Find(m_host.World)!.runningCount != 1000) throw new InvalidOperationException("tweens did not start");
    }

    [Benchmark]
    public void FrameWith1000Tweens() => m_host.Step();

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();
}
