using Vantor.Engine;

namespace Vantor;

/// <summary>
/// One particle system of an effect object: how many particles one play emits, how long they
/// live, their start colour and texture. Plays on the <see cref="ParticleBurst"/> of its object.
/// </summary>
public sealed class ParticleEffect : Component
{
    public int count = 12;
    public float lifetime = 0.6f;
    public Color startColor = Color.white;
    public Sprite? sprite;

    public void Play()
    {
        var burst = GetComponent<ParticleBurst>() ?? gameObject.AddComponent<ParticleBurst>();
        // Reduced motion leaves the bursts out; the clear itself runs as ever.
        if (!burst.isActiveAndEnabled || ReducedMotion.IsOn) return;
        burst.Emit(count, startColor, lifetime, sprite);
    }
}
