/*
 * Runs one chest from hidden to opened. The constructor finds the chest's parts by name and sends
 * taps to the panel, which decides what happens and calls back with ShowKeyNeeded, OpenWithGems or
 * OpenWithBall. Two countdown fields carry the state between frames: ShowAfter starts the wait
 * before the chest appears, and Open starts the lid. Tick advances both, so it has to be called
 * while the chest is still hidden as well.
 */
using Grainfall.Engine;
using Grainfall.Engine.Animation;
using Grainfall.Engine.UI;
using Grainfall.Game.Data.Skins;
using Grainfall.Game.Ui.Root;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.ChestRoom;

/// <summary>One chest of the room: it appears after its delay, takes a tap, and opens on coins or a skin; the
/// reward shows when its lid is up.</summary>
public sealed class ChestViewController
{
    public const float OpenEventSeconds = 0.45f;   // real time from "open" to the lid being up
    public const float LidOpenAngle = 32f;
    public const string KeyNeededTrigger = "keyNeeded";

    private readonly SceneObject _root;
    private readonly RectTransform? _lid;
    private readonly GemRewardViewController _gemReward;
    private readonly BallRewardViewController _ballReward;
    private readonly UiBurst? _wave;
    private readonly UiBurst? _stars;
    private readonly Animator? _chestAnimator;
    private RewardViewController? _currentReward;
    /// <summary>
    /// Seconds left before the chest appears; below zero means no wait is running.
    /// </summary>
    private float _delay = -1f;
    /// <summary>
    /// Seconds since the opening began; below zero means the lid is not moving.
    /// </summary>
    private float _openedFor = -1f;

    public ChestViewController(Transform root, ChestRoomPanel panel, RectTransform? gemTarget)
    {
        ArgumentNullException.ThrowIfNull(root);
        _root = root.SceneObject;
        var chest = root.Find("Chest");
        _lid = chest?.Find("Lid")?.SceneObject.GetComponent<RectTransform>();
        var click = chest?.Find("ClickArea")?.SceneObject.GetComponent<BackgroundClickHandler>();
        // Passes this chest along so that the panel knows which one was tapped. Opened chests are
        // not filtered out here, so their taps reach the panel too.
        if (click != null)
            click.onClick = () => panel.OnChestClick(this);
        var rewards = root.Find("RewardGroup");
        _gemReward = new GemRewardViewController(rewards?.Find("GemReward"), gemTarget);
        _ballReward = new BallRewardViewController(rewards?.Find("BallReward"), panel);
        _wave = root.Find("WaveEffect")?.SceneObject.GetComponent<UiBurst>();
        _stars = root.Find("StarsEffect")?.SceneObject.GetComponent<UiBurst>();
        _chestAnimator = chest?.SceneObject.GetComponent<Animator>();
    }

    public Animator? ChestAnimator => _chestAnimator;

    /// <summary>The tap found no key: the chest shakes.</summary>
    public void ShowKeyNeeded() => _chestAnimator?.SetTrigger(KeyNeededTrigger);

    public bool opened { get; private set; }

    public bool IsShown => _root.ActiveSelf;

    public SceneObject Root => _root;

    public RewardViewController? CurrentReward => _currentReward;

    public int GemsAmount => _gemReward.Amount;

    /// <summary>Hidden now, shown after <paramref name="delay"/> seconds (counted by <see cref="Tick"/>).</summary>
    public void ShowAfter(float delay)
    {
        _root.SetActive(false);
        // A delay of 0 still waits for the next Tick, and a negative one would leave the chest
        // hidden, since Tick counts only from zero up.
        _delay = delay;
        opened = false;
        _currentReward = null;
        _gemReward.Hide();
        _ballReward.Hide();
        if (_lid != null)
            _lid.LocalAngle = 0f;
    }

    public void Hide()
    {
        _root.SetActive(false);
        // Cancels a pending appearance; otherwise Tick would switch the chest on again.
        _delay = -1f;
    }

    /// <summary>
    /// The reward is put in place before Open, because Tick reports the end of the opening to
    /// whatever _currentReward holds. The coins are switched on right here, as the lid starts to
    /// move, and their flight follows once it is up.
    /// </summary>
    public void OpenWithGems(int amount, bool big)
    {
        _ballReward.Hide();
        _gemReward.Show(amount, big);
        _currentReward = _gemReward;
        Open();
    }

    public void OpenWithBall(BallData ball)
    {
        _gemReward.Hide();
        _ballReward.Show(ball);
        _currentReward = _ballReward;
        Open();
    }

    /// <summary>Once a frame: the appearance delay and the lid.</summary>
    public void Tick(float deltaTime)
    {
        if (_delay >= 0f)
        {
            _delay -= deltaTime;
            if (_delay <= 0f)
            {
                _delay = -1f;
                _root.SetActive(true);
            }
        }
        if (_openedFor < 0f)
            return;
        _openedFor += deltaTime;
        // The angle grows evenly and is clamped, so a long frame cannot overshoot: after 0.225 of
        // 0.45 s it is 32 × 0.5 = 16.
        if (_lid != null)
            _lid.LocalAngle = LidOpenAngle * Math.Clamp(_openedFor / OpenEventSeconds, 0f, 1f);
        if (_openedFor >= OpenEventSeconds)
        {
            // Stopped before the call, so the reward is told only once for each opening.
            _openedFor = -1f;
            _currentReward?.OnOpenAnimCompleted();
        }
    }

    private void Open()
    {
        opened = true;
        _openedFor = 0f;
        _wave?.Play();
        _stars?.Play();
    }
}
