using Grainfall.Engine;
using Grainfall.Engine.Templates;

namespace Grainfall.Game.Economy.Rewards;

/// <summary>
/// A place in a level where a reward may lie: the reward-spot preparator puts a chest key or an event
/// item on it when the level is built. Its "TmpImage" child only marks it in the template and goes when
/// the spot wakes. A prioritized spot is taken before the others.
/// </summary>
public class LevelRewardSpot : Behaviour
{
    public const string TmpImageName = "TmpImage";

    /// <summary>Set in templates; nothing reads it.</summary>
    public bool AllowContentEventObjects;

    [TemplateField]
    private bool _prioritizeSpot;

    protected override void Awake()
    {
        var marker = Transform.Find(TmpImageName);
        if (marker != null)
            SceneObject.Destroy(marker.SceneObject);
    }

    /// <summary>A chunked level marks the first spot of a chunk its catalogue entry asks for.</summary>
    public void SetPriority() => _prioritizeSpot = true;

    public bool IsPrioritized() => _prioritizeSpot;
}
