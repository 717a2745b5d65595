using System.Numerics;
using Clipper2Lib;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Core.Cameras;
using Grainfall.Game.Data.Settings;
using Grainfall.Game.Terrain.Sand.Seams;
using IntUnits = Grainfall.Game.Common.Convert;

namespace Grainfall.Game.Terrain.Sand;

/// <summary>
/// The digging engine of one level, on a child of the level root. When it wakes it fills its rectangle
/// with horizontal strips of sand; once a frame it turns each finger's movement into a capsule cutter and
/// subtracts it from the pieces it touches. Level objects cut through the same pipeline (CutHole,
/// CutLine, CutPolygonCollider, CutDonut). Every cut and its rebuild of collider and meshes happen in
/// the frame that asked for it.
/// </summary>
public partial class GroundController : Behaviour
{
    public const int MaxFingers = 4;

    private const int HitBufferSize = 150;
    private const int ColliderBufferSize = 10;
    private const int GroundMask = 1 << Ground.LayerId;
    private const float StripHeightPerCutRadius = 1.9f;   // strips stay thinner than the finger's cutter is wide
    private const int MaxStrips = 4096;                     // a wild size or radius cannot fill memory with strips
    private const float DigVolume = 0.7f;
    private const float DigVolumeSpeed = 6f;                // volume units per second
    private const int SparePieces = 2;                      // splits on two frames running are rare; one more is made a frame

    private static readonly Vector2 NoStroke = new(float.NegativeInfinity, float.NegativeInfinity);

    // the fallbacks of bad settings, only read: a fresh config for each level built its whole table of car titles
    private static readonly OrvkitGameConfig ConfigDefaults = new();

    /// <summary>The template every piece is made from; a built-in sand piece when the level sets none.</summary>
    public Ground? groundPreset;

    /// <summary>Width and height of the sand rectangle, centred on the controller (world units).</summary>
    public Vector2 size;

    /// <summary>The camera for screen-to-world conversion; the scene's main camera when empty.</summary>
    public Camera? mainCamera;

    private CameraBallFollower? _cameraBallFollower;
    private float _cutRadius;
    private float _cutInterval;
    private Paths64 _gravels = new();
    private Vector2[] _lastWorldPositions = new Vector2[MaxFingers + 1];
    private float _plane;   // z of the plane through the controller, normal (0, 0, 1)
    private bool _groundHitOnInput;
    private bool firstSpecialTouch = true;

    private readonly RaycastHit2D[] _tmpRaycastHits = new RaycastHit2D[HitBufferSize];
    private readonly Collider2D[] _tmpColliders = new Collider2D[ColliderBufferSize];

    /// <summary>Pieces switched off by rain-sand bands until they are shown.</summary>
    public HashSet<Ground> disabledGrounds = new();

    private PhysicsWorld2D? _world;
    private int _liquidSandMask;
    private int _puzzleHintsMask;
    private bool _reportedBadGeometry;
    private bool _reportedNoCamera;
    private GroundClipper _clipper = new();
    private readonly List<Ground> _hitGrounds = new();
    // woken, inactive pieces: a cut that splits a piece takes one instead of cloning the template (a list, so a
    // copied level gets its own)
    private readonly List<Ground> _spares = new();

    /// <summary>Listeners are told when digging starts or stops.</summary>
    public event InputDelegate? GroundInputStateChanged;

    /// <summary>Whether a finger is digging now.</summary>
    public bool hasInput { get; private set; }

    /// <summary>The registered gravel bands, one rectangle each (integer units).</summary>
    internal IReadOnlyList<Path64> Gravels => _gravels;

    // ---- shared digging state: static for the callers, kept per runtime so parallel runtimes never mix ----

    /// <summary>World point of the last dig by a finger or the virtual finger.</summary>
    public static Vector2 lastDigPosition
    {
        get => Shared.LastDigPosition;
        set => Shared.LastDigPosition = value;
    }

    /// <summary>Screen points for the virtual finger, dug like touches, oldest first.</summary>
    public static Queue<Vector2> SpecialTouchPositions => Shared.SpecialTouchPositions;

    /// <summary>While set, no touch counts as being over the interface.</summary>
    public static bool isSpecialTouch
    {
        get => Shared.IsSpecialTouch;
        set => Shared.IsSpecialTouch = value;
    }

    public static void AddSpecialTouchPosition(Vector2 screenPosition) => SpecialTouchPositions.Enqueue(screenPosition);

    public static void SetSpecialTouch(bool isTouch) => isSpecialTouch = isTouch;

    protected override void Awake()
    {
        _gravels = new Paths64();
        _plane = Transform.Position.Z;
        _lastWorldPositions = new Vector2[MaxFingers + 1];
        Array.Fill(_lastWorldPositions, NoStroke);
        mainCamera ??= Camera.Main;
        _cameraBallFollower = mainCamera?.GetComponent<CameraBallFollower>();

        var config = GameSettings.Config;
        var defaults = ConfigDefaults;
        bool puzzle = GameLogicUtil.IsInPuzzleGameMode();
        float radius = puzzle ? config.puzzleCutRadius : config.cutRadius;
        float fallbackRadius = puzzle ? defaults.puzzleCutRadius : defaults.cutRadius;
        if (!float.IsFinite(radius) || IntUnits.ToIntUnits(radius * StripHeightPerCutRadius) <= 0)
        {
            DDebug.LogWarning($"Sand: the cut radius {Format(radius)} cannot lay out strips; using {Format(fallbackRadius)}. Set cutRadius to a positive number of world units.");
            radius = fallbackRadius;
        }
        _cutRadius = radius;
        _cutInterval = config.cutInterval;
        if (!float.IsFinite(_cutInterval) || _cutInterval < 0f)
        {
            DDebug.LogWarning($"Sand: the cut interval {Format(_cutInterval)} is not a non-negative number; using {Format(defaults.cutInterval)}.");
            _cutInterval = defaults.cutInterval;
        }

        _world = PhysicsWorld2D.Of(Runtime);
        _liquidSandMask = MaskOf("Liquid Sand");
        _puzzleHintsMask = MaskOf("Puzzle Hints");
        groundPreset ??= DefaultGroundTemplate.Get(Runtime);
        InitGrounds();
        IsBuilt = true;
        var built = Built;
        Built = null;
        built?.Invoke();
    }

    /// <summary>Whether the sand's pieces exist: a level's mechanisms can be placed before the sand wakes.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>Raised once, when the sand's pieces have been made, before any piece of the level has started.</summary>
    public event Action? Built;

    protected override void OnCloned(Component original)
    {
        base.OnCloned(original);
        // a copy of a live level starts with its own bookkeeping; its pieces are copied with it
        disabledGrounds = new HashSet<Ground>();
        _gravels = new Paths64();
        _clipper = new GroundClipper();
    }

    protected override void Update()
    {
        // the clone a split needs is made here, before the cut, not inside it
        AddSpare();
        bool digging = HandleInput();
        var sound = DigLoopSound;
        if (digging)
        {
            DiggingEffect?.StartEffect();
            if (sound != null && !sound.IsPlaying)
            {
                sound.Volume = 0f;
                sound.Play();
            }
        }
        else if (sound != null && sound.Volume <= 0f)
        {
            sound.Stop();
        }
        if (sound != null)
            sound.Volume = MoveTowards(sound.Volume, digging ? DigVolume : 0f, DigVolumeSpeed * Runtime.Time.DeltaTime);
    }

    /// <summary>Fills the rectangle with full-width strips stacked from its bottom, each at most 1.9 cut radii tall.</summary>
    internal void InitGrounds()
    {
        var position = Transform.Position;
        long left = IntUnits.ToIntUnits(position.X - size.X / 2f);
        long top = IntUnits.ToIntUnits(position.Y + size.Y / 2f);
        long width = IntUnits.ToIntUnits(size.X);
        long step = IntUnits.ToIntUnits(_cutRadius * StripHeightPerCutRadius);
        long rest = IntUnits.ToIntUnits(size.Y);
        if (rest <= 0 || width <= 0 || step <= 0)
            return;
        if ((rest + step - 1) / step > MaxStrips)
        {
            DDebug.LogWarning($"Sand: a rectangle {Format(size.Y)} tall needs more than {MaxStrips} strips; laying out the top {MaxStrips}. Check the level's size.");
            rest = step * MaxStrips;
        }
        while (rest > 0)
        {
            float h = Math.Min(rest, step);
            long bottom = top - rest;
            long stripTop = (long)(bottom + h);
            var outline = new Path64(4)
            {
                new Point64(left, bottom),
                new Point64(left + width, bottom),
                new Point64(left + width, stripTop),
                new Point64(left, stripTop),
            };
            SpawnGround(outline);
            rest -= step;
        }
        while (_spares.Count < SparePieces)
            AddSpare();
    }

    /// <summary>A new plain piece with this outline, child of the controller at the template's world placement.</summary>
    internal Ground SpawnGround(Path64 path) => SpawnGround(path, null, refresh: true);

    /// <summary>A new piece that takes over the prototype's motion (rotation or sway); the outline is set last.</summary>
    internal Ground SpawnGround(Path64 path, Ground? prototype) => SpawnGround(path, prototype, refresh: true);

    private Ground SpawnGround(Path64 path, Ground? prototype, bool refresh)
    {
        var ground = TakeSpare() ?? NewPiece();
        if (prototype != null && prototype.IsAlive)
            CopyMotion(prototype, ground);
        if (refresh)
            ground.Path = path;
        else
            ground.SetPathWithoutRefresh(path);
        return ground;
    }

    private Ground NewPiece()
    {
        var template = Template;
        var copy = SceneObject.Instantiate(template.SceneObject, template.Transform.Position, template.Transform.Rotation, Transform);
        return copy.GetComponent<Ground>()!;
    }

    /// <summary>Makes one spare piece when fewer than <see cref="SparePieces"/> are ready.</summary>
    internal void AddSpare()
    {
        if (_spares.Count >= SparePieces)
            return;
        var spare = NewPiece();
        spare.SceneObject.SetActive(false);
        _spares.Add(spare);
    }

    /// <summary>A spare placed as a fresh clone would be: last child, at the template's pose, active.</summary>
    private Ground? TakeSpare()
    {
        while (_spares.Count > 0)
        {
            var spare = _spares[^1];
            _spares.RemoveAt(_spares.Count - 1);
            if (!spare.IsAlive || spare.SceneObject.IsDestroying)
                continue;
            var template = Template.Transform;
            spare.Transform.SetSiblingIndex(int.MaxValue);
            spare.Transform.Position = template.Position;
            spare.Transform.Rotation = template.Rotation;
            spare.SceneObject.SetActive(true);
            return spare;
        }
        return null;
    }

    internal int SpareCount => _spares.Count;

    private Ground Template => groundPreset ?? DefaultGroundTemplate.Get(Runtime);

    private void CopyMotion(Ground prototype, Ground ground)
    {
        var movers = Movers;
        if (movers.TryGetRotatorOrigin3D(prototype, out float speed, out var origin, out float rotation))
        {
            movers.AddRotatorOrigin3D(ground, speed, origin, rotation);
        }
        else if (movers.TryGetSideMoverRigidbody(prototype, out float amplitude, out float period))
        {
            ground.Transform.LocalPosition = prototype.Transform.LocalPosition;
            AddKinematicBody(ground);
            movers.AddSideMoverRigidbody(ground, amplitude, period);
        }
    }

    /// <summary>Removes the piece from the world at once (later casts this frame must not find it) and
    /// destroys its object at the end of the frame.</summary>
    internal void DestroyGround(Ground ground)
    {
        disabledGrounds.Remove(ground);
        ground.SetPathWithoutRefresh(new Path64());
        ground.SceneObject.SetActive(false);
        SceneObject.Destroy(ground.SceneObject);
    }

    /// <summary>The current mouse or touch position on the controller's plane (z 0).</summary>
    public Vector3 ScreenClickToWorldPosition()
    {
        var screen = Runtime.Input.PointerPosition;
        if (!TryScreenToWorldPoint(new Vector3(screen, -CameraZ), out var world))
            return Vector3.Zero;
        return new Vector3(world, 0f);
    }

    private IGroundMovers Movers => RuntimeSlot<IGroundMovers>.Get(Runtime) ?? NoGroundMovers.Instance;

    private static IDiggingEffect? DiggingEffect
    {
        get
        {
            var effect = GameLogicUtil.ResolveActiveColorSchemeManager()?.DiggingEffect;
            return effect is Component { IsAlive: false } ? null : effect;
        }
    }

    private static AudioSource? DigLoopSound
    {
        get
        {
            var sound = (GameLogicUtil.ResolveSoundsManager() as IDigLoopSoundSource)?.DigLoopSound;
            return sound is { IsAlive: true } ? sound : null;
        }
    }

    private float CameraZ => mainCamera?.Transform.Position.Z ?? 0f;

    private static void AddKinematicBody(Ground ground)
    {
        var body = ground.GetComponent<Rigidbody2D>() ?? ground.SceneObject.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
    }

    private static int MaskOf(string layerName)
    {
        int layer = LayerMask.NameToLayer(layerName);
        return layer >= 0 ? 1 << layer : 0;
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + MathF.Sign(target - current) * maxDelta;

    private static string Format(float value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Format(Vector2 point) => "(" + Format(point.X) + ", " + Format(point.Y) + ")";

    /// <summary>Bad geometry is logged once per level: a level that produces it tends to produce it often.</summary>
    private void ReportBadGeometry(string problem)
    {
        if (_reportedBadGeometry)
            return;
        _reportedBadGeometry = true;
        DDebug.LogWarning("Sand: " + problem + " (reported once per level)");
    }

    private static SharedDigState Shared => RuntimeSlot<SharedDigState>.GetOrCreate(static () => new SharedDigState());

    private sealed class SharedDigState
    {
        public Vector2 LastDigPosition;
        public readonly Queue<Vector2> SpecialTouchPositions = new();
        public bool IsSpecialTouch;
    }
}
