/*
 * Pours drops from a pipe while its button is held, and drives the cap, the animators and the pump
 * sounds. The drag callbacks only call Press and Release, which switch the held state; the pouring
 * happens in Step, which moves the cap, adds up frame time and calls Pour when an interval has
 * passed. The held state is kept twice, in this pipe for Step and in PipeButtonsState for the
 * whole runtime, so both are set together. The drop count is never lowered, so a pipe's supply is
 * final.
 */
using System.Collections;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.Audio;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Mechanics.Draggables;
using Grainfall.Game.Mechanics.Shared;

namespace Grainfall.Game.Mechanics.Water;

/// <summary>
/// A pipe that pours drops while the player holds its button: one every <see cref="SpawnInterval"/> (at most one
/// a frame) at <see cref="Output"/>, up to <see cref="MaxCountToSpawn"/> in the level. A touch on the button holds
/// it and digs no sand; while any pipe button is held the gameplay camera ignores held touches.
/// </summary>
public class WaterPipeButton : DragHandler
{
    public const string PlayingParameter = "playing";
    public const float BlobLoopSeconds = 1f;
    public const float FadeSeconds = 0.25f;
    public const float CapSpeed = 1f;
    /// <summary>
    /// The two poses differ only in Z, 0.133 apart, so the 2D position that HitCentre reads stays
    /// put while the cap moves between them.
    /// </summary>
    public static readonly Vector3 CapHeld = new(0f, 0f, 0.313f);
    public static readonly Vector3 CapUp = new(0f, 0f, 0.18f);

    private const int MaxCount = 10000;

    public SceneObject? SpawnPrefab;
    public int MaxCountToSpawn = 10;
    public float SpawnInterval = 0.05f;
    public Transform? Output;
    public Animator? Animator1;
    public Animator? Animator2;

    /// <summary>The cap that sinks while held; <see cref="Animator2"/>'s object when none is set.</summary>
    public Transform? ButtonCap;

    private static readonly int Playing = Animator.StringToHash(PlayingParameter);

    private int ballsSpawnedAlready;
    private float timeSinceSpawned;
    private bool spawningEnabled;
    private Routine? _blobLoop;
    private Routine? _fade;
    private bool _checked;

    /// <summary>Some pipe button is held in this runtime.</summary>
    public static bool AnyPipeButtonPressed
    {
        get => PipeButtonsState.Current.AnyPressed;
        set => PipeButtonsState.Current.AnyPressed = value;
    }

    public int BallsSpawnedAlready => ballsSpawnedAlready;

    public bool IsHeld => spawningEnabled;

    public bool IsEmpty => ballsSpawnedAlready >= MaxCountToSpawn;

    private Transform? Cap => ButtonCap ?? Animator2?.Transform;

    protected override Vector2 HitCentre => Cap?.Position2D ?? Transform.Position2D;

    protected override void Start()
    {
        CheckFields();
        RestPose(Animator1);
        RestPose(Animator2);
    }

    private static void RestPose(Animator? animator)
    {
        if (animator != null && animator.HasState(animator.CurrentState))
            animator.Play(animator.CurrentState, 0.99f);
    }

    /// <summary>
    /// Called from Start and from Press, so the limits hold even if a press comes first; _checked
    /// keeps the reports to one round, and later changes to the fields are not looked at.
    /// </summary>
    private void CheckFields()
    {
        if (_checked)
            return;
        _checked = true;
        if (SpawnPrefab == null)
            MechanismLog.MissingLink(this, "the pipe has nothing to pour (SpawnPrefab)");
        if (MaxCountToSpawn < 0 || MaxCountToSpawn > MaxCount)
        {
            MechanismLog.BadValue(this, $"MaxCountToSpawn {MaxCountToSpawn} is no count of drops; pouring 10");
            MaxCountToSpawn = 10;
        }
        // Negating the range also catches NaN, which compares false; 0, negative values and 60 are
        // replaced as well.
        if (!(SpawnInterval > 0f && SpawnInterval < 60f))
        {
            MechanismLog.BadValue(this, $"SpawnInterval {SpawnInterval} is no time between drops; pouring one every 0.05 s");
            SpawnInterval = 0.05f;
        }
    }

    public override void OnBeginDrag(Vector2 screen) => Press();

    public override void OnDrag(Vector2 screen) { }

    public override void OnEndDrag(Vector2 screen) => Release();

    /// <summary>The touch goes down on the button.</summary>
    public void Press()
    {
        CheckFields();
        spawningEnabled = true;
        AnyPipeButtonPressed = true;
        GameManager.Instance?.GetEvents().OnGameInput(true);
        if (IsEmpty)
            return;
        SetPlaying(true);
        var sounds = GameSoundsManager.Instance;
        sounds?.WaterPumpFirstInitialBlob?.Play();
        if (sounds?.WaterPumpLoopWhilePouring is { } loop)
        {
            // A fade from the last release may still be running and would go on lowering the
            // volume that is set back to full here.
            StopRoutine(_fade);
            loop.Volume = 1f;
            loop.Loop = true;
            loop.Play();
        }
        StopRoutine(_blobLoop);
        _blobLoop = StartRoutine(BlobLoop());
    }

    /// <summary>The touch lifts off the button.</summary>
    public void Release()
    {
        spawningEnabled = false;
        AnyPipeButtonPressed = false;
        SetPlaying(false);
        StopLoopSounds();
    }

    /// <summary>
    /// Waits before its first sound because Press has already played the opening blob; it has no
    /// end of its own and runs until it is stopped.
    /// </summary>
    private IEnumerator BlobLoop()
    {
        while (true)
        {
            yield return Wait.Seconds(BlobLoopSeconds);
            GameSoundsManager.Instance?.WaterPumpEachConsecutiveBlob?.Play();
        }
    }

    private void StopLoopSounds()
    {
        StopRoutine(_blobLoop);
        _blobLoop = null;
        if (GameSoundsManager.Instance?.WaterPumpLoopWhilePouring is { IsPlaying: true } loop)
        {
            StopRoutine(_fade);
            _fade = StartRoutine(FadeOut(loop));
        }
    }

    /// <summary>
    /// Each frame takes off a share of the starting volume, so an undisturbed fade lasts about
    /// FadeSeconds from any level: from 0.8, frames of 0.05 s take off 0.16 each, about five frames
    /// in all.
    /// </summary>
    private static IEnumerator FadeOut(AudioSource loop)
    {
        float from = loop.Volume;
        while (loop.IsAlive)
        {
            loop.Volume -= from * Runtime.Require().Time.DeltaTime / FadeSeconds;
            if (loop.Volume <= 0f)
            {
                loop.Stop();
                yield break;
            }
            yield return null;
        }
    }

    private void SetPlaying(bool on)
    {
        Animator1?.SetBool(Playing, on);
        Animator2?.SetBool(Playing, on);
    }

    protected override void Step()
    {
        float dt = Runtime.Time.DeltaTime;
        if (Cap is { } cap)
        {
            var target = spawningEnabled ? CapHeld : CapUp;
            var delta = target - cap.LocalPosition;
            float length = delta.Length();
            // Snapping when the remaining way fits in this frame prevents overshoot, and avoids
            // dividing by a zero length once the cap has arrived.
            cap.LocalPosition = length <= CapSpeed * dt ? target : cap.LocalPosition + delta / length * CapSpeed * dt;
        }
        if (!spawningEnabled)
            return;
        if (IsEmpty)
        {
            SetPlaying(false);
            StopLoopSounds();
            return;
        }
        timeSinceSpawned += dt;
        if (timeSinceSpawned <= SpawnInterval)
            return;
        // Taking off one interval instead of zeroing the timer keeps the remainder: with 0.02 s
        // frames and a 0.05 s interval, the third frame reaches 0.06, pours and leaves 0.01. That
        // remainder also survives a release.
        timeSinceSpawned -= SpawnInterval;
        ballsSpawnedAlready++;
        Pour();
    }

    /// <summary>
    /// Liquid drops are taken from the camera setup when there is one, the same place
    /// WaterDrop.Remove releases them to; other prefabs, or a runtime without that setup, get a
    /// plain copy.
    /// </summary>
    private void Pour()
    {
        if (SpawnPrefab == null)
            return;
        var at = Output != null ? Output.Position : Transform.Position;
        var parent = Transform.Parent;
        if (SpawnPrefab.GetComponent<WaterDrop>() != null && RuntimeSlot<CameraForWaterSetup>.Get(Runtime) is { } cameras)
            cameras.Take(SpawnPrefab, at, parent);
        else
            SceneObject.Instantiate(SpawnPrefab, at, Quaternion.Identity, parent);
    }

    /// <summary>
    /// Stopping the routines also ends a running fade, so the loop is stopped directly. The shared
    /// flag outlives the pipe and must be cleared if this one was held.
    /// </summary>
    protected override void OnDestroy()
    {
        StopAllRoutines();
        GameSoundsManager.Instance?.WaterPumpLoopWhilePouring?.Stop();
        if (spawningEnabled)
            AnyPipeButtonPressed = false;
        base.OnDestroy();
    }
}
