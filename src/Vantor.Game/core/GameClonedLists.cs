/*
 * Tells the engine's list cloner which element types the game's components keep in lists. Nothing
 * here calls Register; the runtime runs it on its own when the assembly is initialised. A list
 * field with a new element type belongs in this list as well.
 */
using System.Runtime.CompilerServices;
using Vantor.Engine;
using Vantor.Localization;
using Vantor.Tutorial;
using Vantor.UITween;

namespace Vantor;

/// <summary>The element types of the game's components' list fields, for the cloner (see <see cref="ClonedLists"/>).</summary>
static class GameClonedLists
{
#pragma warning disable CA2255 // registered when the game assembly loads, before any of its components is cloned
    /// <summary>
    /// The attribute requires a static, parameterless, void method that the whole module can reach,
    /// so Register must keep that shape.
    /// </summary>
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Register()
    {
        // The element type is named, not the list: this entry serves GamePlay.allRows, a
        // List<List<Block>>, and the Block entry below serves its inner lists.
        ClonedLists.Register<List<Block>>();
        // Tuple element names do not matter to the type, so this one entry matches any pair of
        // ints.
        ClonedLists.Register<(int, int)>();
        ClonedLists.Register<(BoardCell, ShellTurn)>();
        ClonedLists.Register<(Image, SpriteType)>();
        ClonedLists.Register<(Image, Text, Text, Image)>();
        ClonedLists.Register<Block>();
        ClonedLists.Register<BlockerStick>();
        ClonedLists.Register<BlockShapeInfo>();
        ClonedLists.Register<BlockShapeProbabilityInfo>();
        ClonedLists.Register<TutorialShapeInfo>();
        ClonedLists.Register<CellMove>();
        ClonedLists.Register<ColourSymbol>();
        ClonedLists.Register<DailyReward>();
        ClonedLists.Register<DailyRewardPanel>();
        ClonedLists.Register<DiamondEvent>();
        ClonedLists.Register<JewelMachineController.JewelMachine>();
        ClonedLists.Register<LocalizedLanguage>();
        ClonedLists.Register<ReplayCheck>();
        ClonedLists.Register<ShapeContainer>();
        ClonedLists.Register<Target>();
        ClonedLists.Register<ThemeButton>();
        ClonedLists.Register<UIThemePurchasePanel>();
        ClonedLists.Register<VTTweenBehaviour>();
    }
}
