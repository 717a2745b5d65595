using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Game.Puzzle.Common;

namespace Grainfall.Game.Puzzle.Hints;

/// <summary>
/// One step of a puzzle level's solution: one or more hints bought together. The block is done once its
/// hints are finished or its trigger area has been reached, and is never offered after that.
/// </summary>
[Serializable]
public class PuzzleHintBlock
{
    public const int DefaultDoneMask = 1 << 15;

    public PuzzleHint?[] Hints = Array.Empty<PuzzleHint?>();
    public Collider2D? HintBlockDoneTrigger;
    public int DoneTriggerMask = DefaultDoneMask;
    public bool ActivateHintsInTurn;

    private int skipFramesToDoneCheck = 5;
    private bool hintUnavailable;
    private Collider2D[]? BlockDoneTriggers;
    private readonly Collider2D[] overlapResult = new Collider2D[1];

    public bool HasObjectInDoneTrigger()
    {
        if (HintBlockDoneTrigger == null)
            return false;
        // a fresh level settles for a few checks before its areas are trusted
        skipFramesToDoneCheck--;
        if (skipFramesToDoneCheck >= 0)
            return false;
        BlockDoneTriggers ??= HintBlockDoneTrigger.SceneObject.GetComponents<Collider2D>().ToArray();
        foreach (var trigger in BlockDoneTriggers)
        {
            if (trigger == null)
                continue;
            int hits = ColliderOverlap.Overlap(trigger, overlapResult, DoneTriggerMask, false);
            overlapResult[0] = null!;
            if (hits > 0)
                return true;
        }
        skipFramesToDoneCheck = 2;
        return false;
    }

    public void CheckIsHintsInBlockDoneByTrigger()
    {
        foreach (var hint in Hints)
        {
            if (Exists(hint) && hint!.HasObjectInDoneTrigger())
                SceneObject.Destroy(hint.SceneObject);
        }
    }

    public bool IsHintBlockActive()
    {
        foreach (var hint in Hints)
        {
            if (Exists(hint) && hint!.SceneObject.ActiveSelf)
                return true;
        }
        return false;
    }

    public void CheckIsHintBlockDone()
    {
        if (!HasObjectInDoneTrigger())
            return;
        foreach (var hint in Hints)
        {
            if (Exists(hint) && hint!.Type == HintType.Move)
                SceneObject.Destroy(hint.SceneObject);
        }
    }

    public bool IsHintBlockAvailable()
    {
        if (hintUnavailable)
            return false;
        if (!HasObjectInDoneTrigger())
        {
            foreach (var hint in Hints)
            {
                if (Exists(hint) && !hint!.IsHintDone())
                    return true;
            }
        }
        hintUnavailable = true;
        return false;
    }

    public void ActivateHintBlock()
    {
        foreach (var hint in Hints)
        {
            if (!Exists(hint))
                continue;
            if (hint!.IsHintDone())
            {
                SceneObject.Destroy(hint.SceneObject);
                continue;
            }
            hint.SceneObject.SetActive(true);
            if (ActivateHintsInTurn)
                return;
        }
    }

    // a hint destroyed this frame is gone at once for the block
    private static bool Exists(PuzzleHint? hint) => hint != null && hint.IsAlive && !hint.SceneObject.IsDestroying;
}
