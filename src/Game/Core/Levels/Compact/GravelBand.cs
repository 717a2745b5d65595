using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Schemes;
using Grainfall.Game.Terrain.Sand;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// A hard band across the whole sand, <see cref="height"/> tall and centred on its object's y, that the finger
/// cannot dig. <see cref="gaps"/> are x positions where the band is open (<see cref="gapWidth"/> wide): the
/// openings are cut at the first frame, and the band is drawn as stone where sand stands in it (see
/// <see cref="GravelStone"/>), so the player sees where balls can pass, and later cuts through it show.
/// </summary>
public class GravelBand : Behaviour
{
    public const float MinimumHeight = 0.1f;

    private const float HalfWidth = 3.52f;          // the sand's half width
    private const float FaceZ = -0.02f;             // just in front of the sand's face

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
        foreach (float gap in gaps ?? Array.Empty<float>())
        {
            if (!float.IsFinite(gap) || gapHalf <= 0f)
            {
                DDebug.LogWarning(string.Format(CultureInfo.InvariantCulture,
                    "Gravel band '{0}' cannot open a gap at x {1}, {2} wide; the band stays closed there. Give finite gap positions and a positive gapWidth.", SceneObject.Path, gap, gapWidth));
                continue;
            }
            float x = GapX(gap);
            controller.CutLine(new Vector2(x, y + half), new Vector2(x, y - half), gapHalf, true, false);
        }
        var stone = new SceneObject("Gravel Stone", Transform).AddComponent<GravelStone>();
        // stone in the colour scheme's obstacle look, where sand stands in the band
        stone.Lay(controller, y - half, y + half, HalfWidth, FaceZ, LevelMaterials.Of(Runtime).Obstacle);
    }

    /// <summary>The world x of the opening at <paramref name="gap"/>, mirrored with a mirrored chunk.</summary>
    public float GapX(float gap) => Transform.TransformPoint(new Vector3(gap, 0f, 0f)).X;
}
