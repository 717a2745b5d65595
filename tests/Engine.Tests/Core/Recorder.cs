namespace Grainfall.Engine.Tests.Core;

/// <summary>A shared journal. Not a List field on the recorder itself: clones copy lists, and every
/// clone must write to the same journal.</summary>
internal sealed class HookLog : List<string> { }

/// <summary>Logs every hook as "label.Hook" into a shared journal; optional actions run inside hooks.</summary>
internal sealed class Recorder(string label, HookLog log) : Behaviour
{
    public Action<Recorder>? OnUpdateAction;
    public Action<Recorder>? OnAwakeAction;
    public Action<Recorder>? OnDisableAction;
    public Action<Recorder>? OnDestroyAction;

    public Recorder() : this("?", new HookLog()) { }

    protected internal override void Awake() { log.Add($"{label}.Awake"); OnAwakeAction?.Invoke(this); }
    protected internal override void OnEnable() => log.Add($"{label}.OnEnable");
    protected internal override void Start() => log.Add($"{label}.Start");
    protected internal override void FixedUpdate() => log.Add($"{label}.FixedUpdate");
    protected internal override void Update() { log.Add($"{label}.Update"); OnUpdateAction?.Invoke(this); }
    protected internal override void LateUpdate() => log.Add($"{label}.LateUpdate");
    protected internal override void OnDisable() { log.Add($"{label}.OnDisable"); OnDisableAction?.Invoke(this); }
    protected internal override void OnDestroy() { log.Add($"{label}.OnDestroy"); OnDestroyAction?.Invoke(this); }
}
