/*
 * Keeps one list of drag handlers per runtime: a handler joins in its Awake and leaves in its
 * OnDestroy, and a touch position is tested against those that are alive and enabled.
 */
using System.Numerics;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Sand.Seams;

namespace Grainfall.Game.Mechanics.Draggables;

/// <summary>The live draggable objects of a runtime, asked by the sand whether a touch takes hold of one.</summary>
public sealed class DragTargets : IDragTargets
{
    private readonly List<DragHandler> _handlers = new();

    public static DragTargets Of(Engine.Runtime runtime)
    {
        // A slot that is empty or holds another kind of IDragTargets gets a new, empty list.
        if (RuntimeSlot<IDragTargets>.Get(runtime) is DragTargets targets)
            return targets;
        targets = new DragTargets();
        RuntimeSlot<IDragTargets>.Set(runtime, targets);
        return targets;
    }

    internal void Add(DragHandler handler) => _handlers.Add(handler);

    internal void Remove(DragHandler handler) => _handlers.Remove(handler);

    public bool IsOnDragTarget(Vector2 screenPosition)
    {
        foreach (var handler in _handlers)
        {
            // Hits also decides whether a touch begins a drag, so both answers rest on the same
            // centre and radius.
            if (handler.IsAlive && handler.Enabled && handler.Hits(screenPosition))
                return true;
        }
        return false;
    }
}
