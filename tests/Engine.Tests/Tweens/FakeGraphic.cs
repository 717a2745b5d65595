using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Tests.Tweens;

/// <summary>Stands in for the UI's graphics and canvas groups: the two tween target interfaces and nothing else.</summary>
internal sealed class FakeGraphic : Component, IColorTweenTarget, IAlphaTweenTarget
{
    public Color Color { get; set; } = Color.White;
    public float Alpha { get; set; } = 1f;
    bool IColorTweenTarget.IsAlive => IsAlive && SceneObject.IsAlive;
    bool IAlphaTweenTarget.IsAlive => IsAlive && SceneObject.IsAlive;
}

/// <summary>A target that lives on no scene object, alive until told otherwise.</summary>
internal sealed class LooseAlphaTarget : IAlphaTweenTarget
{
    public float Alpha { get; set; } = 1f;
    public bool IsAlive { get; set; } = true;
}
