using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.Raylib;

/// <summary>One thing to draw for a camera this frame: a renderer with one of its material slots, and its sort keys.</summary>
internal struct DrawItem
{
    public Renderer Renderer;
    public Material? Material;
    public int Queue;
    public int Order;

    /// <summary>Distance in front of the camera, world units.</summary>
    public float Depth;

    public int ShaderKey;
    public int MaterialKey;
    public int Id;

    /// <summary>For sprites: where its four world corners are in the renderer's corner list; −1 otherwise.</summary>
    public int Corners;

    /// <summary>
    /// By queue, then sorting order; opaque draws group by shader and material and go front to back
    /// (less overdraw), transparent ones go back to front so blending composes; the renderer id breaks ties
    /// so the order is the same every frame.
    /// </summary>
    public static readonly Comparison<DrawItem> Compare = static (a, b) =>
    {
        int c = a.Queue.CompareTo(b.Queue);
        if (c != 0)
            return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0)
            return c;
        if (a.Queue < RenderQueue.FirstTransparent)
        {
            c = a.ShaderKey.CompareTo(b.ShaderKey);
            if (c != 0)
                return c;
            c = a.MaterialKey.CompareTo(b.MaterialKey);
            if (c != 0)
                return c;
            c = a.Depth.CompareTo(b.Depth);
        }
        else
        {
            c = b.Depth.CompareTo(a.Depth);
        }
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    };
}
