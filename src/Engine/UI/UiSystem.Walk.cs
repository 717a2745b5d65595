/*
 * Walks the laid-out UI trees, either to refill the draw list or to find which graphics lie under
 * a pixel. Each entry point loops over the roots from CollectRoots, has BeginCanvas put the
 * canvas's projection into a WalkContext, then calls Visit, which recurses and passes active
 * graphics to Draw or Hit. Layout must be current first: the raycasts call EnsureLayout, while
 * BuildDrawList relies on AfterLateUpdate having just run UpdateLayout, which also filled the
 * roots.
 */
using System.Numerics;
using Grainfall.Engine.Rendering;

namespace Grainfall.Engine.UI;

// One walk for drawing and for hit-testing, so pointers hit exactly what is drawn on top: root canvases in
// drawing order, each tree parents before children, siblings in order; the last graphic hit is the topmost.
public sealed partial class UiSystem
{
    private enum WalkMode
    {
        Draw,
        Hit,
    }

    /// <summary>
    /// What an element inherits from its ancestors. Visit takes it by value, so a change made by a
    /// group or mask reaches that element's subtree and not its siblings.
    /// </summary>
    private struct WalkState
    {
        public float Alpha;
        public bool Interactable;
        public bool BlocksRaycasts;
        public bool HasClip;
        /// <summary>
        /// In game-view pixels, axis-aligned; meaningful only while HasClip is true.
        /// </summary>
        public Rect Clip;
    }

    /// <summary>
    /// Passed by ref through the whole walk, so hits gathered deep in a tree reach the caller. The
    /// projection fields are overwritten for each canvas.
    /// </summary>
    private struct WalkContext
    {
        public WalkMode Mode;
        public int CanvasIndex;
        public bool Overlay;
        public Matrix4x4 WorldToClip;
        public Rect Viewport;
        public Vector2 Point;
        public Ray Ray;
        public Graphic? Hit;
        public List<Graphic>? All;
    }

    /// <summary>
    /// A default WalkState would have alpha 0 and block no raycasts, so nothing would be drawn or
    /// hit.
    /// </summary>
    private static readonly WalkState RootState = new() { Alpha = 1f, Interactable = true, BlocksRaycasts = true };

    /// <summary>The topmost graphic that takes pointers at a game-view pixel, or null. A walk of the active trees.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        EnsureLayout();
        var ctx = new WalkContext { Mode = WalkMode.Hit, Point = screenPoint };
        // Collected again even when EnsureLayout had nothing to do, because canvases may have been
        // enabled or disabled since this frame's layout.
        CollectRoots();
        for (int i = 0; i < _rootCount; i++)
        {
            if (BeginCanvas(_roots[i], ref ctx))
                Visit(_roots[i].RectTransform, Vector2.Zero, RootState, ref ctx);
        }
        return ctx.Hit;
    }

    /// <summary>Every graphic that takes pointers at a game-view pixel, topmost first, appended to <paramref name="results"/>; returns how many.</summary>
    public int RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        EnsureLayout();
        int first = results.Count;
        var ctx = new WalkContext { Mode = WalkMode.Hit, Point = screenPoint, All = results };
        CollectRoots();
        for (int i = 0; i < _rootCount; i++)
        {
            if (BeginCanvas(_roots[i], ref ctx))
                Visit(_roots[i].RectTransform, Vector2.Zero, RootState, ref ctx);
        }
        // The walk appends bottom to top, so only the new range is turned round: with 2 entries
        // already there and A, B, C added, the list ends C, B, A and 3 is returned.
        results.Reverse(first, results.Count - first);
        return results.Count - first;
    }

    private void BuildDrawList()
    {
        // written over in place: clearing the whole list first cost as much as a tenth of the walk
        var last = DrawList.BeginRebuild();
        var ctx = new WalkContext { Mode = WalkMode.Draw };
        for (int i = 0; i < _rootCount; i++)
        {
            var canvas = _roots[i];
            if (!BeginCanvas(canvas, ref ctx))
                continue;
            // A canvas skipped above is not added, so this index can differ from i.
            ctx.CanvasIndex = DrawList.AddCanvas(new UiCanvasView(canvas, canvas.EventCamera, ctx.WorldToClip, ctx.Viewport));
            Visit(canvas.RectTransform, Vector2.Zero, RootState, ref ctx);
        }
        DrawList.EndRebuild(last);
    }

    /// <summary>Sets up the projection of one canvas; false when a world canvas has no camera to be seen through.</summary>
    private bool BeginCanvas(Canvas canvas, ref WalkContext ctx)
    {
        if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            // At least 1, so a zero-sized view can't divide by zero in the scale below. At width
            // 800, x = 0, 400 and 800 map to -1, 0 and 1.
            float width = Math.Max(1, _runtime.Input.ScreenWidth), height = Math.Max(1, _runtime.Input.ScreenHeight);
            ctx.Overlay = true;
            ctx.Viewport = new Rect(0f, 0f, width, height);
            // view pixels to clip space, so drawing treats both kinds of canvas alike
            ctx.WorldToClip = Matrix4x4.CreateScale(2f / width, 2f / height, 1f) * Matrix4x4.CreateTranslation(-1f, -1f, 0f);
            // PlaceOverlay makes an overlay's world units view pixels, so the ray starts at the
            // pixel itself and runs along Z.
            ctx.Ray = new Ray(new Vector3(ctx.Point, 0f), Vector3.UnitZ);
            return true;
        }
        var camera = canvas.EventCamera;
        if (camera == null)
            return false;
        ctx.Overlay = false;
        ctx.Viewport = camera.PixelRect;
        ctx.WorldToClip = camera.WorldToClipMatrix;
        if (ctx.Mode == WalkMode.Hit)
            ctx.Ray = camera.ScreenPointToRay(ctx.Point);
        return true;
    }

    /// <summary>
    /// The order matters: the element's group applies to its own graphics, its mask only to its
    /// children. Nested canvases are visited as ordinary elements, so their sorting order has no
    /// effect here.
    /// </summary>
    private void Visit(RectTransform rt, Vector2 parentSize, WalkState state, ref WalkContext ctx)
    {
        var obj = rt.SceneObject;
        if (!obj.ActiveInHierarchy || obj.IsDestroying)
            return;
        rt.RefreshComponents();
        var rect = rt.RectFor(parentSize);

        var group = rt.Group;
        if (group != null && group.IsActiveAndEnabled)
        {
            // Alphas multiply down the tree: 0.5 inside 0.5 gives 0.25, or 0.5 when the inner
            // group ignores its parents. An inherited clip stays either way.
            if (group.IgnoreParentGroups)
            {
                state.Alpha = group.Alpha;
                state.Interactable = group.Interactable;
                state.BlocksRaycasts = group.BlocksRaycasts;
            }
            else
            {
                state.Alpha *= group.Alpha;
                state.Interactable &= group.Interactable;
                state.BlocksRaycasts &= group.BlocksRaycasts;
            }
        }

        // Left out of hit walks, so a raycast does not change selectables. Hit does not read
        // Interactable: a graphic in a non-interactable group still takes the pointer if raycasts
        // are blocked.
        if (ctx.Mode == WalkMode.Draw)
        {
            var selectables = rt.Selectables;
            for (int i = 0; i < selectables.Count; i++)
                selectables[i].SetGroupsAllowInteraction(state.Interactable);
        }

        var graphics = rt.Graphics;
        for (int i = 0; i < graphics.Count; i++)
        {
            var graphic = graphics[i];
            if (!graphic.IsActiveAndEnabled)
                continue;
            if (ctx.Mode == WalkMode.Draw)
                Draw(graphic, rt, rect, in state, ref ctx);
            else
                Hit(graphic, rt, rect, in state, ref ctx);
        }

        var mask = rt.Mask;
        if (mask != null && mask.IsActiveAndEnabled)
        {
            // The clip is the box round the mask, not its exact shape: a 100 by 100 pixel mask
            // turned 45 degrees clips to about 141 by 141.
            var box = ViewBox(rt, rect, ref ctx);
            state.Clip = state.HasClip ? state.Clip.Intersect(box) : box;
            state.HasClip = true;
        }

        var children = rt.Transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf)
                continue;
            var childRect = RectTransform.Of(child);
            // A child without a RectTransform ends the walk there, and its descendants are not
            // visited.
            if (childRect != null)
                Visit(childRect, rect.Size, state, ref ctx);
        }
    }

    private void Draw(Graphic graphic, RectTransform rt, Rect rect, in WalkState state, ref WalkContext ctx)
    {
        if (!graphic.IsDrawn)
            return;
        var color = graphic.DrawnColor;
        // The colour's alpha is clamped before the group's is applied: 1.5 under a group of 0.5
        // gives 0.5, not 0.75.
        float alpha = Math.Clamp(color.A, 0f, 1f) * state.Alpha;
        if (alpha <= 0f || (state.HasClip && (state.Clip.Width <= 0f || state.Clip.Height <= 0f)))
            return;
        // Geometry is brought up to date only for graphics that passed the visibility tests; an
        // image or text that yields nothing adds no item.
        switch (graphic)
        {
            case Image image:
                image.EnsureGeometry(rect);
                if (image.Vertices.IsEmpty)
                    return;
                break;
            case Text text:
                text.EnsureLayout(rect, Measurer);
                if (text.Runs.Count == 0)
                    return;
                break;
        }
        DrawList.Add(new UiDrawItem(graphic, ctx.CanvasIndex, color with { A = alpha }, state.HasClip, state.Clip, rt.Transform.LocalToWorld, rect));
    }

    private static void Hit(Graphic graphic, RectTransform rt, Rect rect, in WalkState state, ref WalkContext ctx)
    {
        // Alpha is not tested, so a fully transparent graphic can still be hit.
        if (!graphic.RaycastTarget || !state.BlocksRaycasts)
            return;
        // A graphic that covers the screen is hit at every point, whatever masks lie above it. For
        // others the clip is tested in view pixels but the rectangle in local space, so rotated
        // elements are hit by their true shape.
        if (!graphic.CoversScreen)
        {
            if (state.HasClip && !RectTransform.Contains(state.Clip, ctx.Point))
                return;
            if (!UiSpace.RayToLocal(rt.Transform, ctx.Ray, ctx.Overlay, out var local) || !RectTransform.Contains(rect, local))
                return;
        }
        ctx.Hit = graphic;
        ctx.All?.Add(graphic);
    }

    /// <summary>The box round an element's rectangle on the game view, in pixels.</summary>
    private static Rect ViewBox(RectTransform rt, Rect rect, ref WalkContext ctx)
    {
        var m = rt.Transform.LocalToWorld;
        var a = ToView(Vector3.Transform(new Vector3(rect.X, rect.Y, 0f), m), ref ctx);
        var b = ToView(Vector3.Transform(new Vector3(rect.XMax, rect.Y, 0f), m), ref ctx);
        var c = ToView(Vector3.Transform(new Vector3(rect.XMax, rect.YMax, 0f), m), ref ctx);
        var d = ToView(Vector3.Transform(new Vector3(rect.X, rect.YMax, 0f), m), ref ctx);
        // Rotation or perspective can make any corner the outermost, so all four are compared.
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private static Vector2 ToView(Vector3 world, ref WalkContext ctx)
    {
        if (ctx.Overlay)
            return new Vector2(world.X, world.Y);
        var clip = Vector4.Transform(new Vector4(world, 1f), ctx.WorldToClip);
        // Keeps the division finite for a corner level with the camera, where W is about zero.
        float w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        var v = ctx.Viewport;
        // From -1..1 to viewport pixels: 0.5 in a viewport at X 100, 800 wide, gives 100 + 0.75 *
        // 800 = 700.
        return new Vector2(v.X + (clip.X / w * 0.5f + 0.5f) * v.Width, v.Y + (clip.Y / w * 0.5f + 0.5f) * v.Height);
    }
}
