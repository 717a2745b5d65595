using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Finish;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// A hard band across the whole sand, <see cref="height"/> tall and centred on its object's y, that the finger
/// cannot dig. <see cref="gaps"/> are x positions where the band is open (<see cref="gapWidth"/> wide): the
/// openings are cut at the first frame, and the band is drawn as stone everywhere else, so the player sees
/// where balls can pass.
/// </summary>
public class GravelBand : Behaviour
{
    public const float MinimumHeight = 0.1f;

    private const float HalfWidth = 3.52f;          // the sand's half width
    private const float FaceZ = -0.02f;             // just in front of the sand's face
    private const float Thickness = 0.04f;

    public float height = 0.4f;
    public float[] gaps = Array.Empty<float>();
    public float gapWidth = 1.2f;

    protected override void Start()
    {
        var controller = GroundControllers.Of(this);
        if (controller == null)
            return;
        if (!float.IsFinite(height) || height < MinimumHeight)
        {
            DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                "Gravel band '{0}' has height {1}; using {2}. Give a height of at least {2}.", SceneObject.Path, height, MinimumHeight));
            height = MinimumHeight;
        }
        float y = Transform.Position.Y;
        float half = 0.5f * height;
        controller.AddGravelZone(y - half, y + half);

        float gapHalf = float.IsFinite(gapWidth) ? MathF.Max(0f, 0.5f * gapWidth) : 0f;
        var openings = new List<float>();
        foreach (float gap in gaps ?? Array.Empty<float>())
        {
            if (!float.IsFinite(gap) || gapHalf <= 0f)
            {
                DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Gravel band '{0}' cannot open a gap at x {1}, {2} wide; the band stays closed there. Give finite gap positions and a positive gapWidth.", SceneObject.Path, gap, gapWidth));
                continue;
            }
            float x = Transform.Position.X + gap;
            openings.Add(x);
            controller.CutLine(new Vector2(x, y + half), new Vector2(x, y - half), gapHalf, true, false);
        }
        openings.Sort();
        Draw(openings, gapHalf, y);
    }

    // stone slabs between the openings
    private void Draw(List<float> openings, float gapHalf, float y)
    {
        // stone in the colour scheme's obstacle look
        var material = LevelMaterials.Of(Runtime).Obstacle;
        float left = -HalfWidth;
        int slab = 0;
        foreach (float x in openings)
        {
            AddSlab(left, x - gapHalf);
            left = MathF.Max(left, x + gapHalf);
        }
        AddSlab(left, HalfWidth);

        void AddSlab(float from, float to)
        {
            from = MathF.Max(from, -HalfWidth);
            to = MathF.Min(to, HalfWidth);
            if (to - from < 0.01f)
                return;
            var part = ContentShapes.Part(Transform, "Gravel " + (slab++).ToString(CultureInfo.InvariantCulture), ContentShapes.Box, material,
                Vector3.Zero, new Vector3(to - from, height, Thickness));
            // placed in world space: the band spans the sand whatever its object's x
            part.Transform.Position = new Vector3(0.5f * (from + to), y, FaceZ);
        }
    }
}
