/*
 * Drives three time-based effects from their Update methods, asking the world for further frames
 * while there is something to move. Emit fills a burst's buffer, and Update ages, moves and drops
 * the particles in it. A bolt rebuilds its points when enabled, when given new ends and whenever
 * its flicker timer runs out. A tween is started through the static Value method, feeds a callback
 * until its time is up, then destroys its own component.
 */
using System.Numerics;

namespace Vantor.Engine;

/// <summary>A burst of small sprites flying out and fading; the renderer draws the live particles.</summary>
public sealed class ParticleBurst : Graphic
{
    public struct Particle
    {
        public Vector2 position, velocity;
        public float life, maxLife, size, rotation, spin;
        public Color color;
    }

    /// <summary>
    /// Only the first m_count entries are live. Their order is not stable, because Update fills a
    /// gap with the last one.
    /// </summary>
    Particle[] m_particles = new Particle[32];
    int m_count;
    public Sprite? sprite;
    public float gravity = -6f;
    public float speed = 3f;
    public float startSize = 0.14f;
    /// <summary>Destroys the object once the burst is over.</summary>
    public bool destroyWhenDone;

    public int aliveCount => m_count;
    public ReadOnlySpan<Particle> particles => m_particles.AsSpan(0, m_count);

    /// <summary>Emits <paramref name="count"/> particles at the object's position.</summary>
    public void Emit(int count, Color startColor, float lifetime, Sprite? withSprite = null)
    {
        if (withSprite != null) sprite = withSprite;
        // Grows to double or to the exact need, whichever is larger: 30 live plus 50 new in 32
        // slots gives 80.
        if (m_count + count > m_particles.Length) Array.Resize(ref m_particles, Math.Max(m_particles.Length * 2, m_count + count));
        var rnd = world.Random;
        var origin = transform.position;
        for (int i = 0; i < count; i++)
        {
            var angle = (float)(rnd.NextDouble() * Math.PI * 2);
            var v = (0.4f + (float)rnd.NextDouble() * 0.6f) * speed;
            // Life starts at 70 to 100% of maxLife, so a particle that draws 0.7 begins its fade
            // at about 0.7 opacity.
            m_particles[m_count++] = new Particle
            {
                position = origin,
                velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * v,
                life = lifetime * (0.7f + (float)rnd.NextDouble() * 0.3f),
                maxLife = lifetime,
                size = startSize * (0.6f + (float)rnd.NextDouble() * 0.6f),
                rotation = (float)rnd.NextDouble() * 360,
                spin = ((float)rnd.NextDouble() - 0.5f) * 720,
                color = startColor,
            };
        }
    }

    protected override void Update()
    {
        // An empty burst leaves here, so destroyWhenDone takes effect only in the frame where the
        // last particle dies.
        if (m_count == 0) return;
        world.RequestFrame();
        var dt = Time.deltaTime;
        for (int i = 0; i < m_count; i++)
        {
            ref var p = ref m_particles[i];
            p.life -= dt;
            // Overwrites the dead particle with the last live one; i steps back so the moved one
            // is also updated this frame.
            if (p.life <= 0) { m_particles[i] = m_particles[--m_count]; i--; continue; }
            p.velocity.Y += gravity * dt;
            p.position += p.velocity * dt;
            p.rotation += p.spin * dt;
            // Fades by the inherited colour's alpha, replacing the alpha passed to Emit.
            p.color.a = Math.Clamp(p.life / p.maxLife, 0, 1) * color.a;
        }
        if (m_count == 0 && destroyWhenDone) GameObject.Destroy(gameObject);
    }

    protected override void OnCloned() { m_particles = new Particle[32]; m_count = 0; }
}

/// <summary>A jagged bolt between two world points that flickers while shown.</summary>
public sealed class LightningBolt : Graphic
{
    public Vector2 startPoint, endPoint;
    public int segments = 10;
    public float jitter = 0.12f;
    public float width = 0.05f;
    /// <summary>Seconds between reshaping the bolt.</summary>
    public float flickerInterval = 0.05f;
    Vector2[] m_points = new Vector2[11];
    float m_timer;

    /// <summary>
    /// One more point than segments. After raising segments, Reshape must run before this is read,
    /// since it grows the buffer.
    /// </summary>
    public ReadOnlySpan<Vector2> points => m_points.AsSpan(0, segments + 1);

    public void SetPoints(Vector2 start, Vector2 end) { startPoint = start; endPoint = end; Reshape(); }

    protected override void OnEnable() { base.OnEnable(); Reshape(); }

    protected override void Update()
    {
        m_timer += Time.deltaTime;
        if (m_timer >= flickerInterval) { m_timer = 0; Reshape(); }
        // Asks for a frame only when the next reshape is due: 0.02 s into a 0.05 s interval, that
        // is 0.03 s ahead.
        world.RequestFrameAtGameTime(Time.timeAsDouble + Math.Max(0, flickerInterval - m_timer));
    }

    void Reshape()
    {
        if (m_points.Length < segments + 1) m_points = new Vector2[segments + 1];
        var dir = endPoint - startPoint;
        // Coinciding ends have no direction, and normalising zero would give NaN, so the offset
        // falls back to vertical.
        var normal = dir == Vector2.Zero ? Vector2.UnitY : Vector2.Normalize(new Vector2(-dir.Y, dir.X));
        var rnd = World.CurrentOrNull?.Random ?? new Random(1);
        for (int i = 0; i <= segments; i++)
        {
            var t = i / (float)segments;
            // Both ends stay unshifted so the bolt meets its points; inner points move up to
            // jitter either way.
            var off = (i == 0 || i == segments) ? 0 : ((float)rnd.NextDouble() * 2 - 1) * jitter;
            m_points[i] = startPoint + dir * t + normal * off;
        }
    }

    protected override void OnCloned() { m_points = new Vector2[segments + 1]; }
}

/// <summary>The platform's small value tween: from → to over a duration, with an update and a completion action.</summary>
public sealed class ValueTween : Component
{
    float m_from, m_to, m_duration, m_elapsed;
    Action<float>? m_onUpdate;
    Action? m_onComplete;
    bool m_running;
    public bool unscaledTime;

    public bool running => m_running;

    /// <summary>
    /// Calls onUpdate with the start value before returning, so the callback runs before the caller
    /// holds the tween. The minimum duration keeps Update from dividing by zero.
    /// </summary>
    public static ValueTween Value(GameObject target, float from, float to, float duration, Action<float> onUpdate, Action? onComplete = null)
    {
        var t = target.AddComponent<ValueTween>();
        t.m_from = from; t.m_to = to; t.m_duration = Math.Max(0.0001f, duration);
        t.m_onUpdate = onUpdate; t.m_onComplete = onComplete; t.m_running = true;
        onUpdate(from);
        return t;
    }

    /// <summary>
    /// Ends the tween at its current value, without calling the completion action.
    /// </summary>
    public void Cancel() { m_running = false; GameObject.Destroy(this); }

    protected override void Update()
    {
        if (!m_running) return;
        world.RequestFrame();
        m_elapsed += unscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        // Capped so a late frame cannot overshoot: 0.6 s into a 0.5 s tween gives 1, the end
        // value.
        var k = Math.Min(1f, m_elapsed / m_duration);
        m_onUpdate?.Invoke(m_from + (m_to - m_from) * k);
        if (k >= 1)
        {
            // Cleared first, so running already reads false inside the completion action.
            m_running = false;
            m_onComplete?.Invoke();
            GameObject.Destroy(this);
        }
    }
}
