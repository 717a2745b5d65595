namespace Grainfall.Engine.Tweens;

/// <summary>Something with an opacity a tween can drive (canvas groups, images, texts).</summary>
public interface IAlphaTweenTarget
{
    float Alpha { get; set; }

    /// <summary>False once the owner is destroyed; tweens on a dead target are killed.</summary>
    bool IsAlive { get; }
}
