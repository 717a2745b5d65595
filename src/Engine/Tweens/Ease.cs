namespace Grainfall.Engine.Tweens;

/// <summary>How a tween's progress (0..1) is bent over time. <see cref="Eases.Evaluate"/> gives the curves.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,

    /// <summary>Pulls back a little before going (about 10 % below the start).</summary>
    InBack,

    /// <summary>Overshoots a little (about 10 %) and settles.</summary>
    OutBack,

    /// <summary>Overshoots and rings out, like a spring.</summary>
    OutElastic,
}
