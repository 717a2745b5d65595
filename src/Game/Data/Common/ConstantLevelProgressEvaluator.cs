/*
 * Gives CommonLevelData a fixed price per level: at target 5, 12 points raise an uncapped level by
 * two and leave 2.
 */
namespace Grainfall.Game.Data.Common;

/// <summary>The same target for every level.</summary>
public class ConstantLevelProgressEvaluator : CommonLevelData.ITargetProgressEvaluator
{
    private readonly int progressTarget;

    public ConstantLevelProgressEvaluator(int progressTarget)
    {
        this.progressTarget = progressTarget;
    }

    public int EvaluateTargetProgress(int level) => progressTarget;
}
