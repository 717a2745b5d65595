using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls;

// Colouring effects and trails after the ball's own hue.
public partial class Ball
{
    /// <summary>
    /// <paramref name="color"/> with the hue of the ball's material ("_LightColor" of
    /// <see cref="StyleMaterialOverride"/>, else of <see cref="ActiveMaterial"/>), keeping its saturation and
    /// value; alpha 1. Unchanged when the material has no such colour.
    /// </summary>
    public Color ApplyMaterialHue(Color color)
    {
        var material = StyleMaterialOverride ?? ActiveMaterial;
        if (material == null || !material.HasProperty(LightColor))
            return color;
        ColorHsv.ToHsv(material.GetColor(LightColor), out float hue, out _, out _);
        ColorHsv.ToHsv(color, out _, out float saturation, out float value);
        return ColorHsv.FromHsv(hue, saturation, value);
    }

    public void ColorizeParticleSystem(ParticleSystem? system)
    {
        if (system == null)
            return;
        system.StartColor = ApplyMaterialHue(system.StartColor);
    }

    public void ColorizeTrailRenderer(TrailRenderer? trail)
    {
        if (trail == null)
            return;
        var trailColors = Style?.TrailColors;
        if (trailColors is { Length: > 0 })
        {
            var random = Runtime.Random;
            Color start, end;
            if ((type == BallType.Big || type == BallType.Snowball) && trailColors.Length >= 3)
            {
                var first = trailColors[0];
                var second = trailColors[1 + random.Next(2)];
                bool flip = random.Next(2) == 0;
                (start, end) = flip ? (second, first) : (first, second);
            }
            else
            {
                start = end = CommonUtils.GetRandom(trailColors);
            }
            trail.ColorGradient = new Gradient(start, end);
            return;
        }
        if (ActiveMaterial == null)
            return;
        var light = ActiveMaterial.GetColor(LightColor);
        trail.ColorGradient = new Gradient(light, light);
    }

    private void SpawnSplash(ParticleSystem? prefab, Vector2 direction)
    {
        if (prefab == null || prefab.SceneObject == null)
            return;
        var splashObject = SceneObject.Instantiate(prefab.SceneObject, Transform.Position, FacingRotation(direction));
        ColorizeParticleSystem(splashObject.GetComponent<ParticleSystem>());
    }

    /// <summary>The rotation that turns +z towards <paramref name="direction"/> (taken with z 0).</summary>
    internal static Quaternion FacingRotation(Vector2 direction)
    {
        float length = direction.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
            return Quaternion.Identity;
        var d = direction / length;
        // +z onto d: a quarter turn about the axis z × d
        return Quaternion.CreateFromAxisAngle(new Vector3(-d.Y, d.X, 0f), MathF.PI / 2f);
    }
}
