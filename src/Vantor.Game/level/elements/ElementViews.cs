using System.Globalization;
using System.Numerics;
using Vantor.Engine;
using Vantor.UITween;

namespace Vantor;

/// <summary>What the counting elements, jewels and machines show and play, shared between them.</summary>
internal static class ElementViews
{
    public const string BlastSound = "balloonBlastSound";
    public const string FreezeSound = "freezeSound";
    public const string JewelCollectSound = "jewelCollectSound";

    /// <summary>The counter shrinks away, shows the new number, and grows back.</summary>
    public static void AnimateCounter(Text? label, int value, float half)
    {
        if (label == null || label.destroyed) return;
        var t = label.transform;
        VTTweenExtentions.Cancel(t);
        t.LocalScale(Vector2.Zero, half).SetEase(Ease.Linear).OnComplete(() =>
        {
            if (label.destroyed) return;
            label.text = Math.Max(0, value).ToString(CultureInfo.InvariantCulture);
            t.LocalScale(Vector2.One, half).SetEase(Ease.Linear);
        });
    }

    public static void PlaySound(string clip)
    {
        if (AudioController.InstanceOrNull is { } audio) audio.PlayClip(clip);
        else World.Current.Services.Audio.PlayOneShot(clip);
    }

    /// <summary>A one-off burst of <paramref name="count"/> particles of a theme picture at a point of the board, gone after 2 s.</summary>
    public static void Burst(GamePlay gp, Vector2 at, string spriteTag, int count, Color colour, float lifetime = 0.6f)
    {
        var go = new GameObject("ElementBurst", gp.instantiatedGameObjectsParent?.transform ?? gp.transform);
        go.transform.position = at;
        go.AddComponent<ParticleBurst>();
        var effect = go.AddComponent<ParticleEffect>();
        effect.count = count;
        effect.lifetime = lifetime;
        effect.startColor = colour;
        effect.sprite = ThemeManager.Instance.GetBlockSpriteWithTag(spriteTag);
        effect.Play();
        GameObject.Destroy(go, 2f);
    }

    /// <summary>Whether cells move on this level (conveyors or jewel machines), which gives elements more time before they act.</summary>
    public static bool CellsMove(GamePlay gp)
    {
        var level = gp.hooks.flow.currentLevel;
        return level != null && (level.ConveyorBelts.enabled || level.JewelMachine.enabled);
    }
}
