namespace Grainfall.Engine.Animation;

/// <summary>One test of a transition: <c>{ "Parameter": "count", "Mode": "Greater", "Threshold": 2 }</c>.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode = AnimatorConditionMode.If;

    /// <summary>Compared with int and float parameters.</summary>
    public float Threshold;

    [NonSerialized] internal int ParameterHash;
}
