/*
 * Covers the attention bump in two ways: played frame by frame on a real building, and through its
 * helpers on hand-made objects. The first test records all model transforms, steps the world until
 * the building reports that the bump is over, and compares them again. The second checks which
 * renderers are picked and the arithmetic of scaling about a pivot.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common.Animations;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Tests.Islands;

namespace Grainfall.Game.Tests.Common.Animations;

/// <summary>The attention bump on an island's building: its swell, its pivot on the ground and the exact restore.</summary>
public sealed class CoroutineAnimationsTests : IDisposable
{
    private readonly IslandSceneWorld _world = new(stored: s => IslandSceneWorld.Building(s, 0, 0, IslandBuildingState.Owned));

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_tapped_building_swells_to_its_peak_mid_bump_and_ends_with_every_model_exactly_as_before()
    {
        var building = _world.Open().FindBuilding(0)!;
        _world.Seconds(1f);
        var look = building.SpawnedPrefab!;
        var models = new List<MeshRenderer>();
        look.GetComponentsInChildren(models);
        // ToArray takes the values now; a lazy query would read the transforms after the bump and
        // compare them with themselves.
        var before = models.Select(m => (m.Transform.LocalScale, m.Transform.LocalPosition)).ToArray();
        var data = new CoroutineAnimations.AttractAttentionAnimationData(look.Transform);
        Assert.NotEmpty(data.meshRenderers);
        var probe = data.meshRenderers[0].Transform;
        var start = probe.LocalScale;

        building.AttractAttention();
        float peak = 0f;
        int frames = 0;
        // The cap of 120 frames keeps a bump that does not end from hanging the run; the assertion
        // below then fails instead.
        while (building.IsAttractingAttention && frames++ < 120)
        {
            _world.Step();
            peak = MathF.Max(peak, probe.LocalScale.X / start.X);
        }

        Assert.False(building.IsAttractingAttention);
        // The peak is sampled once per frame and may miss the exact top, hence the lower bound
        // under 1.15.
        Assert.InRange(peak, 1.14f, 1.1501f);
        Assert.InRange(frames, 19, 23); // 0.35 s at 60 frames a second
        Assert.Equal(before, models.Select(m => (m.Transform.LocalScale, m.Transform.LocalPosition)).ToArray());
        Assert.Empty(_world.Errors);
    }

    [Fact]
    public void Models_inside_a_drawn_parent_ride_along_and_without_models_the_bump_scales_about_the_ground_under_the_target()
    {
        _world.Open();
        var root = new SceneObject("Target");
        root.Transform.Position = new Vector3(2f, 3f, 1f);
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent(new MeshRenderer());
        // Roof sits under Body and inherits its scale, so listing both would enlarge Roof twice.
        var roof = new SceneObject("Roof", body.Transform);
        roof.AddComponent(new MeshRenderer());

        var data = new CoroutineAnimations.AttractAttentionAnimationData(root.Transform);
        Assert.Equal(["Body"], data.meshRenderers.Select(r => r.SceneObject.Name));

        var child = new SceneObject("Child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        // The offset from pivot to child is (1, 3, 0); doubled it is (2, 6, 0), and adding the
        // pivot gives (2, 3, 0).
        CoroutineAnimations.ScaleAround(child.Transform, new Vector3(0f, -3f, 0f), new Vector3(2f, 2f, 2f));
        Assert.Equal(new Vector3(2f, 3f, 0f), child.Transform.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.Transform.LocalScale);
    }
}
