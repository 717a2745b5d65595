using System.Globalization;
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.UI;
using Grainfall.Game.Common;
using Grainfall.Game.Core;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills;

/// <summary>
/// The set of skills active in the level being played. Activates a skill on request (the caller has
/// already dealt with charges), ticks the active skills once a frame while the game manager is in its
/// playing state, switches a skill off when its time runs out and every skill off when a level starts or
/// completes. Also slides the HUD timer of the last timed skill activated.
/// </summary>
public class InGameSkillsPanel : Behaviour
{
    public const float TimerShownX = 172f;
    public const float TimerHiddenX = -170f;
    public const float TimerSlideSpeed = 800f;   // canvas units per second, real time
    public const string SecondsFormatKey = "label_seconds_time_format";

    public readonly HashSet<InGameSkill> activeSkills = new();
    public InGameSkill? skillDisplayedOnTimer;
    public bool timerPanelShown;

    public AudioSource? SkillActivatedAudioSource;

    /// <summary>A template object with an <see cref="AudioSource"/>, copied once per timed activation with a loop sound.</summary>
    public AudioSource? SkillLoopAudioSourcePrefab;

    public RectTransform? TimerPanel;
    public Image? TimerSkillIcon;
    public Image? TimerSkillProgress;
    public Text? TimeLeftText;

    /// <summary>Hidden at the first input of a level.</summary>
    public SceneObject? BeforeLevelPanel;

    /// <summary>The older button row, refreshed whenever every skill is switched off; none in this scene yet.</summary>
    public ISkillsPanelRow? SkillsRow;

    private readonly List<InGameSkill> _tickBuffer = new();
    private readonly List<InGameSkill> _offBuffer = new();
    private EventsManager? _events;
    private int _shownSeconds = int.MinValue;

    private HubSubscriptions Subscriptions => new()
    {
        LevelStarted = OnLevelStarted,
        GameInput = OnGameInput,
        LevelCompleted = OnLevelCompleted,
    };

    public void Init()
    {
        SceneObject.SetActive(true);
        _events = BallScene.Events;
        if (_events != null)
        {
            Subscriptions.Bind(_events);
        }
        else
        {
            DDebug.LogWarning("InGameSkillsPanel.Init found no game event hub; skills will not be switched off between levels until a game scene root is live");
        }
        BeforeLevelPanel?.SetActive(false);
    }

    public bool AnySkillActive() => activeSkills.Count > 0;

    public bool IsSkillActive(InGameSkill? skill) => skill != null && activeSkills.Contains(skill);

    /// <summary>Activates <paramref name="skill"/>; charges are the caller's business. A skill already active only restarts its time.</summary>
    public void ActivateSkillFromActivationPoint(InGameSkill skill)
    {
        ArgumentNullException.ThrowIfNull(skill);
        if (skill.ActivationSound != null && SkillActivatedAudioSource != null)
        {
            SkillActivatedAudioSource.Clip = skill.ActivationSound;
            SkillActivatedAudioSource.Play();
        }

        // Set for a zero time too: a stale positive value left by an earlier level would keep it alive.
        skill.RemainingActiveTime = skill.ActiveTime;
        if (skill.ActiveTime != 0f)
        {
            if (float.IsFinite(skill.ActiveTime))
            {
                if (TimerSkillIcon != null)
                    TimerSkillIcon.Sprite = skill.IconForWidget ?? skill.Icon;
                skillDisplayedOnTimer = skill;
                timerPanelShown = true;
                _shownSeconds = int.MinValue;
            }
            if (skill.LoopSound != null && SkillLoopAudioSourcePrefab != null)
            {
                // a skill holds at most one playing loop: a repeated activation replaces it
                DestroyLoopSource(skill);
                var source = SceneObject.Instantiate(SkillLoopAudioSourcePrefab, Transform);
                source.Clip = skill.LoopSound;
                source.Loop = true;
                source.Play();
                skill.LoopAudioSource = source;
            }
        }

        if (activeSkills.Add(skill))
        {
            GameLogicUtil.ResolveActiveGameData()?.GetSkillsData().TrackUseSkillOnLevel(skill.Name);
            skill.Activate();
        }
    }

    /// <summary>The tick: called by the game manager once a frame in its playing state only, so no skill time passes while finishing.</summary>
    public void UpdateActiveSkills()
    {
        if (activeSkills.Count == 0)
            return;
        // a skill's step may activate another skill; walk a copy
        _tickBuffer.Clear();
        foreach (var skill in activeSkills)
            _tickBuffer.Add(skill);

        // scaled time: skills do not run out while the game is paused
        float delta = Runtime.Time.DeltaTime;
        for (int i = 0; i < _tickBuffer.Count; i++)
        {
            var skill = _tickBuffer[i];
            skill.Update();
            skill.RemainingActiveTime -= delta;
            if (skill.RemainingActiveTime <= 0f)
            {
                skill.Deactivate();
                DestroyLoopSource(skill);
                activeSkills.Remove(skill);
            }
        }
        _tickBuffer.Clear();
    }

    public void OnLevelStarted() => DeactivateAllSkills();

    public void OnLevelCompleted() => DeactivateAllSkills();

    public void OnGameInput(bool touchedGround) => BeforeLevelPanel?.SetActive(false);

    /// <summary>Switches every active skill off, infinite ones included. Remaining times are left as they are.</summary>
    public void DeactivateAllSkills()
    {
        // its own buffer: a skill's step may end the level in the middle of a tick
        _offBuffer.Clear();
        _offBuffer.AddRange(activeSkills);
        activeSkills.Clear();
        for (int i = 0; i < _offBuffer.Count; i++)
        {
            _offBuffer[i].Deactivate();
            DestroyLoopSource(_offBuffer[i]);
        }
        _offBuffer.Clear();
        SkillsRow?.RefreshRow();
        timerPanelShown = false;
    }

    protected override void Update()
    {
        if (TimerPanel != null)
        {
            var position = TimerPanel.AnchoredPosition;
            float target = timerPanelShown ? TimerShownX : TimerHiddenX;
            float step = TimerSlideSpeed * Runtime.Time.UnscaledDeltaTime;
            float x = MoveTowards(position.X, target, step);
            if (x != position.X)
                TimerPanel.AnchoredPosition = new Vector2(x, position.Y);
        }

        if (skillDisplayedOnTimer == null)
            return;
        if (activeSkills.Contains(skillDisplayedOnTimer))
        {
            var skill = skillDisplayedOnTimer;
            if (TimerSkillProgress != null)
                TimerSkillProgress.FillAmount = skill.ActiveTime > 0f ? Math.Clamp(skill.RemainingActiveTime / skill.ActiveTime, 0f, 1f) : 0f;
            // the label is rebuilt only when the whole second changes: no text per frame
            int seconds = (int)MathF.Round(skill.RemainingActiveTime, MidpointRounding.ToEven);
            if (seconds != _shownSeconds && TimeLeftText != null)
            {
                _shownSeconds = seconds;
                TimeLeftText.Value = LocalizedStrings.Get(SecondsFormatKey, seconds.ToString(CultureInfo.InvariantCulture));
            }
        }
        else
        {
            timerPanelShown = false;
            skillDisplayedOnTimer = null;
        }
    }

    protected override void OnDestroy()
    {
        if (_events != null)
        {
            Subscriptions.Unbind(_events);
            _events = null;
        }
        _offBuffer.Clear();
        _offBuffer.AddRange(activeSkills);
        activeSkills.Clear();
        // the loop sources are children of this panel and go with it
        foreach (var skill in _offBuffer)
        {
            skill.Deactivate();
            skill.LoopAudioSource = null;
        }
        _offBuffer.Clear();
    }

    private static void DestroyLoopSource(InGameSkill skill)
    {
        var source = skill.LoopAudioSource;
        if (source == null)
            return;
        skill.LoopAudioSource = null;
        if (source.IsAlive)
        {
            source.Stop();
            SceneObject.Destroy(source.SceneObject);
        }
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;
}
