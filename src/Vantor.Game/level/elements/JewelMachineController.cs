using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Runs the board's jewel machines (<see cref="JewelMachineModel"/>): switched on by the first
/// machine cell of a layout, it builds the machines once the board exists, fills their columns
/// and, after every cleared line, lets them fall and refill. Every move is shown by a
/// <see cref="JewelMoverBlock"/>. While a fall and refill runs the hand's full-board decision waits.
/// </summary>
public sealed class JewelMachineController : Component, IJewelMachines, IMovingBoardElements
{
    public const float FirstFillDelaySeconds = 0.3f;
    public const float FirstFillStepSeconds = 0.1f;
    public const float FallDelaySeconds = 0.4f;
    public const float WaitForToMoveBlocksSeconds = 0.6f;
    public const float BeforeColourRefillSeconds = 0.4f;
    public const float AfterRefillSeconds = 0.4f;

    /// <summary>One jewel machine on the board: where new content starts, and the column it fills.</summary>
    public sealed class JewelMachine : Component
    {
        public JewelColumn? column;
        /// <summary>Where new content starts its way: the machine's own cell.</summary>
        public Vector2 m_machinePosition;
        public const float WaitForToFillBlocksSeconds = 0.2f;
    }

    /// <summary>The jewel picture with its counter, copied for every new jewel.</summary>
    public GameObject? jewelPrefab;
    public float m_speed = 9f;
    public readonly JewelMachineModel machines = new();
    public readonly List<JewelMachine> jewelMachines = new();
    public bool isJewelMachineHasInitialized;
    bool m_on;
    int m_sequences;

    /// <summary>A fall-and-refill runs (several may overlap: one per cleared line).</summary>
    public bool isMoving => m_sequences > 0;
    public bool IsMoving => isMoving;

    // The board finds the controller in the scene; a test's own hooks, registered, come first.
    protected override void Awake()
    {
        if (world.Services.TryGet<IMovingBoardElements>() == null) world.Services.Set<IMovingBoardElements>(this);
    }

    protected override void OnDestroy()
    {
        if (m_on) GamePlay.OnRowColoumCleared.Unsubscribe(FillBlocks);
    }

    GamePlay board => GamePlay.Instance;

    public void EnableJewelMachineController()
    {
        if (m_on) return;
        m_on = true;
        board.SetJewelMachineStatus(true);
        GamePlay.OnRowColoumCleared.Subscribe(FillBlocks);
    }

    public void AddJewelMachineColoumId(int column) => machines.AddJewelMachineColoumId(column);

    public void StartJewelMachine(int jewelCounter, int jewelSpwanCount)
    {
        var gp = board;
        machines.Start(gp.model, jewelCounter, jewelSpwanCount);
        foreach (var column in machines.jewelMachines)
        {
            // The machine's cell leaves its column: the column's lines are the cells under it.
            var list = gp.GetEntirColumn(column.column);
            if (list.Count > 0 && list[0].spriteType == SpriteType.JewelMachine) list.RemoveAt(0);
            var go = new GameObject("JewelMachine-" + column.column, transform);
            var machine = go.AddComponent<JewelMachine>();
            machine.column = column;
            machine.m_machinePosition = gp.allRows[0][column.column].transform.position;
            jewelMachines.Add(machine);
        }
        var drops = machines.InitialFill(world.Random, NextColourTag);
        StartCoroutine(PlaceMoverBlockOnBlocks(drops));
    }

    /// <summary>The first fill: after a moment, with touches locked, each cell bottom to top gets its content, 0.1 s apart.</summary>
    IEnumerator PlaceMoverBlockOnBlocks(List<JewelDrop> drops)
    {
        m_sequences++;
        yield return new WaitForSecondsRealtime(FirstFillDelaySeconds);
        InputManager.InstanceOrNull?.DisableTouch();
        // Bottom rows first across the machines.
        foreach (var drop in drops.OrderByDescending(d => d.to.row))
        {
            Send(drop);
            yield return new WaitForSecondsRealtime(FirstFillStepSeconds);
        }
        InputManager.InstanceOrNull?.EnableTouch();
        isJewelMachineHasInitialized = true;
        m_sequences--;
    }

    public bool CheckJewelMachineInitialized() => isJewelMachineHasInitialized;

    public void ResetMachine()
    {
        StopAllCoroutines();
        // A reset during the first fill must not leave touches locked.
        if (!isJewelMachineHasInitialized && m_sequences > 0) InputManager.InstanceOrNull?.EnableTouch();
        foreach (var machine in jewelMachines) if (!machine.destroyed) GameObject.Destroy(machine.gameObject);
        jewelMachines.Clear();
        machines.Reset();
        board.SetJewelMachineStatus(false);
        if (m_on) GamePlay.OnRowColoumCleared.Unsubscribe(FillBlocks);
        m_on = false;
        m_sequences = 0;
        isJewelMachineHasInitialized = false;
    }

    /// <summary>After a cleared line: the fall, the jewel drops and the colour refill.</summary>
    public void FillBlocks()
    {
        if (jewelMachines.Count == 0) return;
        StartCoroutine(FillBlocksRoutine());
    }

    int RemainingJewelGoal => TargetController.InstanceOrNull?.GetRemainingTarget(SpriteType.ColouredJewel) ?? -1;

    IEnumerator FillBlocksRoutine()
    {
        m_sequences++;
        yield return new WaitForSecondsRealtime(FallDelaySeconds);
        foreach (var machine in jewelMachines)
            foreach (var move in machines.Fall(machine.column!))
                Send(move);
        yield return new WaitForSecondsRealtime(WaitForToMoveBlocksSeconds);

        if (machines.CanFillGems(RemainingJewelGoal))
            foreach (var column in machines.GemAttempts())
            {
                if (machines.FillGem(column, RemainingJewelGoal) is { } drop) Send(drop);
                yield return new WaitForSecondsRealtime(JewelMachine.WaitForToFillBlocksSeconds);
            }
        yield return new WaitForSecondsRealtime(BeforeColourRefillSeconds);

        // The machines refill side by side, each 0.2 s between two blocks.
        var refills = jewelMachines.Select(m => machines.FillEmptyBlock(m.column!, NextColourTag)).ToList();
        int longest = refills.Count == 0 ? 0 : refills.Max(r => r.Count);
        for (int i = 0; i < longest; i++)
        {
            foreach (var list in refills)
                if (i < list.Count) Send(list[i]);
            yield return new WaitForSecondsRealtime(JewelMachine.WaitForToFillBlocksSeconds);
        }
        yield return new WaitForSecondsRealtime(AfterRefillSeconds);
        m_sequences--;
        board.hooks.shapes.CheckAllShapesCanbePlaced();
    }

    /// <summary>Shows one move of the rules: content lifted off a cell, or new content from the machine.</summary>
    void Send(JewelDrop drop)
    {
        var gp = board;
        var to = gp.BlockOf(drop.to);
        if (to == null) return;
        CarriedLook look;
        Vector2 from;
        if (drop.from is { } source && gp.BlockOf(source) is { } sourceBlock)
        {
            look = sourceBlock.LiftLook(CarryMode.Fall);
            from = sourceBlock.transform.position;
        }
        else
        {
            look = NewLook(gp, drop.content);
            var machine = jewelMachines.FirstOrDefault(m => m.column == drop.machine);
            from = machine?.m_machinePosition ?? (Vector2)to.transform.position;
        }
        JewelMoverBlock.Carry(gp, from, to, look, m_speed, () => machines.Land(drop.to));
    }

    /// <summary>What new content from a machine looks like: a fresh jewel, or a block of the colour dealt.</summary>
    CarriedLook NewLook(GamePlay gp, CellContent content)
    {
        if (!content.hasJewel) return CarriedLook.NewBlock(ThemeManager.Instance.GetBlockSpriteWithTag(content.tag ?? ""));
        var look = CarriedLook.NewBlock(null);
        var jewel = NewJewel(gp);
        if (jewel != null)
        {
            jewel.m_counter = content.elements.jewelPeriod;
            jewel.m_flag = true;
            jewel.SetCounter(content.elements.jewelCounter);
            look.jewel = jewel;
        }
        return look;
    }

    Jewel? NewJewel(GamePlay gp)
    {
        if (jewelPrefab == null)
        {
            Log.Warn("No jewel template on the board; the jewel travels unseen.");
            return null;
        }
        var go = GameObject.Instantiate(jewelPrefab, gp.instantiatedGameObjectsParent?.transform);
        go.SetActive(true);
        return go.GetComponent<Jewel>() ?? go.AddComponent<Jewel>();
    }

    string NextColourTag()
    {
        var tag = BlockShapesController.InstanceOrNull?.GetSpriteTag();
        if (string.IsNullOrEmpty(tag)) tag = board.hooks.shapes.GetRandomColor();
        return string.IsNullOrEmpty(tag) ? "b1" : tag;
    }
}
