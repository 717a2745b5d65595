/*
 * Deactivates balls that touch it and counts BallsCountToOpen down until Open releases them. Start
 * makes that count ready at once in pass mode; in percentage mode Update works it out through
 * RequiredCount when the lock is first in view, and activated marks the count as settled.
 * OnContactBegin does the swallowing and leaves the lock waiting, open or jammed. capturedBalls
 * remembers the balls, so that none is counted twice and Open can bring them back.
 */
using System.Globalization;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Core.Levels.Compact;
using Grainfall.Game.Mechanics.Shared;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>
/// A lock that swallows the balls touching it until enough have come, shows how many it still wants, then
/// gives them all back, drops its body and switches <see cref="Target"/>. The count is the template's, or a
/// share of the balls around it fixed when it first comes into view; filters decide which colours count and
/// whether a wrong one jams it for good.
/// </summary>
public class BallCountLock : Behaviour, IContactListener2D, IMechanismSlotFill
{
    public enum BallCountMode
    {
        BallsCountPass = 0,
        BallsPercentagePass = 1,
    }

    public enum BallFilterMode
    {
        CountAllBalls = 0,
        CountOnlySpecified = 1,
        DeadlockOnUnspecified = 2,
    }

    public BallCountMode CountMode = BallCountMode.BallsCountPass;
    public float BallsPercentage = 0.5f;
    public bool CountBallsAbove = true;
    public bool CountBallsBellow = true;
    public int MaxDistanceToCountBellow = 30;
    /// <summary>
    /// Falls as balls come in, so during play it holds what is still wanted and not the total.
    /// </summary>
    public int BallsCountToOpen;
    public BallFilterMode FilterMode = BallFilterMode.CountAllBalls;
    public Material[] AllowedBallMaterials = [];
    public Activatable? Target;
    public SceneObject? LockBody;
    public Collider2D? LockCollider;
    public TextRenderer? RemainingBallsText;
    public AudioSource? SwallowSound;
    public AudioSource? OpenSound;

    private Renderer? rendererComponent;
    private Camera? mainCamera;
    private readonly HashSet<Ball> capturedBalls = new();
    private bool activated;
    private MechanismSlot? _slot;

    public bool IsOpen { get; private set; }
    public bool IsJammed { get; private set; }
    public int Captured => capturedBalls.Count;

    /// <summary>
    /// Only stores the slot; Start reads its link, so the slot has to be given before then to have
    /// an effect.
    /// </summary>
    public void FitSlot(MechanismSlot slot) => _slot = slot;

    protected override void Start()
    {
        mainCamera = Camera.Main;
        rendererComponent = GetComponentInChildren<MeshRenderer>();
        // A Target already set on the component wins over the slot's link.
        if (Target == null && _slot?.link is { } link)
            Target = link.SceneObject.GetComponentInChildren<Activatable>();
        if (CountMode == BallCountMode.BallsCountPass)
        {
            if (BallsCountToOpen <= 0)
            {
                MechanismLog.BadValue(this, $"the lock's count to open is {BallsCountToOpen}; it opens at the first ball");
                BallsCountToOpen = 1;
            }
            ShowCount();
            // The count is known already, so Update has nothing left to work out.
            activated = true;
        }
        else if (!float.IsFinite(BallsPercentage) || BallsPercentage < 0f)
        {
            MechanismLog.BadValue(this, $"the lock's share of balls is {BallsPercentage}; it takes half");
            BallsPercentage = 0.5f;
        }
        // A mirrored lock would show its number back to front; negating the text's own X scale
        // turns it round again.
        if (RemainingBallsText != null && Transform.LossyScale.X < 0f)
            RemainingBallsText.Transform.LocalScale = RemainingBallsText.Transform.LocalScale with { X = -RemainingBallsText.Transform.LocalScale.X };
    }

    protected override void Update()
    {
        if (activated || !InView.Of(rendererComponent, mainCamera))
            return;
        BallsCountToOpen = RequiredCount();
        ShowCount();
        activated = true;
    }

    /// <summary>The share of the active balls above the lock and a little below it.</summary>
    public int RequiredCount()
    {
        float y = Transform.Position.Y;
        int above = 0, below = 0;
        var registry = BallsManager.ResolveActive();
        if (registry != null)
        {
            foreach (var ball in registry.ActiveBalls.Values)
            {
                if (ball == null || !ball.IsAlive)
                    continue;
                float by = ball.Transform.Position.Y;
                // A ball at exactly the lock's height counts as neither above nor below.
                if (by > y)
                    above++;
                else if (by < y && y - by < MaxDistanceToCountBellow)
                    below++;
            }
        }
        // The cast drops the fraction: a share of 0.5 with 7 balls above and 4 below gives 5.5, so
        // 5. The result can be 0, as with a single ball, and then the first counted ball opens the
        // lock. With both directions switched off the answer is 1.
        if (CountBallsAbove)
            return (int)(BallsPercentage * (above + (CountBallsBellow ? below : 0)));
        if (CountBallsBellow)
            return (int)(BallsPercentage * below);
        return 1;
    }

    public void OnContactBegin(Collision2D collision)
    {
        // When LockCollider is set, touches on the lock's other colliders do nothing.
        if (IsOpen || IsJammed || (LockCollider != null && collision.Collider != LockCollider))
            return;
        if (!BallScene.IsGameSceneLive)
            return;
        var registry = BallsManager.ResolveActive();
        if (registry == null || !registry.ActiveBalls.TryGetValue(collision.OtherObject, out var ball) || ball == null || !ball.IsAlive)
            return;
        bool allowed = AllowedBallMaterials.Contains(ball.ActiveMaterial);
        // Checked before the ball is captured, so the ball that jams the lock stays in play. Only
        // this component is destroyed: the lock's body remains, and balls swallowed earlier stay
        // inactive.
        if (FilterMode == BallFilterMode.DeadlockOnUnspecified && !allowed)
        {
            IsJammed = true;
            SceneObject.Destroy(this);
            return;
        }
        if (!capturedBalls.Add(ball))
            return;
        ball.SceneObject.SetActive(false);
        if (SwallowSound != null)
        {
            SwallowSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            SwallowSound.Play();
        }
        // A wrong colour is swallowed and given back on opening but does not lower the count: with
        // 3 wanted, two right balls and a wrong one leave 1 to go while Captured is 3.
        if (FilterMode == BallFilterMode.CountOnlySpecified && !allowed)
            return;
        BallsCountToOpen--;
        if (BallsCountToOpen <= 0)
            Open();
        else
            ShowCount();
    }

    private void Open()
    {
        // Set before the balls come back, so that OnContactBegin turns away touches they cause.
        IsOpen = true;
        foreach (var ball in capturedBalls)
        {
            // A ball may have been destroyed while it was held. The others are switched on again
            // without being moved.
            if (ball != null && ball.IsAlive)
                ball.SceneObject.SetActive(true);
        }
        if (RemainingBallsText != null)
            RemainingBallsText.Text = "";
        OpenSound?.Play();
        if (Target != null && Target.IsAlive)
            Target.Activate();
        if (LockBody != null && LockBody.IsAlive)
            SceneObject.Destroy(LockBody);
    }

    private void ShowCount()
    {
        if (RemainingBallsText != null)
            RemainingBallsText.Text = Math.Max(0, BallsCountToOpen).ToString(CultureInfo.InvariantCulture);
    }
}
