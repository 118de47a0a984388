namespace Vantor;

public partial class Block
{
    bool isStagedForAnotherHit => hasStages && stage >= 2;

    /// <summary>
    /// One hit on the cell (a line clear, a bomb, the glove, a balloon bomb, a kite, a rocket).
    /// What the hit does depends on the kind; kinds without an effect leave the cell unchanged.
    /// </summary>
    public void ClearBlock()
    {
        var gp = gamePlay;
        var hooks = gp.hooks;
        switch (spriteType)
        {
            case SpriteType.Ice:
                if (secondarySpriteType == SpriteType.IceBomb) thisIceBomb?.PlaySparkEffect();
                if (isStagedForAnotherHit) { IceStep(); return; }
                PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
                Report(SpriteType.Ice);
                blockImageLayer2.enabled = false;
                if (secondarySpriteType is SpriteType.OpenShell or SpriteType.CloseShell) AddUncoveredShell(gp);
                if (hasStages)
                {
                    hasStages = false;
                    stage = 0;
                    DecodeSpriteType(secondarySpriteType);
                    spriteType = secondarySpriteType;
                    secondarySpriteType = SpriteType.Empty;
                    assignedSpriteTag = spriteType.ToString();
                }
                else
                {
                    spriteType = secondarySpriteType;
                    secondarySpriteType = SpriteType.Empty;
                }
                Unblock();
                break;

            case SpriteType.Hat:
                if (gp.birdCount < 1) return;
                gp.birdCount--;
                Report(SpriteType.Hat);
                if (gp.birdCount < 1) gp.ClearAllBlockHat();
                break;

            case SpriteType.MagnetWithBubble:
                Unblock();
                blockImageLayer2.enabled = false;
                blockImageLayer1.enabled = false;
                Report(SpriteType.Bubble);
                PlayBubbleBreakEffect();
                Clear();
                break;

            case SpriteType.Magnet:
                Unblock();
                blockImageLayer1.enabled = false;
                Report(SpriteType.Magnet);
                if (secondarySpriteType != SpriteType.Empty)
                {
                    Report(secondarySpriteType);
                    Report(SpriteType.AllColourBlock);
                }
                Clear();
                break;

            case SpriteType.Bubble:
                Unblock();
                blockImageLayer2.enabled = false;
                Report(SpriteType.Bubble);
                PlayBubbleBreakEffect();
                if (secondarySpriteType is SpriteType.Kite or SpriteType.ColouredJewel or SpriteType.UnColouredJewel
                    or SpriteType.Spell or SpriteType.HorizontalSpell or SpriteType.VerticalSpell)
                {
                    // What was inside the bubble takes this same hit.
                    spriteType = secondarySpriteType;
                    ClearBlock();
                }
                else Clear();
                break;

            case SpriteType.Kite:
                Unblock();
                blockImage.enabled = false;
                if (secondarySpriteType == SpriteType.Bubble) Report(SpriteType.Bubble);
                ReleaseKite(gp);
                Clear();
                break;

            case SpriteType.MusicalNode:
                Unblock();
                Report(SpriteType.MusicalNode);
                blockImageLayer1.enabled = false;
                Clear();
                break;

            case SpriteType.MusicalPlayer:
                thisMusicalPlayer?.ProduceMusicalNote();
                break;

            case SpriteType.IceMachine:
                if (isStagedForAnotherHit)
                {
                    stage--;
                    var tag = BlockTags.StagedTag(SpriteType.IceMachine, stage);
                    var sprite = Theme(tag);
                    if (thisIceMachine?.image is { } machineImage) machineImage.sprite = sprite;
                    PlaySimpleBlockBreakEffect(sprite);
                    assignedSpriteTag = tag;
                    return;
                }
                if (hasStages) { hasStages = false; stage = 0; }
                else Unblock();
                (thisIceMachine?.block ?? this).justBorn = true;
                Clear();
                break;

            case SpriteType.ColouredJewel:
                Report(SpriteType.ColouredJewel);
                Unblock();
                Clear();
                break;

            case SpriteType.UnColouredJewel:
                Unblock();
                Clear();
                break;

            case SpriteType.JewelMachine:
            case SpriteType.Diamond:
                break;

            case SpriteType.MagnetWithIce:
                if (isStagedForAnotherHit) { IceStep(); return; }
                Report(SpriteType.Ice);
                blockImageLayer2.enabled = false;
                spriteType = SpriteType.Magnet;
                PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
                hasStages = false;
                stage = 0;
                hooks.magnet.CheckForRowOrColoumClear(_rowId, _columnId);
                assignedSpriteTag = nameof(SpriteType.Magnet);
                break;

            case SpriteType.OpenShell:
                Report(SpriteType.OpenShell);
                Unblock();
                gp.pearlAndShells?.RemoveShell(this);
                Clear();
                break;

            case SpriteType.CloseShell:
                if (isHitByBoxingGlove)
                {
                    isHitByBoxingGlove = false;
                    return;
                }
                spriteType = SpriteType.OpenShell;
                assignedSpriteTag = nameof(SpriteType.OpenShell);
                break;

            case SpriteType.Spell:
                Clear();
                PlayColoumBreakingEffect(_columnId);
                PlayRowBreakingEffect(_rowId);
                break;

            case SpriteType.HorizontalSpell:
                Clear();
                PlayRowBreakingEffect(_rowId);
                break;

            case SpriteType.VerticalSpell:
                Clear();
                PlayColoumBreakingEffect(_columnId);
                break;

            case SpriteType.Star:
                Report(SpriteType.Star);
                blockImageLayer1.enabled = false;
                Unblock();
                Clear();
                break;

            case SpriteType.RedGiftBox:
            case SpriteType.BlueGiftBox:
            case SpriteType.GreenGiftBox:
            case SpriteType.CyanGiftBox:
            case SpriteType.PurpleGiftBox:
            case SpriteType.PinkGiftBox:
                if (gp.completedLineSpriteTag == BlockTags.GiftBoxColourTag(spriteType) || isHitByKite || isHitByBoxingGlove
                    || isHittedByBalloonBomb || hooks.magnet.isRowCompletedByPlacingMagnet)
                {
                    Unblock();
                    spriteType = SpriteType.Empty;
                    Report(defaultSpritetype);
                    Clear();
                }
                break;

            case SpriteType.StarWithIce:
                if (isStagedForAnotherHit) { IceStep(); return; }
                PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
                Report(SpriteType.Ice);
                blockImageLayer2.enabled = false;
                hasStages = false;
                stage = 0;
                spriteType = SpriteType.Star;
                assignedSpriteTag = nameof(SpriteType.Star);
                break;

            case SpriteType.BubbleWithIce:
                // Always staged: the stage alone decides, whatever the flag says.
                if (stage >= 2) { IceStep(); return; }
                PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
                Report(SpriteType.Ice);
                hasStages = false;
                stage = 0;
                blockImageLayer2.enabled = false;
                spriteType = SpriteType.Bubble;
                assignedSpriteTag = nameof(SpriteType.Bubble);
                break;

            default:
                if (isStagedForAnotherHit)
                {
                    stage--;
                    var tag = BlockTags.StagedTag(spriteType, stage);
                    var sprite = Theme(tag);
                    blockImage.sprite = sprite;
                    defaultSprite = sprite;
                    assignedSpriteTag = tag;
                    PlaySimpleBlockBreakEffect(sprite);
                    return;
                }
                Report(spriteType);
                Unblock();
                if (hasStages) { hasStages = false; stage = 0; }
                Clear();
                break;
        }
    }

    /// <summary>A cover with two or more stages left loses one.</summary>
    void IceStep()
    {
        stage--;
        PlaySimpleBlockBreakEffect(blockImageLayer2.sprite);
        blockImageLayer2.sprite = Theme(BlockTags.StagedTag(SpriteType.Ice, stage));
        assignedSpriteTag = BlockTags.StagedTag(spriteType, stage);
    }

    void Report(SpriteType kind) => gamePlay.hooks.goals.UpdateTarget(this, kind);

    void Unblock() => gamePlay.blockers.Remove(this);

    void AddUncoveredShell(GamePlay gp)
    {
        if (gp.pearlAndShellController != null && !gp.pearlAndShellController.activeSelf) gp.pearlAndShellController.SetActive(true);
        var shells = gp.pearlAndShells;
        if (shells != null && !shells.ContainsShell(this))
        {
            shells.AddShell(this);
            justBorn = true;
        }
    }
}
