using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Input;
using Grainfall.Engine.Mathematics;
using Grainfall.Engine.Storage;

namespace Grainfall.Engine;

/// <summary>
/// One running engine: clocks, objects, scenes, routines, services and the frame loop. Hosts own one
/// and call <see cref="RunFrame"/>. Game code reaches it through its objects or, for code that has no
/// object (stored-value wrappers, static facades), through <see cref="Current"/>, which flows with the
/// thread and its async continuations, so tests in parallel each see their own.
/// </summary>
public sealed class Runtime : IDisposable
{
    private const int MaxFixedStepsPerFrame = 8;   // past this, a slow frame drops time instead of spiralling

    private static readonly AsyncLocal<Runtime?> AmbientRuntime = new();

    private readonly List<IFrameSystem> _systems = new();
    private IFrameSystem[] _systemsSnapshot = Array.Empty<IFrameSystem>();   // walked each phase; rebuilt on add/remove
    private static int _serviceTypes;
    private object?[] _services = new object?[32];   // by each service type's place, ServiceSlot<T>.Index
    private float _fixedAccumulator;
    private int _particleSeeds;

    /// <summary>Bumped when the components of an object holding a collider or body change, or a collider
    /// moves to another body: the physics' cached answers to who hears a pair's contacts are stale.</summary>
    internal int PhysicsListenersVersion;

    public Runtime(RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        Log = options.Log ?? new EngineLog().AddSink(new ConsoleLogSink());
        Clock = options.Clock ?? new SystemClock();
        Store = options.Store ?? new MemoryKeyValueStore();
        Random = new SharedRandom(options.Seed ?? Environment.TickCount);
        DataDirectory = options.DataDirectory;
        AssetsDirectory = options.AssetsDirectory ?? FindAssetsDirectory();
        Time = new FrameTime();
        Input = new InputState();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Delays = new FrameDelays(this);
        Scenes = new SceneManager(this);
        SynchronizationContext = new FrameSynchronizationContext(this);
        MakeCurrent();
    }

    /// <summary>The runtime of this thread's flow; null outside any.</summary>
    public static Runtime? Current => AmbientRuntime.Value;

    public static Runtime Require() => AmbientRuntime.Value
        ?? throw new InvalidOperationException("No engine runtime is current; create a Runtime (or a HeadlessHost) first.");

    public EngineLog Log { get; }
    public IClock Clock { get; set; }
    public IKeyValueStore Store { get; set; }
    public SharedRandom Random { get; }
    public FrameTime Time { get; }
    public InputState Input { get; }
    public SceneManager Scenes { get; }
    public RoutineScheduler Routines { get; }
    public FrameDelays Delays { get; }
    public FrameSynchronizationContext SynchronizationContext { get; }

    /// <summary>Per-user data folder (store, logs, settings); null in tests that keep nothing.</summary>
    public string? DataDirectory { get; }

    /// <summary>The assets/ folder templates, strings, shaders and settings are read from.</summary>
    public string AssetsDirectory { get; set; }

    internal Lifecycle Lifecycle { get; }

    /// <summary>Game code asked to end the application; hosts stop after the current frame, save and close.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Raised once, when the first quit request arrives.</summary>
    public event Action? QuitRequestedChanged;

    public void RequestQuit()
    {
        if (QuitRequested)
            return;
        QuitRequested = true;
        Log.Info("host: the game asked to quit");
        QuitRequestedChanged?.Invoke();
    }

    /// <summary>Makes this the runtime of the calling flow (and of continuations started from it).</summary>
    public void MakeCurrent()
    {
        AmbientRuntime.Value = this;
        SynchronizationContext.BindToCurrentThread();
    }

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
        _systemsSnapshot = _systems.ToArray();
    }

    public void RemoveSystem(IFrameSystem system)
    {
        if (_systems.Remove(system))
            _systemsSnapshot = _systems.ToArray();
    }

    /// <summary>A seed for a particle system that has none of its own, counted per runtime: a scene's
    /// particles do not depend on how many systems other runtimes of the process started before.</summary>
    internal int NextParticleSeed() => ++_particleSeeds * 7919;

    /// <summary>Registers a service other engine parts find by type (the physics world, the drawing data).</summary>
    public void SetService<T>(T service) where T : class
    {
        int slot = ServiceSlot<T>.Index;
        if (slot >= _services.Length)
            Array.Resize(ref _services, Math.Max(slot + 1, 2 * _services.Length));
        _services[slot] = service;
    }

    /// <summary>The service registered for <typeparamref name="T"/>, or null. An array read: game code
    /// asks for its scene's managers hundreds of times a frame.</summary>
    public T? GetService<T>() where T : class
    {
        var services = _services;
        int slot = ServiceSlot<T>.Index;
        return slot < services.Length ? (T?)services[slot] : null;
    }

    // each service type's place in every runtime's array, handed out on its first use in the process
    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _serviceTypes) - 1;
    }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds. <paramref name="draw"/> runs
    /// between LateUpdate and the end of the frame. Never throws: every hook's exception is logged.
    /// </summary>
    public void RunFrame(float unscaledDelta, Action? draw = null)
    {
        var previousContext = System.Threading.SynchronizationContext.Current;
        System.Threading.SynchronizationContext.SetSynchronizationContext(SynchronizationContext);
        try
        {
            // 1. clocks and input
            Time.BeginFrame(unscaledDelta);
            Input.BeginFrame();
            Scenes.AdvanceLoads();

            // 2. start
            Lifecycle.RunStarts();

            // 3. fixed steps
            // a zero step would run FixedUpdate with no time passing, the most steps every frame
            if (Time.TimeScale > 0f && Time.FixedDeltaTime > 0f)
            {
                _fixedAccumulator += Time.DeltaTime;
                int steps = 0;
                while (_fixedAccumulator >= Time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
                {
                    _fixedAccumulator -= Time.FixedDeltaTime;
                    steps++;
                    Time.BeginFixedStep();
                    try
                    {
                        Lifecycle.RunFixedUpdate();
                        RunSystems(SystemPhase.FixedStep);
                        Routines.Resume(WaitPhase.FixedStep);
                    }
                    finally
                    {
                        Time.EndFixedStep();
                    }
                }
                if (steps == MaxFixedStepsPerFrame && _fixedAccumulator >= Time.FixedDeltaTime)
                    _fixedAccumulator = 0f;
            }

            // 4. update, continuations, routines
            Lifecycle.RunUpdate();
            Delays.Tick();
            SynchronizationContext.Drain();
            RunSystems(SystemPhase.AfterUpdate);
            Routines.Resume(WaitPhase.Frame);

            // 5. late update and drawing
            Lifecycle.RunLateUpdate();
            RunSystems(SystemPhase.AfterLateUpdate);
            if (draw != null)
            {
                try
                {
                    draw();
                }
                catch (Exception e)
                {
                    Log.Exception(e, "Drawing the frame");
                }
            }

            // 6. end of frame
            Routines.Resume(WaitPhase.EndOfFrame);
            Lifecycle.FlushDestroys();
            Scenes.ActivateReady();
            RunSystems(SystemPhase.EndOfFrame);
        }
        finally
        {
            System.Threading.SynchronizationContext.SetSynchronizationContext(previousContext);
        }
    }

    private enum SystemPhase
    {
        FixedStep,
        AfterUpdate,
        AfterLateUpdate,
        EndOfFrame,
    }

    // no delegate per call: this runs several times every frame
    private void RunSystems(SystemPhase phase)
    {
        var systems = _systemsSnapshot;
        for (int i = 0; i < systems.Length; i++)
        {
            var system = systems[i];
            try
            {
                switch (phase)
                {
                    case SystemPhase.FixedStep: system.FixedStep(Time.FixedDeltaTime); break;
                    case SystemPhase.AfterUpdate: system.AfterUpdate(); break;
                    case SystemPhase.AfterLateUpdate: system.AfterLateUpdate(); break;
                    case SystemPhase.EndOfFrame: system.EndOfFrame(); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{system.GetType().Name}.{phase}");
            }
        }
    }

    public void Dispose()
    {
        foreach (var root in Scenes.ActiveScene.Roots.ToArray())
            Lifecycle.DestroyNow(root);
        foreach (var root in Scenes.PersistentScene.Roots.ToArray())
            Lifecycle.DestroyNow(root);
        Store.Save();
        foreach (var s in _systems)
            (s as IDisposable)?.Dispose();
        if (AmbientRuntime.Value == this)
            AmbientRuntime.Value = null;
    }

    /// <summary>assets/ beside the executable, else the nearest one up from the working folder.</summary>
    public static string FindAssetsDirectory()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Grainfall.sln")))
                return candidate;
        }
        return beside;
    }
}
