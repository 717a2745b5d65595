using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Tweens;
using Grainfall.Game.Common;
using Grainfall.Game.Data.Islands;
using Grainfall.Game.Islands.Cameras;
using Grainfall.Game.Islands.Root;

namespace Grainfall.Game.Islands.Order;

/// <summary>
/// The next island on the horizon, with its drifting clouds. A tap opens that island once it is unlocked;
/// while it is locked the tap plays the order animation, whose last path ends here with a small pulse. On
/// the last island it stands for the challenge island and a tap opens the world map.
/// </summary>
public sealed class NextIslandSilhouette : Behaviour, IOnAnimationStepCompleteAction, IIslandClickable
{
    public const string ColliderName = "NextIsland";
    public const float CloudDrift = 0.5f;
    public const float CloudSeconds = 20f;

    public int islandType;
    public bool showMapOnCLick;
    public List<Transform> clouds = new();
    public Transform? island;

    /// <summary>The box a tap must cross, around the silhouette's look.</summary>
    public Vector3 TapSize = new(1.6f, 0.8f, 1.2f);

    private Vector3 _islandScale = Vector3.One;

    /// <summary>Pulses played, for the scene's tests.</summary>
    public int Pulses { get; private set; }

    protected override void Start()
    {
        if (island != null)
            _islandScale = island.LocalScale;
        foreach (var cloud in clouds)
            cloud.TweenLocalMoveX(cloud.LocalPosition.X + CloudDrift, CloudSeconds).SetLoops(-1, LoopType.Yoyo);
    }

    public Bounds? GetTapBounds()
    {
        if (!SceneObject.ActiveInHierarchy)
            return null;
        var p = (island ?? Transform).Position;
        return Bounds.FromMinMax(p - new Vector3(TapSize.X, 0f, TapSize.Z) * 0.5f, p + new Vector3(TapSize.X * 0.5f, TapSize.Y, TapSize.Z * 0.5f));
    }

    public void Clicked(Transform clickedChild) => OnClick();

    public void OnClick()
    {
        var manager = IslandSceneManager.Instance;
        if (showMapOnCLick)
        {
            manager?.UiManager?.GetMapPanel()?.Show(manager.ThisIslandId);
            return;
        }
        var data = GameLogicUtil.ResolveActiveIslandsData()?.FindIsland(islandType, true);
        if (data == null)
            return;
        if (data.GetState() != IslandState.Locked)
            GameLogicUtil.OpenIslandScene(data.Id);
        else
            manager?.UiManager?.orderAnimation?.StartAnimation(0f);
    }

    public void OnAnimationStepCompleteAction()
    {
        if (island == null)
            return;
        Pulses++;
        var t = island;
        Tweens.Kill(t);
        t.TweenScale(_islandScale * 1.05f, 0.2f).OnComplete(() => t.TweenScale(_islandScale, 0.25f));
    }
}
