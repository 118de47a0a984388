using System.Numerics;
using Vantor.Engine;
using Vantor.Tutorial;
using static Vantor.UIKit;
using TutorialController = Vantor.Tutorial.GamePlayUI;
using TutorialHand = Vantor.Tutorial.BlockShapesController;

namespace Vantor;

/// <summary>
/// The tutorial play screen ("Gameplay_Tutorial"): the step's instruction under the top bar,
/// the 10 × 10 tutorial board with its target frame, the hand of three below it, and the drag
/// hint over everything. The board, its cells, the pieces and the containers are the game's
/// own; the board is this screen's alone, and the hand deals the tutorial's scripted pieces. It starts hidden; the screen controller shows it on a first launch,
/// and the tutorial starts on its first frame.
/// </summary>
public static class TutorialScreenBuilder
{
    public static readonly Vector2 BoardCentre = new(0f, 0.45f);
    public const float InstructionY = 3.45f;
    public const float HandY = -3.35f;
    public const float HandSpacing = 1.8f;
    public const float ContainerSize = 1.7f;
    public const float GridDesignOffset = 0.2f;
    /// <summary>Draw orders inside the screen (added to its own).</summary>
    public const int FrameOrder = 2, HintOrder = 6;
    /// <summary>Thickness of the target frame's edge, in the frame picture's units.</summary>
    const float FrameEdge = 9f;
    /// <summary>How far the frame reaches past the hole, in world units.</summary>
    const float FrameMargin = 0.1f;
    const float HintSize = 0.72f;

    /// <summary>Builds the screen under <paramref name="parent"/>; null when the tutorial's pieces cannot be loaded.</summary>
    public static GameObject? Build(Transform parent, World world)
    {
        TutorialSettings shapes;
        try
        {
            shapes = TutorialSettings.Load(world);
        }
        catch (GameAssetException e)
        {
            // Without its pieces the tutorial cannot be played; the game starts at home instead.
            Log.Error("The tutorial is left out: " + e.Message);
            return null;
        }
        var settings = global::Vantor.BoardGenerator.LoadGamePlaySettings(world);

        var screen = Screen(ScreenNames.Gameplay_Tutorial, parent, UILayers.Screens, "ScreenBG", animateOpen: false);
        int layer = UILayers.Screens;
        var controller = screen.AddComponent<TutorialController>();
        controller.gamePlaySettings = settings;

        var instruction = Label(screen.transform, "txtStepInstruction", TutorialScript.InstructionKey(TutorialScript.FirstStep),
            new Vector2(0, InstructionY * Canvas.UnitsPerWorld), new Vector2(1000, 110), 50, "TextPrimary");
        instruction.wrap = true;
        controller.txtStepInstruction = instruction;

        var board = BuildBoard(screen.transform, settings, layer, controller);
        controller.gamePlay = board;

        BuildHand(screen.transform, shapes);

        var hint = new GameObject("DragHint", screen.transform);
        hint.sortingOrder = layer + HintOrder;
        hint.transform.size = new Vector2(HintSize, HintSize);
        var hand = hint.AddComponent<Image>();
        hand.sprite = UIKit.Sprite("DragHint");
        hand.preserveAspect = true;
        var drag = hint.AddComponent<DragHint>();
        drag.hand = hand;
        drag.to = controller.boardHighlightImage?.transform;
        // The picture's fingertip sits near its top edge, a little left of the middle.
        drag.fingertipOffset = new Vector2(HintSize * 0.05f, -HintSize * 0.42f);
        hint.SetActive(false);
        controller.shapeDragHandImage = hint;

        // The keys play the tutorial's hand as they play a game's.
        var keys = screen.AddComponent<KeyboardPlay>();
        keys.screenName = ScreenNames.Gameplay_Tutorial;
        keys.boardSource = () => controller.gamePlay;
        keys.containersSource = () => screen.GetComponentInChildren<TutorialHand>()?.allShapeContainers;
        keys.targetFrame = FocusFrame.Create("KeyboardTarget", screen.transform, layer + 50);
        // Each step's piece has one hole to fill: a lifted piece starts on it.
        keys.startWhereLinesComplete = true;
        return screen;
    }

    static GamePlay BuildBoard(Transform parent, GamePlaySettings settings, int layer, TutorialController controller)
    {
        var (root, generator, elements) = BoardSection.BoardObjects(parent, "TutorialBoard", BoardCentre, GridDesignOffset);
        generator.gamePlaySettings = settings;
        // Asleep until set up: this board must not take the game's board's place.
        bool wasActive = root.activeSelf;
        root.SetActive(false);
        generator.blockTemplate = CellTemplate(elements.transform);
        var board = root.AddComponent<GamePlay>();
        board.isSceneBoard = false;
        board.autoStartWithoutFlowController = false;
        board.boardGenerator = generator;
        board.instantiatedGameObjectsParent = elements;
        BoardSection.AddBreakEffects(board);
        root.SetActive(wasActive);

        var mode = settings.tutorialModeSettings;
        float s = mode.blockSize, p = mode.blockSize + mode.blockSpace;
        controller.boardHighlightImage = TargetFrame(root.transform, s, p, layer + FrameOrder);
        // The frame formula steps four pitches right and three down from the first cell; these
        // offsets make that the centre of step 1's hole, 4½ pitches along each way.
        controller.boardHighlightOffset = new Vector2(p / 8f, p / 2f);
        return board;
    }

    /// <summary>
    /// The cell: its own picture (the empty cell) and hit area, then the layers of the board
    /// cell bottom to top. Break effects go to the tutorial board's own element parent.
    /// </summary>
    static GameObject CellTemplate(Transform effects)
    {
        var block = BoardSection.CellTemplate<Block>();
        block.effectsParent = effects;
        return block.gameObject;
    }

    /// <summary>
    /// The target frame, drawn in units of 90 per cell so the controller's scale of
    /// blockSize / 90 makes it two pitches across (three once enlarged for steps 2 and 3).
    /// </summary>
    static GameObject TargetFrame(Transform board, float blockSize, float pitch, int order)
    {
        float unit = TutorialController.FrameReferenceBlockSize / blockSize;
        float side = (2 * pitch + FrameMargin) * unit;
        var frame = new GameObject("TargetFrame", board);
        frame.sortingOrder = order;
        frame.transform.size = new Vector2(side, side);
        var fill = new GameObject("Fill", frame.transform).AddComponent<Image>();
        fill.transform.size = new Vector2(side, side);
        fill.sprite = UIKit.Sprite("CellHighlight");
        fill.color = Colour("Glow").WithAlpha(0.16f);
        var glow = Colour("Glow");
        Edge(frame.transform, new Vector2(0, (side - FrameEdge) / 2), new Vector2(side, FrameEdge), glow);
        Edge(frame.transform, new Vector2(0, -(side - FrameEdge) / 2), new Vector2(side, FrameEdge), glow);
        Edge(frame.transform, new Vector2(-(side - FrameEdge) / 2, 0), new Vector2(FrameEdge, side - 2 * FrameEdge), glow);
        Edge(frame.transform, new Vector2((side - FrameEdge) / 2, 0), new Vector2(FrameEdge, side - 2 * FrameEdge), glow);
        frame.SetActive(false);
        return frame;
    }

    static void Edge(Transform frame, Vector2 at, Vector2 size, Color colour)
    {
        var edge = new GameObject("Edge", frame).AddComponent<Image>();
        edge.transform.localPosition = at;
        edge.transform.size = size;
        edge.color = colour;
    }

    static void BuildHand(Transform parent, TutorialSettings shapes)
    {
        var handObject = new GameObject("TutorialHand", parent);
        handObject.transform.localPosition = new Vector2(0f, HandY);
        handObject.AddComponent<BlockShapePlacementChecker>();
        var hand = handObject.AddComponent<TutorialHand>();
        hand.tutorialBlockShapes_1 = shapes.tutorialBlockShapes_1.ToList();
        hand.tutorialBlockShapes_2 = shapes.tutorialBlockShapes_2.ToList();
        hand.tutorialBlockShapes_3 = shapes.tutorialBlockShapes_3.ToList();
        PlayScreen.BuildHandSlots(handObject.transform, hand.allShapeContainers, HandSpacing, ContainerSize);
    }
}
