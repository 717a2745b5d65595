using System.Numerics;

namespace Grainfall.Engine.UI;

/// <summary>One corner of a UI quad: a point in its element's local space (canvas units from the pivot) and a UV.</summary>
public readonly record struct UiVertex(Vector2 Position, Vector2 Uv);
