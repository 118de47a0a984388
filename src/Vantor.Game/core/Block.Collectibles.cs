using Vantor.Engine;

namespace Vantor;

// What the collectible elements (shells, notes, milk shops) change in a cell's pictures.
public partial class Block
{
    /// <summary>
    /// The shell on this cell shows open or shut (the kind is the board's business). Open, it
    /// shows its pearl: that is the moment a line takes it, and a player must see it at a glance.
    /// </summary>
    internal void ShowShell(bool open)
    {
        var sprite = open ? Theme(nameof(SpriteType.ShellWithPearl)) ?? Theme(nameof(SpriteType.OpenShell)) : Theme(nameof(SpriteType.CloseShell));
        ShowBlockImage();
        blockImage.enabled = true;
        blockImage.sprite = sprite;
        blockImage.color = blockImage.color.WithAlpha(1f);
        defaultSprite = sprite;
        SyncCollider();
    }

    /// <summary>A note has landed: the block shows at full strength with the note over it.</summary>
    internal void ShowMusicalNote()
    {
        ShowBlockImage();
        blockImage.enabled = blockImage.sprite != null;
        blockImage.color = blockImage.color.WithAlpha(1f);
        isFilled = true;
        isAvailable = false;
        isOpen = false;
        SyncCollider();
        ShowLayer(blockImageLayer1, nameof(SpriteType.MusicalNode));
    }

    /// <summary>A milk shop now covers the cell: no drops, and the shop's own picture shows instead of the cell's.</summary>
    internal void CoverWithMilkShop(MilkShop shop)
    {
        milkShop = shop;
        SyncCollider();
        blockImage.enabled = false;
        blockImageLayer1.enabled = false;
        blockImageLayer2.enabled = false;
    }

    /// <summary>The milk shop has gone: the cell is free again.</summary>
    internal void UncoverFromMilkShop()
    {
        milkShop = null;
        SyncCollider();
        blockImage.enabled = false;
    }

    /// <summary>A short punch of the block picture and its element (a hat freeing a bird, a player sending a note).</summary>
    internal void Punch(Transform what, float strength = 0.18f, float seconds = 0.3f)
    {
        var rest = what.localScale;
        StartCoroutine(CellTween.Run(this, 0, seconds, k =>
        {
            if (what.gameObject.destroyed) return;
            float s = 1 + strength * MathF.Sin(k * MathF.PI);
            what.localScale = rest * s;
        }, () => { if (!what.gameObject.destroyed) what.localScale = rest; }));
    }
}
