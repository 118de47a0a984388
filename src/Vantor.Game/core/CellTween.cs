using System.Collections;
using Vantor.Engine;

namespace Vantor;

/// <summary>A value animation run as a routine of its owner, on game time.</summary>
internal static class CellTween
{
    /// <summary>
    /// Waits <paramref name="delay"/> seconds, then calls <paramref name="step"/> with 0 … 1 over
    /// <paramref name="duration"/> seconds (1 exactly at the end), then <paramref name="done"/>.
    /// </summary>
    public static IEnumerator Run(Component owner, float delay, float duration, Action<float> step, Action? done = null)
    {
        float t = 0;
        if (delay <= 0) step(0);
        while (t < delay + duration - 1e-4f)
        {
            yield return null;
            t += owner.Time.deltaTime;
            if (t >= delay - 1e-4f) step(duration <= 0 ? 1 : Math.Clamp((t - delay) / duration, 0f, 1f));
        }
        step(1);
        done?.Invoke();
    }

    /// <summary>Grows or shrinks an element's scale between two sizes.</summary>
    public static IEnumerator Scale(Component owner, Transform target, float from, float to, float duration, Action? done = null) =>
        Run(owner, 0, duration, k =>
        {
            if (target.gameObject.destroyed) return;
            var s = from + (to - from) * k;
            target.localScale = new System.Numerics.Vector2(s, s);
        }, done);
}
