namespace Vantor;

/// <summary>
/// The set-up of a cell from a level record or a spreading element: the four values are stored,
/// then the kind decides what the cell holds and shows. Like the hit rule it changes the cell's
/// data and writes what a view must show into a <see cref="HitResult"/>.
/// </summary>
/// <remarks>
/// <em>Occupy with K and tag T</em>: the cell is occupied under tag T and shows the picture of K.
/// A cover's picture is the staged tag of <see cref="SpriteType.Ice"/> when it has stages.
/// Without content, an ice or bubble cell stays free, so a piece may land inside it.
/// </remarks>
public static class CellSetup
{
    public static void SetBlock(BoardCell cell, SpriteType kind, SpriteType secondary, bool hasStages, int stage, HitResult result)
    {
        cell.kind = kind;
        cell.secondaryKind = secondary;
        cell.hasStages = hasStages;
        cell.stage = stage;
        switch (kind)
        {
            case SpriteType.MilkShop:
                result.Add(CellChange.AttachMilkShop);
                break;
            case SpriteType.Ice:
                switch (secondary)
                {
                    case SpriteType.Empty:
                    case SpriteType.BalloonBomb:
                        break;
                    case SpriteType.Hat:
                        AttachOccupying(cell, CellChange.AttachMagicHat, result);
                        break;
                    case SpriteType.Magnet:
                    case SpriteType.MusicalNode:
                        result.AddStep(CellChange.ShowLayer1, secondary.ToString());
                        cell.assignedSpriteTag = nameof(SpriteType.Ice);
                        break;
                    case SpriteType.IceBomb:
                        result.Add(CellChange.IceBombSparkPause);
                        break;
                    case SpriteType.HatWithIce:
                        cell.secondaryKind = SpriteType.Hat;
                        break;
                    default:
                        Occupy(cell, secondary.ToString(), nameof(SpriteType.Ice), result);
                        break;
                }
                ShowIceCover(cell, result);
                result.Add(CellChange.AddBlockerOnce);
                break;
            case SpriteType.Hat:
                AttachOccupying(cell, CellChange.AttachMagicHat, result);
                result.Add(CellChange.AddBlocker);
                break;
            case SpriteType.MagnetWithBubble:
                result.AddStep(CellChange.ShowLayer1, nameof(SpriteType.Magnet));
                result.AddStep(CellChange.ShowLayer2, nameof(SpriteType.Bubble));
                Occupy(cell, nameof(SpriteType.Yellow), nameof(SpriteType.MagnetWithBubble), result);
                result.Add(CellChange.BubbleAnimation);
                break;
            case SpriteType.Magnet:
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.Magnet), result);
                result.AddStep(CellChange.ShowLayer1, nameof(SpriteType.Magnet));
                cell.Occupy(nameof(SpriteType.Magnet));
                break;
            case SpriteType.Bubble:
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.Bubble), result);
                result.AddStep(CellChange.ShowLayer2, nameof(SpriteType.Bubble));
                result.Add(CellChange.AddBlocker);
                result.Add(CellChange.BubbleAnimation);
                break;
            case SpriteType.Kite:
                result.Add(CellChange.ShowKite);
                cell.Occupy(nameof(SpriteType.Kite));
                break;
            case SpriteType.MusicalPlayer:
                AttachOccupying(cell, CellChange.AttachMusicalPlayer, result);
                result.Add(CellChange.AddBlocker);
                break;
            case SpriteType.JewelMachine:
                // Occupied but never filled: lines through a machine never complete.
                Occupy(cell, nameof(SpriteType.JewelMachine), nameof(SpriteType.JewelMachine), result);
                cell.isFilled = false;
                result.Add(CellChange.JewelMachineColumn);
                break;
            case SpriteType.Diamond:
                result.Add(CellChange.AttachDiamond);
                break;
            case SpriteType.MagnetWithIce:
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.MagnetWithIce), result);
                result.AddStep(CellChange.ShowLayer1, nameof(SpriteType.Magnet));
                ShowIceCover(cell, result);
                break;
            case SpriteType.Star:
                result.AddStep(CellChange.ShowLayer1, nameof(SpriteType.Star));
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.Star), result);
                result.Add(CellChange.AddBlocker);
                break;
            case SpriteType.StarWithIce:
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.StarWithIce), result);
                result.AddStep(CellChange.ShowLayer1, nameof(SpriteType.Star));
                ShowIceCover(cell, result);
                result.Add(CellChange.AddBlocker);
                break;
            case SpriteType.BubbleWithIce:
                if (secondary != SpriteType.Empty) Occupy(cell, secondary.ToString(), nameof(SpriteType.BubbleWithIce), result);
                result.AddStep(CellChange.ShowLayer2, CellKinds.StagedTag(SpriteType.Ice, stage));
                result.Add(CellChange.AddBlocker);
                result.Add(CellChange.BubbleAnimation);
                break;
            default:
            {
                var tag = hasStages ? CellKinds.StagedTag(kind, stage) : kind.ToString();
                Occupy(cell, tag, tag, result);
                if (CellKinds.IsPlainBlocker(kind)) result.Add(CellChange.AddBlocker);
                break;
            }
        }
    }

    static void Occupy(BoardCell cell, string pictureTag, string tag, HitResult result)
    {
        cell.Occupy(tag);
        result.AddStep(CellChange.ShowPicture, pictureTag);
    }

    // An element object (hat, musical player) occupies the cell under the cell's kind.
    static void AttachOccupying(BoardCell cell, CellChange attach, HitResult result)
    {
        result.Add(attach);
        cell.Occupy(cell.kind.ToString());
    }

    static void ShowIceCover(BoardCell cell, HitResult result) =>
        result.AddStep(CellChange.ShowLayer2, cell.hasStages ? CellKinds.StagedTag(SpriteType.Ice, cell.stage) : nameof(SpriteType.Ice));
}
