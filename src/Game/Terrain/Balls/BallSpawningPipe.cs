using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

/// <summary>
/// Releases a stream of copies of <see cref="SpawnPrefab"/> at <see cref="Output"/> when switched: one every
/// <see cref="SpawnInterval"/> seconds, <see cref="CountToSpawn"/> in all or without end. Switched once;
/// later signals are ignored.
/// </summary>
public class BallSpawningPipe : Activatable
{
    public bool ActivateAtStart;
    public SceneObject? SpawnPrefab;
    public bool InfiniteCount;
    public int CountToSpawn = 10;
    public float SpawnInterval = 0.05f;
    public Transform? Output;
    public bool usedUp;

    protected override void Start()
    {
        if (ActivateAtStart)
            Activate();
    }

    public override void Activate()
    {
        if (usedUp)
            return;
        usedUp = true;
        if (SpawnPrefab == null)
        {
            DDebug.LogWarning($"{Path} has nothing to release; set its SpawnPrefab");
            return;
        }
        StartRoutine(Release());
    }

    private IEnumerator Release()
    {
        for (int i = 0; i < CountToSpawn || InfiniteCount; i++)
        {
            if (SpawnPrefab == null)
                yield break;
            var at = (Output ?? Transform).Position;
            SceneObject.Instantiate(SpawnPrefab, at, Quaternion.Identity, Transform.Parent);
            yield return Wait.Seconds(SpawnInterval);
        }
    }
}
