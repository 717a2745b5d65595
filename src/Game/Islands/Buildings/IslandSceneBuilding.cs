using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Common;
using Grainfall.Game.Common.Animations;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Looks;

namespace Grainfall.Game.Islands.Buildings;

/// <summary>
/// One building of an island scene: its look follows the stored state (the construction site while Absent,
/// the site with the construction effect while Building, the finished model once finished or owned), and a
/// tap on it makes it swell for a moment. The scene root pairs it with the island's building of <see cref="BuildingId"/>
/// and attaches its floating interface.
/// </summary>
public sealed class IslandSceneBuilding : Behaviour, IIslandClickable
{
    public const float CelebrationSeconds = 20f;

    public int BuildingId;
    public string NotBuiltPrefabName = IslandBuildingLooks.SiteName;
    public string SoftPrefabName = "";

    /// <summary>The construction effect placed on the site while building, and the main building's celebration.</summary>
    public SceneObject? BuildingEffectPrefab;
    public SceneObject? MainBuildingCompleteCelebrationEffect;

    public IslandBuildingData? Data;
    public SceneObject? AttachedUi;
    public SceneObject? attackedMark;

    private Vector3 _markDefaultScale = Vector3.One;
    private SceneObject? _spawnedPrefab;
    private Routine? _attractAttention;
    private CoroutineAnimations.AttractAttentionAnimationData? _attractAttentionData;

    public SceneObject? SpawnedPrefab => _spawnedPrefab;

    public bool IsAttractingAttention => _attractAttention is { IsRunning: true };

    public void SetData(IslandBuildingData data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        BuildingStateChange(data.GetState());
    }

    /// <summary>Replaces the look by the one of <paramref name="newState"/>.</summary>
    public void BuildingStateChange(IslandBuildingState newState)
    {
        if (_spawnedPrefab != null)
            SceneObject.DestroyImmediate(_spawnedPrefab);
        _spawnedPrefab = null;
        _attractAttention?.Stop();
        _attractAttention = null;
        switch (newState)
        {
            case IslandBuildingState.Absent:
                Spawn(NotBuiltPrefabName);
                break;
            case IslandBuildingState.Building:
                if (Spawn(NotBuiltPrefabName) is { } site && BuildingEffectPrefab != null)
                    SceneObject.Instantiate(BuildingEffectPrefab, site.Transform);
                break;
            case IslandBuildingState.BuildingFinished:
                Spawn(SoftPrefabName);
                if (Data?.IsMainBuilding() == true && MainBuildingCompleteCelebrationEffect != null)
                    StartRoutine(Celebrate());
                break;
            case IslandBuildingState.Owned:
                Spawn(SoftPrefabName);
                break;
        }
    }

    /// <summary>Half the diagonal of the look's footprint; 1 without a look.</summary>
    public float GetBuildingMeshRadius()
    {
        var look = _spawnedPrefab?.GetComponent<IslandBuildingLook>();
        return look == null ? 1f : look.Footprint.Length() * 0.5f;
    }

    /// <summary>The box a tap must cross to reach the building: its footprint up to its height.</summary>
    public Bounds? GetTapBounds()
    {
        var look = _spawnedPrefab?.GetComponent<IslandBuildingLook>();
        if (look == null || !SceneObject.ActiveInHierarchy)
            return null;
        var p = Transform.Position;
        var half = new Vector3(look.Footprint.X * 0.5f, 0f, look.Footprint.Y * 0.5f);
        return Bounds.FromMinMax(p - half, p + half + new Vector3(0f, MathF.Max(look.Height, 0.1f), 0f));
    }

    /// <summary>The height of the current look above the building's base.</summary>
    public float LookHeight => _spawnedPrefab?.GetComponent<IslandBuildingLook>()?.Height ?? 0.3f;

    public void Clicked(Transform clickedChild) => AttractAttention();

    public void AttractAttention()
    {
        if (IsAttractingAttention || _spawnedPrefab == null)
            return;
        var data = new CoroutineAnimations.AttractAttentionAnimationData(_spawnedPrefab.Transform);
        _attractAttentionData = data;
        _attractAttention = StartRoutine(CoroutineAnimations.AttractAttentionAnimation(data, () => _attractAttention = null));
    }

    /// <summary>Shrinks the ground mark away (false) or grows it back (true) over 0.25 s.</summary>
    public void SetActiveAttachedMark(bool value)
    {
        if (attackedMark == null)
            return;
        if (!value)
            _markDefaultScale = attackedMark.Transform.LocalScale;
        attackedMark.Transform.TweenScale(value ? _markDefaultScale : Vector3.Zero, 0.25f);
    }

    /// <summary>The order animation is about to destroy its preview: a running hop stops and the look is put back.</summary>
    public void SpawnedPrefabForOrderAnimationIsDestroying()
    {
        if (!IsAttractingAttention)
            return;
        _attractAttention!.Stop();
        _attractAttention = null;
        if (_attractAttentionData != null)
            CoroutineAnimations.ResetAttractAnimation(_attractAttentionData);
    }

    private SceneObject? Spawn(string name)
    {
        var look = Templates.Instantiate(IslandBuildingLooks.Folder + name, Transform);
        if (look == null)
        {
            DDebug.LogError("Can't spawn prefab " + name + " of building " + SceneObject.Name);
            return null;
        }
        look.Transform.LocalPosition = Vector3.Zero;
        _spawnedPrefab = look;
        return look;
    }

    private IEnumerator Celebrate()
    {
        var celebration = SceneObject.Instantiate(MainBuildingCompleteCelebrationEffect!, Transform.Position + new Vector3(0f, LookHeight, 0f), Quaternion.Identity, Transform.Parent);
        yield return Wait.Seconds(CelebrationSeconds);
        foreach (var particles in celebration.GetComponentsInChildren<ParticleSystem>(includeInactive: true))
            particles.Stop();
    }
}
