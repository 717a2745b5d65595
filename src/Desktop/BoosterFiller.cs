using Grainfall.Engine;
using Grainfall.Game.Core;
using Grainfall.Game.Skills.Boosters;

namespace Grainfall.Desktop;

/// <summary>Gives the drag-and-drop boosters their counts once the first level plays (--boosters), for trying them from the command line.</summary>
internal sealed class BoosterFiller : Behaviour
{
    private int _count;

    public static void AddTo(Runtime runtime, int count)
    {
        var holder = new SceneObject("[Booster Filler]");
        runtime.Scenes.KeepAcrossScenes(holder);
        holder.AddComponent(new BoosterFiller { _count = count });
    }

    protected override void Update()
    {
        if (GameManager.Instance?.IsPlayingState() != true || InGameBoostersPanel.Instance is not { } panel)
            return;
        Runtime.Log.Info($"desktop: {_count} of each drag-and-drop booster (--boosters)");
        panel.AddBoosterCounts(_count, _count, _count);
        SceneObject.Destroy(SceneObject);
    }
}
