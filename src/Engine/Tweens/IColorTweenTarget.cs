namespace Grainfall.Engine.Tweens;

/// <summary>Something whose colour a tween can drive (UI images and texts, sprites).</summary>
public interface IColorTweenTarget
{
    Color Color { get; set; }

    /// <summary>False once the owner is destroyed; tweens on a dead target are killed.</summary>
    bool IsAlive { get; }
}
