/*
 * Walks by reflection over the types in ModelTypes and gathers the fields and methods whose
 * declared types come from the engine's assembly, then demands that the list is empty.
 */
using System.Reflection;

namespace Vantor.Tests;

public class ModelPurityTests
{
    /// <summary>
    /// The list is kept by hand: a new model type is checked only once it is added here.
    /// </summary>
    static readonly Type[] ModelTypes =
    [
        typeof(BoardModel), typeof(BoardCell), typeof(CellElementData), typeof(HitRule), typeof(HitResult), typeof(CellEvent),
        typeof(PlacementResult), typeof(PieceDrop), typeof(LineClear), typeof(GoalCounter), typeof(Goal), typeof(GoalRules), typeof(MoveCounter),
        typeof(CellKinds), typeof(CellSetup), typeof(ScoreValues), typeof(BoardOccupancy), typeof(ShapeFootprint), typeof(StickPiece),
        typeof(ConveyorLayout), typeof(BlockConveyor), typeof(CellMove), typeof(BeltCell), typeof(DiamondFalls), typeof(DiamondEvent),
        typeof(CounterElements), typeof(CellSetupValues), typeof(CellContent), typeof(JewelMachineModel), typeof(JewelColumn), typeof(JewelDrop),
        typeof(ShellList), typeof(MagnetRules), typeof(MagnetCheck), typeof(KiteRules), typeof(MilkShopData), typeof(LineBottleWalk), typeof(NoteDrop),
    ];

    // The rules must run anywhere: no field, parameter or return value of an engine type.
    [Fact]
    public void The_board_model_uses_no_engine_type()
    {
        // World serves only as a handle on the engine's assembly; another type declared there
        // would do as well.
        var engine = typeof(Vantor.Engine.World).Assembly;
        // NonPublic brings in private fields, among them the backing fields of auto-properties.
        // DeclaredOnly leaves out inherited members, such as those of object.
        const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
        // Offenders are gathered first and asserted at the end, so one failing run names them all.
        var offenders = new List<string>();
        foreach (var type in ModelTypes)
        {
            foreach (var f in type.GetFields(all))
                if (f.FieldType.Assembly == engine) offenders.Add($"{type.Name}.{f.Name}");
            // Property getters and setters are methods to reflection, so they are covered here as
            // well.
            foreach (var m in type.GetMethods(all))
                if (m.ReturnType.Assembly == engine || m.GetParameters().Any(p => p.ParameterType.Assembly == engine))
                    offenders.Add($"{type.Name}.{m.Name}");
        }
        Assert.Empty(offenders);
    }
}
