/*
 * Checks new touches against a circle around the button and switches the target on each hit. Start
 * takes the target from the slot's link if none was set and picks up the sound from the same scene
 * object. Update sends each touch that has just begun through Hits, and those that land go to Tap.
 * Tap is public and can also be called directly, without the distance test.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Input;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Switches;

/// <summary>
/// A button the player taps: every tap within <see cref="TapRadius"/> of it switches <see cref="Target"/>
/// and counts as the player's touch on the ground; the first tap also presses its cap in.
/// </summary>
public class RealButton : Behaviour, IMechanismSlotFill
{
    private static readonly Vector3 PressBy = new(0f, 0f, 0.13f);

    public Activatable? Target;
    public Transform? PressableVisuals;
    public bool usedUp;
    public float TapRadius = 0.55f;
    public Camera? Camera;

    private MechanismSlot? _slot;
    private bool _missingSaid;

    /// <summary>Taps taken so far.</summary>
    public int Taps { get; private set; }

    public void FitSlot(MechanismSlot slot) => _slot = slot;

    private Engine.Audio.AudioSource? _sound;

    protected override void Start()
    {
        _sound = GetComponent<Engine.Audio.AudioSource>();
        if (Target == null && _slot?.link is { } link)
            Target = link.SceneObject.GetComponentInChildren<Activatable>();
    }

    protected override void Update()
    {
        var touches = Runtime.Input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            // Counting just the Began phase makes a held finger one tap; two fingers landing in
            // the same frame are two.
            if (touches[i].Phase == TouchPhase.Began && Hits(touches[i].Position))
                Tap();
        }
    }

    private bool Hits(Vector2 screen)
    {
        var camera = Camera ?? Camera.Main;
        if (camera == null)
            return false;
        var ray = camera.ScreenPointToRay(screen);
        // The touch is projected onto the plane at the button's own depth, so TapRadius is
        // measured in world units there, whatever the camera's distance.
        if (!ray.TryIntersectZPlane(Transform.Position.Z, out var hit))
            return false;
        return Vector2.Distance(new Vector2(hit.X, hit.Y), Transform.Position2D) <= TapRadius;
    }

    public void Tap()
    {
        Taps++;
        // A target destroyed during play also ends up in the else branch, and the message is given
        // once however often the player taps.
        if (Target != null && Target.IsAlive)
            Target.Activate();
        else if (!_missingSaid && _slot?.LinksToEmptySlot != true)
        {
            _missingSaid = true;
            MechanismLog.MissingLink(this, "the button has no target");
        }
        GameManager.Instance?.GetEvents().OnGameInput(true);
        // usedUp holds back just the cap and the sound; the target and the input event above have
        // already had this tap.
        if (usedUp)
            return;
        usedUp = true;
        if (PressableVisuals != null)
            PressableVisuals.LocalPosition += Vector3.Transform(PressBy, PressableVisuals.LocalRotation);
        _sound?.Play();
    }
}
