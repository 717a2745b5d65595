using System.Numerics;
using Grainfall.Engine.Templates;

namespace Grainfall.Engine.Tests.Templates;

// fields here are set by the template reader through reflection
#pragma warning disable CS0649

internal enum SpinMode { Slow, Fast }

[Serializable]
internal sealed class SpinSettings
{
    public int Count;
    public string Name = "default";
}

/// <summary>One field of each kind the reader converts.</summary>
internal sealed class Spinner : Behaviour
{
    public float Speed;
    public Vector3 Axis;
    public Color Tint;
    public SpinMode Mode;
    public Vector2[] Points = [];
    public Transform? Target;
    public List<Transform> Stops = new();
    public SceneObject? Prefab;
    public Body? Body;
    public SpinSettings Settings = new();
    [TemplateField] private int _hidden;

    public int Hidden => _hidden;
}

internal sealed class Body : Component
{
    public float Mass = 1f;
}

internal sealed class Linker : Behaviour
{
    public Body? Partner;
    public Spinner? Owner;
}

/// <summary>Counts its wakes, to show templates never wake and each clone wakes once.</summary>
internal sealed class Marker : Behaviour
{
    public int Value;
    public Transform? Peg;
    public int Awakes;

    protected internal override void Awake() => Awakes++;
}

/// <summary>A field type with no built-in conversion.</summary>
internal sealed class Linky : Component
{
    public Uri? Link;
}

internal static class North
{
    public sealed class Twin : Component { }
}

internal static class South
{
    public sealed class Twin : Component { }
}
