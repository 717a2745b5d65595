using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Templates;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Core.Levels.Compact;

/// <summary>
/// Marks where a mechanism goes in a level or chunk: its object's position and angle place it,
/// <see cref="mechanism"/> names it ("Plank", "Fan", "Spikes", "Drill", "BigBall", "GiftBox" …) and
/// <see cref="size"/> gives its extent. When the object wakes, a mechanism built under
/// "Mechanics/&lt;name&gt;" is placed as its child and fitted to the slot; a name with no such template
/// leaves the slot doing nothing, so the level around it must play without it.
/// </summary>
public class MechanismSlot : Behaviour, IOnLevelStart
{
    /// <summary>Where the mechanisms' templates live: the slot's name is the rest of the path.</summary>
    public const string TemplateFolder = "Mechanics/";

    public string mechanism = "";
    public Vector2 size = Vector2.One;

    /// <summary>What the mechanism should do here, for whoever reads the level.</summary>
    public string note = "";

    /// <summary>Marks where a mechanism will go once the layout around it is made for it: the slot stays empty.</summary>
    public bool placeholder;

    /// <summary>Another slot this one works with: the exit of a teleport, the door a button opens.</summary>
    public Transform? link;

    /// <summary>The mechanism placed in the slot, or null when its name has no template.</summary>
    public SceneObject? Filled { get; private set; }

    /// <summary>
    /// Whether <see cref="link"/> is a slot whose mechanism has no template in this build: what works with it
    /// has nothing to drive, which is not a fault of the level (known once every slot is awake).
    /// </summary>
    public bool LinksToEmptySlot => link != null && link.SceneObject.GetComponent<MechanismSlot>() is { Filled: null };

    protected override void Awake() => Fill();

    /// <summary>The level fills its slots before it counts its balls, so a mechanism that makes or multiplies
    /// balls is counted with them. A mechanism placed only now missed the level's own start call, so its
    /// spawners start here.</summary>
    public void LevelStart()
    {
        if (Filled != null)
            return;
        Fill();
        if (Filled == null)
            return;
        foreach (var starter in Filled.GetComponentsInChildren<IOnLevelStart>())
            starter.LevelStart();
    }

    /// <summary>The template a wake places in the slot, or null when the slot stays empty.</summary>
    internal SceneObject? MechanismTemplate()
    {
        if (placeholder || string.IsNullOrEmpty(mechanism))
            return null;
        var library = TemplateLibrary.Of(Runtime);
        string path = TemplateFolder + mechanism;
        return library.Exists(path) ? library.Load(path) : null;
    }

    private void Fill()
    {
        if (Filled != null)
            return;
        var template = MechanismTemplate();
        if (template == null)
            return;
        Filled = SceneObject.Instantiate(template, Transform);
        Filled.Name = mechanism;
        foreach (var fill in Filled.GetComponentsInChildren<IMechanismSlotFill>(includeInactive: true))
            fill.FitSlot(this);
    }
}
