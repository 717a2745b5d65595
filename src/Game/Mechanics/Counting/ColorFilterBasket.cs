/*
 * Counts balls of wanted colours that enter a trigger and ends in success or failure. Awake turns
 * palette numbers into materials, and Start then settles the mode, the target and the needed
 * share. OnTriggerEnter looks the ball up in the scene's registry and judges its material, passing
 * the deciding ball to Finish, which sets usedUp. From then on entering balls are ignored, and
 * outside the puzzle mode Update sinks the basket while GoneLater waits to destroy it. FitSlot
 * must come before Start if the target is to be found through the slot.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>
/// A basket that wants balls of its colours: each one it takes counts, and once enough have come it switches
/// <see cref="Target"/> and its lamp turns green. A ball of another colour is swallowed, or, with
/// <see cref="ProhibitAllOtherMaterials"/>, makes it fail for good with a red lamp. Outside the puzzle mode a
/// used basket sinks away and is gone a second later.
/// </summary>
public class ColorFilterBasket : Behaviour, ITriggerListener2D, IMechanismSlotFill
{
    private const float SinkSpeed = 3f;
    private const float GoneAfter = 1f;

    public Activatable? Target;
    public MeshRenderer? Visuals;
    public Material[]? AllowedBallMaterials;

    /// <summary>When no colours are given: the palette entries (of the scene's ball colours) the basket takes.</summary>
    public int[] PaletteColors = [];

    public int RequiredBallsCount;
    public float RequiredBallsPercentage = 1f;
    public bool ProhibitAllOtherMaterials;
    public MeshRenderer? Lamp;
    public Material? GreenMaterial;
    public Material? RedMaterial;
    public AudioSource? AcceptSound;
    public AudioSource? SuccessSound;
    public AudioSource? FailSound;

    private int ballsCount;
    private bool usedUp;
    private bool destroyAfterUse = true;
    private MechanismSlot? _slot;

    public int BallsCount => ballsCount;
    public bool UsedUp => usedUp;
    public bool Succeeded { get; private set; }

    public void FitSlot(MechanismSlot slot) => _slot = slot;

    protected override void Awake()
    {
        // Colours set directly win over the palette numbers.
        if (AllowedBallMaterials is { Length: > 0 })
            return;
        var palette = BallsMaterialManager.Instance?.ballsMaterials;
        // The double remainder wraps an index into the palette, negative ones too: with 4 entries,
        // 5 gives 1 and -1 gives 3.
        if (palette is { Length: > 0 } && PaletteColors.Length > 0)
            AllowedBallMaterials = PaletteColors.Select(i => palette[((i % palette.Length) + palette.Length) % palette.Length]).ToArray();
    }

    protected override void Start()
    {
        destroyAfterUse = !GameLogicUtil.IsInPuzzleGameMode();
        if (Target == null && _slot?.link is { } link)
            Target = link.SceneObject.GetComponentInChildren<Activatable>();
        // Only a log entry: OnTriggerEnter leaves early while there are no colours, and a later
        // SetAllowed can still supply them.
        if (AllowedBallMaterials is not { Length: > 0 })
            MechanismLog.BadValue(this, "the basket has no colours; it lets every ball by");
        // A NaN share would make the threshold test false for good, and a negative one would be
        // met by the first accepted ball.
        if (!float.IsFinite(RequiredBallsPercentage) || RequiredBallsPercentage < 0f)
        {
            MechanismLog.BadValue(this, $"the basket's share is {RequiredBallsPercentage}; it wants every ball");
            RequiredBallsPercentage = 1f;
        }
        ShowColor();
    }

    /// <summary>Puts the basket's first colour on its visuals.</summary>
    public void ShowColor()
    {
        if (Visuals != null && AllowedBallMaterials is { Length: > 0 } colours && colours[0] != null)
            Visuals.Material = colours[0];
    }

    /// <summary>
    /// Swaps the wanted colours without resetting the count, so balls already taken still count.
    /// BasketColorLocker calls it from its own Start; either order works, because ShowColor reads
    /// the current array.
    /// </summary>
    public void SetAllowed(Material[] materials)
    {
        AllowedBallMaterials = materials;
        ShowColor();
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (usedUp || other == null || !other.IsAlive || AllowedBallMaterials is not { Length: > 0 })
            return;
        var registry = BallsManager.ResolveActive();
        if (registry == null || !registry.ActiveBalls.TryGetValue(other.SceneObject, out var ball) || ball == null || !ball.IsAlive)
            return;
        // A ball without an active material counts as the wrong colour.
        bool allowed = AllowedBallMaterials != null && ball.ActiveMaterial != null && AllowedBallMaterials.Contains(ball.ActiveMaterial);
        if (allowed)
        {
            ballsCount++;
            AcceptSound?.Play();
            // The count was raised just above, so this ball is included. With 5 balls and a share
            // of 0.5 the threshold is 2.5 and the third ball meets it; with 0 balls the first
            // accepted one does.
            if (RequiredBallsPercentage * RequiredBallsCount <= ballsCount)
            {
                Succeeded = true;
                Finish(GreenMaterial, ball, SuccessSound);
                if (Target != null && Target.IsAlive)
                    Target.Activate();
                return;
            }
            if (destroyAfterUse)
                SceneObject.Destroy(ball.SceneObject);
            return;
        }
        if (!ProhibitAllOtherMaterials)
        {
            if (destroyAfterUse)
                SceneObject.Destroy(ball.SceneObject);
            return;
        }
        Finish(RedMaterial, ball, FailSound);
    }

    private void Finish(Material? lampMaterial, Ball ball, AudioSource? sound)
    {
        usedUp = true;
        sound?.Play();
        // Picks the second material slot when the lamp has one, otherwise the first: 1 material
        // gives slot 0, 2 or more give slot 1.
        if (Lamp != null && lampMaterial != null)
            Lamp.SetMaterial(Math.Min(1, Math.Max(0, Lamp.MaterialCount - 1)), lampMaterial);
        if (!destroyAfterUse)
            return;
        SceneObject.Destroy(ball.SceneObject);
        StartRoutine(GoneLater());
    }

    private IEnumerator GoneLater()
    {
        yield return Wait.Seconds(GoneAfter);
        SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        // The step is turned by the local rotation, so a tilted basket sinks along its own z axis,
        // about 3 units in the second before it goes.
        if (usedUp && destroyAfterUse)
            Transform.LocalPosition += Vector3.Transform(new Vector3(0f, 0f, SinkSpeed * Runtime.Time.DeltaTime), Transform.LocalRotation);
    }
}
