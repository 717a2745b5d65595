namespace Grainfall.Engine.Animation;

/// <summary>A parameter declared ahead, with its start value (templates: <c>{ "Name": "active", "Type": "Bool", "Default": 1 }</c>).
/// Parameters used by transitions or set from code need no declaration; they start at 0 / false.</summary>
[Serializable]
public sealed class AnimatorParameter
{
    public string Name = "";
    public AnimatorParameterType Type = AnimatorParameterType.Trigger;

    /// <summary>Start value: non-zero is true for a bool, rounded for an int.</summary>
    public float Default;
}
