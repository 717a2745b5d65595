using System.Globalization;
using System.Numerics;
using Grainfall.Engine.Templates;
using Grainfall.Engine.Tweens;

namespace Grainfall.Engine.Animation;

/// <summary>
/// A code-driven animation controller: named parameters (triggers, bools, ints, floats) drive transitions
/// between states, and each state plays a clip built from a tween recipe (<see cref="AnimationRecipes"/>).
/// States and transitions come from a template's fields or from code (<see cref="AddState(AnimatorState)"/>,
/// <see cref="AddTransition"/>). Clips raise named events to the <see cref="IAnimationEventListener"/>
/// components of the object and to <see cref="EventRaised"/>.
/// <para>
/// Timing (docs/engine.md, "Tweens and animation"): animators step once a frame right after the tween pass.
/// A step first takes the transitions that hold, then moves the clip on by the frame's delta (unscaled
/// with <see cref="UnscaledTime"/>) times <see cref="Speed"/>, then takes the transitions a finished clip
/// allows. A clip entered during a frame shows its first pose at once and moves from the next frame on.
/// <see cref="Play"/> switches at once; parameter changes are seen by the next step.
/// </para>
/// <para>
/// The end rule: a state's <see cref="AnimatorState.EndEvent"/> is raised exactly once for each play of
/// its clip: when the clip finishes, or when it is cut short (a transition, <see cref="Play"/> of any state,
/// the animator or its object disabled, deactivated or destroyed). So a flow that waits for it never hangs.
/// </para>
/// Entering: when the animator becomes enabled on an active object it enters the state asked for with
/// <see cref="Play"/> while it was off, else <see cref="DefaultState"/> (else the first state); parameters keep
/// their values while it is off, and triggers set meanwhile wait for it.
/// </summary>
public sealed class Animator : Component
{
    private const int MaxTransitionsPerStep = 16;   // a cycle of zero-length clips stops here instead of spinning
    private const int MaxLoopWrapsPerStep = 8;      // after a stall, a looping clip skips loops instead of replaying each

    /// <summary>Parameters with start values; others are made on first use.</summary>
    public List<AnimatorParameter> Parameters = new();

    public List<AnimatorState> States = new();

    public List<AnimatorTransition> Transitions = new();

    /// <summary>State entered when the animator is enabled; empty: the first state.</summary>
    public string DefaultState = "";

    /// <summary>Clips move on real time, also while the time scale is 0.</summary>
    public bool UnscaledTime;

    [TemplateField] private float _speed = 1f;   // saved by the template writer; files may set "Speed"
    private List<ParameterSlot> _parameters = new();
    private HashSet<string>? _warned;
    private AnimatorState? _state;
    private Tween? _clip;
    private float _clipTime;       // seconds into the current loop of the clip
    private float _clipLength;
    private int _clipLoops;        // whole loops played by a looping state
    private bool _clipFinished;
    private bool _endDelivered;
    private int _enteredFrame = -1;
    private int _stateVersion;     // bumped on every switch, so a step notices a listener's own switch
    private string? _pendingState;
    private float _pendingNormalizedTime;
    private bool _prepared;
    private Vector3 _restScale = Vector3.One;
    private Vector3 _restLocalPosition;
    private Quaternion _restLocalRotation = Quaternion.Identity;

    internal int SystemIndex = -1;

    /// <summary>Every animation event of this animator, by name, before the listeners on the object hear it.</summary>
    public event Action<string>? EventRaised;

    /// <summary>Multiplies the clip's time; 0 freezes the pose. A negative or non-finite value is refused
    /// (logged) and the speed stays as it was.</summary>
    public float Speed
    {
        get => _speed;
        set
        {
            if (float.IsFinite(value) && value >= 0f)
            {
                _speed = value;
                return;
            }
            LogOf()?.Warning($"Animator on '{PathOrType()}': speed {value.ToString(CultureInfo.InvariantCulture)} is not a finite, non-negative number; keeping {_speed.ToString(CultureInfo.InvariantCulture)}. Use 0 to freeze.");
        }
    }

    /// <summary>Name of the state playing; empty while none (off, or no states).</summary>
    public string CurrentState => _state?.Name ?? "";

    public bool IsInState(string name) => _state != null && _state.Name == name;

    public bool HasState(string name) => FindState(name) != null;

    /// <summary>The current clip's place: 0 at its start, 1 at its end; whole loops add 1 each in a looping state.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state == null)
                return 0f;
            if (_clipLength <= 0f)
                return 1f;
            return _clipLoops + _clipTime / _clipLength;
        }
    }

    /// <summary>A state is playing a clip that has not finished yet (looping clips never finish).</summary>
    public bool IsClipPlaying => _state != null && !_clipFinished;

    /// <summary>The parameter id of a name, as the Set/Get overloads taking an int expect. The same name always
    /// gives the same id (FNV-1a over the characters); compute ids once, in static fields.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name ?? "")
            {
                hash ^= c;
                hash *= 16777619;
            }
            return (int)hash;
        }
    }

    // ---- building ----

    public AnimatorState AddState(AnimatorState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        States ??= new List<AnimatorState>();
        if (string.IsNullOrEmpty(state.Name))
            throw new ArgumentException("A state needs a name; transitions and Play refer to it by name.", nameof(state));
        if (FindState(state.Name) != null)
            throw new ArgumentException($"The animator already has a state \"{state.Name}\"; give each state its own name.", nameof(state));
        States.Add(state);
        return state;
    }

    /// <summary>A state playing <paramref name="clip"/>; see <see cref="AnimatorState"/> for the rest.</summary>
    public AnimatorState AddState(string name, string clip, float duration = 0f, bool loop = false, string endEvent = "", string next = "") =>
        AddState(new AnimatorState { Name = name, Clip = clip, Duration = duration, Loop = loop, EndEvent = endEvent, Next = next });

    public AnimatorTransition AddTransition(AnimatorTransition transition)
    {
        ArgumentNullException.ThrowIfNull(transition);
        Transitions ??= new List<AnimatorTransition>();
        Transitions.Add(transition);
        _prepared = false;
        return transition;
    }

    /// <summary>From <paramref name="from"/> ("*" for any state) to <paramref name="to"/> when <paramref name="trigger"/> is set.</summary>
    public AnimatorTransition AddTriggerTransition(string from, string to, string trigger) =>
        AddTransition(new AnimatorTransition { From = from, To = to, Trigger = trigger });

    /// <summary>From <paramref name="from"/> ("*" for any state) to <paramref name="to"/> while the bool equals <paramref name="value"/>.</summary>
    public AnimatorTransition AddBoolTransition(string from, string to, string parameter, bool value) =>
        AddTransition(new AnimatorTransition { From = from, To = to, Bool = parameter, BoolValue = value });

    // ---- parameters ----

    public void SetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 1f);
    public void SetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(StringToHash(name), name, AnimatorParameterType.Trigger, 0f);
    public void ResetTrigger(int id) => Set(id, null, AnimatorParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(StringToHash(name), name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetBool(int id, bool value) => Set(id, null, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(StringToHash(name), name, AnimatorParameterType.Int, value);
    public void SetInteger(int id, int value) => Set(id, null, AnimatorParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(StringToHash(name), name, AnimatorParameterType.Float, value);
    public void SetFloat(int id, float value) => Set(id, null, AnimatorParameterType.Float, value);

    /// <summary>Whether the trigger is set and waiting for a transition.</summary>
    public bool IsTriggerSet(string name) => ValueOf(StringToHash(name)) != 0f;
    public bool GetBool(string name) => ValueOf(StringToHash(name)) != 0f;
    public bool GetBool(int id) => ValueOf(id) != 0f;
    public int GetInteger(string name) => (int)MathF.Round(ValueOf(StringToHash(name)));
    public int GetInteger(int id) => (int)MathF.Round(ValueOf(id));
    public float GetFloat(string name) => ValueOf(StringToHash(name));
    public float GetFloat(int id) => ValueOf(id);

    // ---- playing ----

    /// <summary>Switches to <paramref name="state"/> at once, from <paramref name="normalizedTime"/> (0..1) of its
    /// clip; the clip being left raises its end event first. Playing the current state replays it. While the
    /// animator is off the state is remembered and entered when it comes on. An unknown name is logged once.</summary>
    public void Play(string state, float normalizedTime = 0f)
    {
        if (!_prepared)
            Prepare();
        var target = FindState(state);
        if (target == null)
        {
            WarnOnce($"play:{state}", $"Animator on '{PathOrType()}': Play(\"{state}\"): no such state; nothing changes. States: {StateNames()}.");
            return;
        }
        float at = float.IsFinite(normalizedTime) ? Math.Clamp(normalizedTime, 0f, 1f) : 0f;
        if (!IsLive)
        {
            _pendingState = target.Name;
            _pendingNormalizedTime = at;
            return;
        }
        EnterState(target, at);
    }

    protected internal override void Awake()
    {
        var scale = Transform.LocalScale;
        _restScale = new Vector3(scale.X == 0f ? 1f : scale.X, scale.Y == 0f ? 1f : scale.Y, scale.Z == 0f ? 1f : scale.Z);
        _restLocalPosition = Transform.LocalPosition;
        _restLocalRotation = Transform.LocalRotation;
        Prepare();
    }

    protected internal override void OnEnable()
    {
        AnimatorSystem.Of(Runtime).Add(this);
        if (!_prepared)
            Prepare();
        string? name = _pendingState;
        float at = _pendingNormalizedTime;
        _pendingState = null;
        _pendingNormalizedTime = 0f;
        var state = name != null ? FindState(name) : EntryState();
        if (state != null)
            EnterState(state, at);
    }

    protected internal override void OnDisable()
    {
        AnimatorSystem.Of(Runtime).Remove(this);
        ++_stateVersion;
        EndClip();
        _state = null;
    }

    protected internal override void OnCloned(Component original)
    {
        // a clone starts fresh: no clip, no runtime parameters, not yet in the frame loop
        _parameters = new List<ParameterSlot>();
        _warned = null;
        _state = null;
        _clip = null;
        _clipTime = 0f;
        _clipLength = 0f;
        _clipLoops = 0;
        _clipFinished = false;
        _endDelivered = false;
        _enteredFrame = -1;
        _stateVersion = 0;
        _pendingState = null;
        _prepared = false;
        SystemIndex = -1;
    }

    /// <summary>One step of the frame loop (see the class summary).</summary>
    internal void Step(float scaledDelta, float unscaledDelta, int frame)
    {
        if (!IsLive)
            return;
        if (!_prepared)
            Prepare();
        if (_state == null && EntryState() is { } entry)
            EnterState(entry, 0f);   // states added after the animator came on

        int budget = MaxTransitionsPerStep;
        RunTransitions(ref budget);
        if (!IsLive || _state == null || _clipFinished || _enteredFrame == frame)
            return;
        float delta = (UnscaledTime ? unscaledDelta : scaledDelta) * _speed;
        if (delta > 0f)
            Advance(delta);
        if (_clipFinished && IsLive)
            RunTransitions(ref budget);
    }

    internal void WarnOnce(string key, string message)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        if (_warned.Add(key))
            LogOf()?.Warning(message);
    }

    private bool IsLive => IsActiveAndEnabled && !DestroyPending && !SceneObject.IsDestroying;

    private void RunTransitions(ref int budget)
    {
        while (IsLive)
        {
            var transition = FindTransition(out var target);
            if (transition == null)
            {
                if (!_clipFinished || _state == null || string.IsNullOrEmpty(_state.Next))
                    return;
                target = FindState(_state.Next);
                if (target == null)
                {
                    WarnOnce($"next:{_state.Name}", $"Animator on '{PathOrType()}': state \"{_state.Name}\" goes next to \"{_state.Next}\", which does not exist; it stays.");
                    return;
                }
            }
            if (budget-- <= 0)
            {
                WarnOnce("cycle", $"Animator on '{PathOrType()}': more than {MaxTransitionsPerStep} transitions in one frame (a cycle of zero-length clips?); the rest wait for the next frame.");
                return;
            }
            EnterState(target!, 0f);
        }
    }

    private AnimatorTransition? FindTransition(out AnimatorState? target)
    {
        target = null;
        for (int i = 0; i < Transitions.Count; i++)
        {
            var transition = Transitions[i];
            if (transition == null)
                continue;
            if (!transition.IsFromAny && (_state == null || transition.From != _state.Name))
                continue;
            if (transition.AtClipEnd && (_state == null || !_clipFinished))
                continue;
            if (!Holds(transition))
                continue;
            var to = FindState(transition.To);
            if (to == null)
            {
                Consume(transition);
                WarnOnce($"to:{transition.To}", $"Animator on '{PathOrType()}': a transition goes to \"{transition.To}\", which does not exist; it is ignored. States: {StateNames()}.");
                continue;
            }
            if (to == _state && !transition.TestsTrigger)
                continue;   // only a trigger replays the state it is in
            Consume(transition);
            target = to;
            return transition;
        }
        return null;
    }

    private void EnterState(AnimatorState state, float normalizedTime)
    {
        int version = ++_stateVersion;
        EndClip();
        if (version != _stateVersion || !IsLive)
            return;   // a listener of the end event switched state or turned the animator off: its wish wins

        _state = state;
        _clipFinished = false;
        _endDelivered = false;
        _clipLoops = 0;
        _enteredFrame = Runtime.Time.FrameCount;
        _clip = BuildClip(state);
        _clipLength = _clip.FullDuration;
        _clipTime = normalizedTime * _clipLength;

        if (!RenderClip(_clipTime) || version != _stateVersion)
            return;
        if (normalizedTime <= 0f && !FireMarkers(-1f, 0f, version))
            return;
        if (!state.Loop && _clipTime >= _clipLength)
            FinishClip();
    }

    private Tween BuildClip(AnimatorState state)
    {
        string name = string.IsNullOrEmpty(state.Clip) ? AnimationRecipes.Idle : state.Clip;
        float duration = float.IsFinite(state.Duration) && state.Duration > 0f ? state.Duration : 0f;
        Tween? clip = null;
        if (!AnimationRecipes.Of(Runtime).TryGet(name, out var recipe))
        {
            WarnOnce($"recipe:{name}", $"Animator on '{PathOrType()}': state \"{state.Name}\" plays \"{name}\", which is no registered recipe; it only waits its duration.");
        }
        else
        {
            var context = new AnimationClipContext(this, state, duration, float.IsFinite(state.Strength) ? state.Strength : 0f,
                state.Ease, _restScale, _restLocalPosition, _restLocalRotation);
            try
            {
                clip = recipe(context);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"Animation recipe \"{name}\" for state \"{state.Name}\" on '{SceneObject.Path}'");
            }
            if (clip != null && (!clip.IsRoot || clip.Position >= 0f || !clip.IsPlaying))
            {
                WarnOnce($"clip:{name}", $"Animator on '{PathOrType()}': recipe \"{name}\" returned a tween that is already playing, nested or ended; return a new one. The state only waits its duration.");
                clip = null;
            }
        }
        clip ??= AnimationRecipes.Interval(Transform, duration);
        TweenManager.Of(Runtime).Adopt(clip);
        if (clip.Loops < 0)
        {
            WarnOnce($"endless:{name}", $"Animator on '{PathOrType()}': recipe \"{name}\" loops for ever; the state plays one loop of it. Set Loop on the state instead.");
            clip.SetLoopsCore(1, clip.LoopType);
        }
        return clip;
    }

    private void Advance(float delta)
    {
        int version = _stateVersion;
        float length = _clipLength;
        float before = _clipTime;
        _clipTime += delta;
        if (!_state!.Loop)
        {
            if (_clipTime >= length)
                _clipTime = length;
            if (!RenderClip(_clipTime) || version != _stateVersion)
                return;
            if (length > 0f && !FireMarkers(before / length, _clipTime / length, version))
                return;
            if (_clipTime >= length)
                FinishClip();
            return;
        }

        if (length <= 0f)
            return;   // a looping clip of no length holds its pose until the state is left
        float fromFraction = before / length;
        for (int wraps = 0; _clipTime >= length && wraps < MaxLoopWrapsPerStep; wraps++)
        {
            if (!RenderClip(length) || version != _stateVersion || !FireMarkers(fromFraction, 1f, version))
                return;
            _clip!.Rewind();
            _clipTime -= length;
            _clipLoops++;
            fromFraction = -1f;
        }
        if (_clipTime >= length)
        {
            int skipped = (int)(_clipTime / length);
            _clipLoops += skipped;
            _clipTime -= skipped * length;
        }
        if (!RenderClip(_clipTime) || version != _stateVersion)
            return;
        FireMarkers(fromFraction, _clipTime / length, version);
    }

    /// <summary>Shows the clip at a time; false when it could not (target gone, a throwing setter), in which
    /// case the clip is over and its end event has been raised.</summary>
    private bool RenderClip(float time)
    {
        var clip = _clip;
        if (clip == null)
            return false;
        if (!clip.IsTargetAlive())
        {
            FinishClip();
            return false;
        }
        try
        {
            clip.RenderAt(time, fireCallbacks: true);
            return true;
        }
        catch (Exception e)
        {
            Runtime.Log.Exception(e, $"Animator clip of state \"{_state?.Name}\" on '{SceneObject.Path}' (stopped)");
            FinishClip();
            return false;
        }
    }

    /// <summary>Raises the markers in (from, to] of the clip; false when a listener switched state or turned the animator off.</summary>
    private bool FireMarkers(float from, float to, int version)
    {
        var markers = _state?.Events;
        if (markers == null)
            return true;
        for (int i = 0; i < markers.Count; i++)
        {
            var marker = markers[i];
            if (marker != null && marker.Time > from && marker.Time <= to)
            {
                Raise(marker.Name);
                if (version != _stateVersion || !IsLive)
                    return false;
            }
        }
        return true;
    }

    private void FinishClip()
    {
        if (_clipFinished)
            return;
        _clipFinished = true;
        DeliverEnd();
    }

    /// <summary>Leaves the current clip: its end event if not raised yet, and the clip's tween ended.</summary>
    private void EndClip()
    {
        if (_state == null)
            return;
        var clip = _clip;
        _clip = null;
        _clipFinished = true;
        clip?.MarkKilled();
        DeliverEnd();
    }

    private void DeliverEnd()
    {
        if (_endDelivered || _state == null)
            return;
        _endDelivered = true;
        Raise(_state.EndEvent);
    }

    private void Raise(string name)
    {
        if (string.IsNullOrEmpty(name))
            return;
        var handlers = EventRaised;
        if (handlers != null)
        {
            try
            {
                handlers(name);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"Animation event \"{name}\" handler of '{SceneObject.Path}'");
            }
        }
        var components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is not IAnimationEventListener listener || component.IsDestroyed)
                continue;
            try
            {
                listener.OnAnimationEvent(name);
            }
            catch (Exception e)
            {
                Runtime.Log.Exception(e, $"Animation event \"{name}\" on {component.Path}");
            }
        }
    }

    // ---- parameters and conditions ----

    private void Prepare()
    {
        _prepared = true;
        // a template may say null for a list
        Parameters ??= new List<AnimatorParameter>();
        States ??= new List<AnimatorState>();
        Transitions ??= new List<AnimatorTransition>();
        for (int i = 0; i < Parameters.Count; i++)
        {
            var declared = Parameters[i];
            if (declared == null || string.IsNullOrEmpty(declared.Name))
                continue;
            int hash = StringToHash(declared.Name);
            if (FindSlot(hash) >= 0)
                continue;
            float value = float.IsFinite(declared.Default) ? declared.Default : 0f;
            value = declared.Type switch
            {
                AnimatorParameterType.Trigger or AnimatorParameterType.Bool => value != 0f ? 1f : 0f,
                AnimatorParameterType.Int => MathF.Round(value),
                _ => value,
            };
            _parameters.Add(new ParameterSlot(hash, declared.Name, declared.Type, value));
        }
        for (int i = 0; i < Transitions.Count; i++)
        {
            var transition = Transitions[i];
            if (transition == null)
                continue;
            transition.Conditions ??= new List<AnimatorCondition>();
            transition.TriggerHash = DeclareUsed(transition.Trigger, AnimatorParameterType.Trigger);
            transition.BoolHash = DeclareUsed(transition.Bool, AnimatorParameterType.Bool);
            bool testsTrigger = false;
            for (int c = 0; c < transition.Conditions.Count; c++)
            {
                var condition = transition.Conditions[c];
                if (condition == null)
                    continue;
                condition.ParameterHash = StringToHash(condition.Parameter);
                int slot = FindSlot(condition.ParameterHash);
                if (slot >= 0 && _parameters[slot].Type == AnimatorParameterType.Trigger)
                    testsTrigger = true;
            }
            transition.HasTriggerCondition = testsTrigger;
        }
    }

    private int DeclareUsed(string name, AnimatorParameterType type)
    {
        if (string.IsNullOrEmpty(name))
            return 0;
        int hash = StringToHash(name);
        if (FindSlot(hash) < 0)
            _parameters.Add(new ParameterSlot(hash, name, type, 0f));
        return hash;
    }

    private bool Holds(AnimatorTransition transition)
    {
        if (!string.IsNullOrEmpty(transition.Trigger) && !IsTriggerSet(transition.TriggerHash))
            return false;
        if (!string.IsNullOrEmpty(transition.Bool) && (ValueOf(transition.BoolHash) != 0f) != transition.BoolValue)
            return false;
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition == null)
                continue;
            float value = ValueOf(condition.ParameterHash);
            bool holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0f,
                AnimatorConditionMode.IfNot => value == 0f,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => value == condition.Threshold,
                _ => value != condition.Threshold,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void Consume(AnimatorTransition transition)
    {
        if (!string.IsNullOrEmpty(transition.Trigger))
            ClearTrigger(transition.TriggerHash);
        var conditions = transition.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (conditions[i] != null)
                ClearTrigger(conditions[i].ParameterHash);
        }
    }

    private void ClearTrigger(int hash)
    {
        int i = FindSlot(hash);
        if (i >= 0 && _parameters[i].Type == AnimatorParameterType.Trigger)
            _parameters[i] = _parameters[i] with { Value = 0f };
    }

    private bool IsTriggerSet(int hash)
    {
        int i = FindSlot(hash);
        return i >= 0 && _parameters[i].Type == AnimatorParameterType.Trigger && _parameters[i].Value != 0f;
    }

    private void Set(int hash, string? name, AnimatorParameterType type, float value)
    {
        int i = FindSlot(hash);
        if (i < 0)
        {
            _parameters.Add(new ParameterSlot(hash, name ?? $"#{hash.ToString(CultureInfo.InvariantCulture)}", type, value));
            return;
        }
        var slot = _parameters[i];
        bool numbers = slot.Type is AnimatorParameterType.Int or AnimatorParameterType.Float
            && type is AnimatorParameterType.Int or AnimatorParameterType.Float;
        if (slot.Type != type && !numbers)
        {
            WarnOnce($"type:{slot.Name}", $"Animator on '{PathOrType()}': \"{slot.Name}\" is a {slot.Type}, not a {type}; use the matching Set call. Nothing changes.");
            return;
        }
        if (slot.Type == AnimatorParameterType.Int)
            value = MathF.Round(value);
        _parameters[i] = slot with { Value = value };
    }

    private float ValueOf(int hash)
    {
        int i = FindSlot(hash);
        return i < 0 ? 0f : _parameters[i].Value;
    }

    private int FindSlot(int hash)
    {
        for (int i = 0; i < _parameters.Count; i++)
        {
            if (_parameters[i].Hash == hash)
                return i;
        }
        return -1;
    }

    private AnimatorState? FindState(string? name)
    {
        if (string.IsNullOrEmpty(name) || States == null)
            return null;
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i] != null && States[i].Name == name)
                return States[i];
        }
        return null;
    }

    private AnimatorState? EntryState()
    {
        if (!string.IsNullOrEmpty(DefaultState))
        {
            var state = FindState(DefaultState);
            if (state != null)
                return state;
            // no states yet: a builder adds them after the component, and the first step enters the default then
            if (States.Count == 0)
                return null;
            WarnOnce($"default:{DefaultState}", $"Animator on '{PathOrType()}': default state \"{DefaultState}\" does not exist; starting in the first state.");
        }
        for (int i = 0; i < States.Count; i++)
        {
            if (States[i] != null && !string.IsNullOrEmpty(States[i].Name))
                return States[i];
        }
        return null;
    }

    private string StateNames()
    {
        var names = new List<string>(States.Count);
        foreach (var state in States)
        {
            if (state != null)
                names.Add($"\"{state.Name}\"");
        }
        return names.Count == 0 ? "none" : string.Join(", ", names);
    }

    private string PathOrType() => SceneObject == null ? nameof(Animator) : SceneObject.Path;

    private Diagnostics.EngineLog? LogOf() => (SceneObject?.Runtime ?? Runtime.Current)?.Log;

    private readonly record struct ParameterSlot(int Hash, string Name, AnimatorParameterType Type, float Value);
}
