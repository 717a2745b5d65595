using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common.Lines;
using Grainfall.Game.Islands.Buildings;

namespace Grainfall.Game.Islands.Order;

/// <summary>One step of the order animation: the path to a building site (or to the next island's silhouette),
/// the preview marker under it, and what the step spawned or skipped while playing.</summary>
public sealed class AnimationStep
{
    public BezierCurve? curve;
    public IslandSceneBuilding? building;
    public SceneObject? sprite;
    public SceneObject? otherObject;

    public SceneObject? spawnedObject;
    public bool skipAnimation;

    // what the forward part hid, so the back part gives back exactly that
    internal bool hidAttachedChild;
    internal bool hidAttachedMark;
    internal Vector3 attachedChildScale = Vector3.One;
    internal Vector3 markerScale = Vector3.One;
    internal bool markerScaleKnown;
}
