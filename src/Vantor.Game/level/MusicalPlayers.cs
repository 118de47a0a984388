using System.Collections;
using System.Numerics;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// A musical player: each clear of a line through it sends a note to a random plain block,
/// which becomes a note cell to collect. When the level's notes are all out, the players leave.
/// </summary>
public partial class MusicalPlayer
{
    public const float WaitSeconds = 0.5f;
    public const float WaitWithBeltsSeconds = 1f;
    public const float NoteFlightSeconds = 0.35f;
    public const float NoteStepSeconds = 0.02f;
    public const string NoteSound = "musicalNoteSound";

    partial void OnProduceMusicalNote()
    {
        if (gameObject.activeInHierarchy) StartCoroutine(Produce());
    }

    /// <summary>A moment after the hit, the note goes out (while the budget lasts and a block can take it).</summary>
    public IEnumerator Produce()
    {
        var gp = GamePlay.InstanceOrNull;
        bool belts = gp?.hooks.flow.currentLevel?.ConveyorBelts.enabled ?? false;
        yield return new WaitForSecondsRealtime(belts ? WaitWithBeltsSeconds : WaitSeconds);
        if (gp == null || gp.destroyed) yield break;
        var drop = gp.model.ProduceMusicalNote(world.Random);
        if (drop is not { } note) yield break;
        var cell = gp.BlockOf(note.cell);
        if (cell == null) yield break;
        gp.blockers.Add(cell);
        MetaBridge.PlayClip(NoteSound);
        if (GetComponentInParent<Block>() is { } home) home.Punch(transform);
        var template = gp.musicalNote;
        if (template != null)
        {
            var flying = GameObject.Instantiate(template, gp.instantiatedGameObjectsParent?.transform);
            flying.transform.position = transform.position;
            flying.transform.localScale = new Vector2(cell.blockSize, cell.blockSize);
            flying.SetActive(true);
            // The board runs the flight: the player may leave before the note lands.
            gp.StartCoroutine(MoveTowardsTarget(flying, cell));
        }
        else cell.ShowMusicalNote();
        if (note.lastNote) gp.ClearAllBlockMusicDiscs();
    }

    /// <summary>The note flies to its cell in about a third of a second, then shows there.</summary>
    public static IEnumerator MoveTowardsTarget(GameObject note, Block cell)
    {
        var time = note.world.Time;
        float elapsed = 0, last = time.time;
        while (elapsed < NoteFlightSeconds)
        {
            yield return new WaitForSeconds(NoteStepSeconds);
            if (note.destroyed || cell.destroyed) break;
            // The time that really passed: a step may span more than one frame.
            elapsed += time.time - last;
            last = time.time;
            var p = note.transform.position;
            note.transform.position = Vector2.Lerp(p, cell.transform.position, Math.Min(elapsed / NoteFlightSeconds, 1f));
        }
        // A line may have collected the note while it flew: then there is nothing to show.
        if (!cell.destroyed && cell.spriteType == SpriteType.MusicalNode) cell.ShowMusicalNote();
        if (!note.destroyed) GameObject.Destroy(note);
    }
}

/// <summary>The hat on a hat cell: a bird flies out of it for each clear of its line while birds remain.</summary>
public partial class MagicHat
{
    public const string BirdSound = "birdReleaseSound";

    /// <summary>A bird left the hat: the hat jumps and puffs (the bird itself flies to the goal panel).</summary>
    public void ReleaseBird()
    {
        MetaBridge.PlayClip(BirdSound);
        if (GetComponentInParent<Block>() is { } home)
        {
            home.Punch(transform, 0.25f, 0.35f);
            home.PlaySimpleBlockBreakEffect(Block.Theme(nameof(SpriteType.Bird)));
        }
    }
}
