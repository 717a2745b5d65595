/*
 * Builds a prize wheel and plays its spin. The owner calls Init with the wheel's data, then
 * FillSectors, which creates the sector objects and records their number, and then runs
 * SpinAnimation as a coroutine with the index of the winning sector. The caller decides the
 * outcome; the random offset only varies where the fast phase stops. SpinAnimation and Update
 * share the pointer's two angles: the spin sets a target when a sector edge passes, and Update
 * moves the pointer after it while the target sinks back to zero.
 */
using System.Collections;
using Grainfall.Engine;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Data.External.Wheel;
using Grainfall.Game.Ui.Widgets;

namespace Grainfall.Game.Economy.Rewards.Wheel;

/// <summary>
/// One wheel: its sectors laid round the rotating disc, the pointer that kicks as sectors pass under it, and
/// the spin, a fast phase of seven seconds that stops within 0.4 of a sector of the target after sixteen extra
/// turns, then a settle onto the chosen sector's centre.
/// </summary>
public sealed class WheelOfFortuneView : Behaviour
{
    public const float FastPhaseSeconds = 7f;
    public const float ExtraTurns = 5760f;
    public const float PauseSeconds = 0.2f;
    public const float SettleDegreesPerSecond = 13f;
    public const float StopperKick = -25f;
    public const float StopperSpeed = 200f;     // degrees per second
    public const float StopperReturn = 7f;

    public RectTransform? WheelTransform;
    public Image? BlurredWheel;
    public RectTransform? Stopper;
    public UiBurst? Confetti;
    public SceneObject? sectorPrefab;

    /// <summary>The fast phase's progress curve and the blur's opacity curve, from 0 at t = 0; none takes the built-in ones.</summary>
    public Func<float, float>? SpinningAnimation;
    public Func<float, float>? BlurAnimation;

    /// <summary>
    /// Cubic ease-out: at t = 0.5 the disc has already covered 1 - 0.125 = 0.875 of the way.
    /// </summary>
    private static readonly Func<float, float> BuiltInSpinning = t => 1f - MathF.Pow(1f - t, 3f);
    /// <summary>
    /// Peaks at 0.8 near t = 0.36 (2.5 s in) and is back to zero from about t = 0.71 (5 s in), so
    /// the slow end shows no blur.
    /// </summary>
    private static readonly Func<float, float> BuiltInBlur = t => MathF.Sin(MathF.PI * MathF.Min(t * 1.4f, 1f)) * 0.8f;

    private WheelOfFortuneData? _data;
    private int sectorsCount;
    private float stopperAngle;
    private float stopperTargetAngle;
    private bool isSpinning;

    public WheelOfFortuneData? data => _data;

    public bool IsSpinning => isSpinning;

    public int SectorsCount => sectorsCount;

    /// <summary>The disc's angle about the view axis, in degrees.</summary>
    public float Angle => WheelTransform?.LocalAngle ?? 0f;

    public void Init(WheelOfFortuneData wheelData) => _data = wheelData ?? throw new ArgumentNullException(nameof(wheelData));

    /// <summary>
    /// Needs Init, the disc and the prefab, else it does nothing and the count stays as it was. It
    /// adds sectors without removing earlier ones, so call it once per disc.
    /// </summary>
    public void FillSectors()
    {
        if (_data == null || WheelTransform == null || sectorPrefab == null)
            return;
        var sectors = _data.GetWheelSectors();
        sectorsCount = sectors.Count;
        for (int i = 0; i < sectors.Count; i++)
        {
            var sector = SceneObject.Instantiate(sectorPrefab, WheelTransform.Transform);
            sector.SetActive(true);
            sector.Name = "Sector " + i;
            var rt = sector.GetComponent<RectTransform>()!;
            // The half step puts sector edges on whole multiples of the sector angle, which the
            // edge test in SpinAnimation relies on: with 8 sectors the centres are 22.5, 67.5 and
            // so on.
            rt.LocalAngle = (i + 0.5f) * 360f / sectors.Count;
            var icon = sector.Transform.Find("Icon")?.SceneObject.GetComponent<Image>();
            if (icon != null)
            {
                icon.Sprite = WheelSectorLooks.Icon(sectors[i]);
                icon.Enabled = icon.Sprite != null;
            }
            var count = sector.Transform.Find("Count")?.SceneObject.GetComponent<Text>();
            if (count != null)
                count.Value = WheelSectorLooks.CountText(sectors[i]);
        }
    }

    /// <summary>The exact resting angle for <paramref name="rewardIndex"/>: its centre under the pointer after 16 turns.</summary>
    public float TargetAngle(int rewardIndex) => 360f - (rewardIndex + 0.5f) * 360f / Math.Max(1, sectorsCount) + ExtraTurns;

    public IEnumerator SpinAnimation(int rewardIndex, Action? onCompleted)
    {
        isSpinning = true;
        int n = Math.Max(1, sectorsCount);
        float sectorAngle = 360f / n;
        // The remainder keeps its sign in C#, so the second step lifts it into 0 to 360: -30
        // becomes 330.
        float a0 = ((Angle % 360f) + 360f) % 360f;
        // With 8 sectors and index 2 this is 360 - 112.5 + 5760 = 6007.5; added to the sector's
        // own 112.5 it makes 6120, exactly 17 turns.
        float target = TargetAngle(rewardIndex);
        // With 8 sectors the offset is at most 18 degrees of a 22.5 degree half sector, so the
        // stop is still inside the winning one.
        float approx = target + Runtime.Require().Random.Range(-144f / n, 144f / n);
        int last = (int)(a0 / sectorAngle);
        var spinning = SpinningAnimation ?? BuiltInSpinning;
        var blur = BlurAnimation ?? BuiltInBlur;
        for (float t = 0f; t < 1f; t += Runtime.Time.DeltaTime / FastPhaseSeconds)
        {
            float angle = a0 + (approx - a0) * spinning(t);
            SetAngle(angle);
            if (BlurredWheel != null)
                BlurredWheel.Color = new Color(1f, 1f, 1f, blur(t));
            int under = (int)(angle / sectorAngle);
            // Only a change since the last frame counts, so several edges passed in one frame give
            // one kick.
            if (under != last)
            {
                last = under;
                // A pointer still bent to -17 or beyond gets no new kick and can swing back first.
                if (stopperAngle > -17f)
                    stopperTargetAngle = StopperKick;
            }
            yield return null;
        }
        if (BlurredWheel != null)
            BlurredWheel.Color = new Color(1f, 1f, 1f, 0f);
        yield return Wait.Seconds(PauseSeconds);
        float settle = MathF.Abs(approx - target) / SettleDegreesPerSecond;
        // A zero offset gives a zero duration; the second condition then skips the loop and its
        // division.
        for (float t = 0f; t < 1f && settle > 0f; t += Runtime.Time.DeltaTime / settle)
        {
            SetAngle(approx + (target - approx) * Easing.InOutSquare(t));
            yield return null;
        }
        Confetti?.Play();
        // The loop ends before t reaches 1, so the exact angle is set here.
        SetAngle(target);
        isSpinning = false;
        onCompleted?.Invoke();
    }

    protected override void Update()
    {
        float dt = Runtime.Time.DeltaTime;
        stopperAngle += Math.Clamp(stopperTargetAngle - stopperAngle, -StopperSpeed * dt, StopperSpeed * dt);
        // The clamp keeps a long frame from carrying the target past zero. At dt = 0.02 the
        // pointer moves at most 4 degrees and a target of -25 shrinks to -21.5.
        stopperTargetAngle += (0f - stopperTargetAngle) * Math.Clamp(dt * StopperReturn, 0f, 1f);
        if (Stopper != null)
            Stopper.LocalAngle = stopperAngle;
    }

    private void SetAngle(float degrees)
    {
        if (WheelTransform != null)
            WheelTransform.LocalAngle = degrees;
    }
}
