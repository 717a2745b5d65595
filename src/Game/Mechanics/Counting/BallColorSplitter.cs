/*
 * Routes balls that enter the trigger to an output chosen by the ball's material. Start settles
 * the colour types and how many of them can have an output; the first Update with the top renderer
 * in view runs SetUp, which sorts the types by how many balls above wear them. From then on one
 * index links BallColors, ColoredOutputs and BasketsToFill, and OnTriggerEnter relies on that.
 * Balls whose type has no output go to a random default one.
 */
using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Audio;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Mechanics.Counting;

/// <summary>
/// A sorter that sends each ball to the output of its colour. When it first comes into view it counts the
/// balls above it by colour type, gives the commonest type the first output (and its basket), and so on;
/// balls of no listed colour leave by a default output chosen at random.
/// </summary>
public class BallColorSplitter : Behaviour, ITriggerListener2D
{
    /// <summary>One colour type: the ball colours that belong to it and what its output shows.</summary>
    public sealed class BallColorType
    {
        public Material[] PossibleBallMaterials = [];
        public Material? MaterialForOutput;
    }

    public MeshRenderer[] DefaultOutputs = [];
    public MeshRenderer[] ColoredOutputs = [];
    public BallColorType[] BallColors = [];

    /// <summary>When no colour types are given: one type per palette entry of the scene's ball colours.</summary>
    public bool ColorsFromPalette = true;

    public ColorFilterBasket[] BasketsToFill = [];
    public Renderer? TopMostRenderer;
    public AudioSource? SortSound;

    private bool initialized;
    private Camera? mainCamera;
    private int _working;

    public bool Initialized => initialized;
    public int Routed { get; private set; }

    protected override void Start()
    {
        if (BallColors.Length == 0 && ColorsFromPalette && BallsMaterialManager.Instance?.ballsMaterials is { Length: > 0 } palette)
            BallColors = palette.Select(m => new BallColorType { PossibleBallMaterials = [m], MaterialForOutput = m }).ToArray();
        if (BallColors.Length < ColoredOutputs.Length)
            DDebug.LogWarning("More outputs than possible materials");
        // Types beyond this number get no output of their own: with 5 types and 3 outputs, the two
        // rarest go to the defaults once the types are sorted.
        _working = Math.Min(BallColors.Length, ColoredOutputs.Length);
        mainCamera = Camera.Main;
    }

    protected override void Update()
    {
        if (initialized || !InView.Of(TopMostRenderer, mainCamera))
            return;
        // The count is taken once, so balls that appear later do not change the order.
        initialized = true;
        SetUp();
    }

    private void SetUp()
    {
        float y = Transform.Position.Y;
        var counts = new int[BallColors.Length];
        var registry = BallsManager.ResolveActive();
        if (registry != null)
        {
            foreach (var ball in registry.ActiveBalls.Values)
            {
                if (ball == null || !ball.IsAlive || ball.Transform.Position.Y < y)
                    continue;
                int type = TypeOf(ball.ActiveMaterial);
                if (type >= 0)
                    counts[type]++;
            }
        }
        // Counts of 2, 7 and 4 give the order 1, 2, 0. The sort is stable, so equal counts keep
        // the listed order, as does a missing registry, which leaves the counts at zero.
        var order = Enumerable.Range(0, BallColors.Length).OrderByDescending(i => counts[i]).ToArray();
        // ToArray must finish before the assignment, since the lambda reads the BallColors field
        // itself and would otherwise index the sorted array.
        BallColors = order.Select(i => BallColors[i]).ToArray();
        // Chance decides which basket gets which colour, while the outputs stay in their given
        // order.
        CommonUtils.ShuffleArray(BasketsToFill);
        for (int i = 0; i < _working; i++)
        {
            var output = ColoredOutputs[i];
            var shown = BallColors[i].MaterialForOutput;
            // Picks material slot 1 on a renderer with two or more materials and slot 0 on one
            // with a single material.
            if (output != null && shown != null)
                output.SetMaterial(Math.Min(1, Math.Max(0, output.MaterialCount - 1)), shown);
            if (i < BasketsToFill.Length && BasketsToFill[i] != null)
                BasketsToFill[i].SetAllowed(BallColors[i].PossibleBallMaterials);
        }
    }

    private int TypeOf(Material? material)
    {
        if (material == null)
            return -1;
        // The first matching type wins if a material is listed in two.
        for (int i = 0; i < BallColors.Length; i++)
        {
            if (BallColors[i].PossibleBallMaterials.Contains(material))
                return i;
        }
        return -1;
    }

    public void OnTriggerEnter(Collider2D other)
    {
        if (other == null || !other.IsAlive || !BallScene.IsGameSceneLive)
            return;
        var registry = BallsManager.ResolveActive();
        if (registry == null || !registry.ActiveBalls.TryGetValue(other.SceneObject, out var ball) || ball == null || !ball.IsAlive)
            return;
        int type = TypeOf(ball.ActiveMaterial);
        Transform? to = null;
        if (type >= 0 && type < _working && ColoredOutputs[type] != null)
        {
            to = ColoredOutputs[type].Transform;
            // Each ball sent here raises the basket's demand by one, so the demand grows with the
            // balls routed to it.
            if (type < BasketsToFill.Length && BasketsToFill[type] != null && BasketsToFill[type].IsAlive)
                BasketsToFill[type].RequiredBallsCount++;
        }
        else
        {
            var defaults = DefaultOutputs.Where(o => o != null).ToArray();
            if (defaults.Length > 0)
                to = defaults[Runtime.Random.Next(defaults.Length)].Transform;
        }
        // Without a usable output the ball stays where it is and is not counted in Routed.
        if (to == null)
            return;
        Routed++;
        var at = to.Position;
        // Transform and body both take the output's X and Y so that the two agree; the ball keeps
        // its own depth.
        ball.Transform.Position = new Vector3(at.X, at.Y, ball.Transform.Position.Z);
        if (ball.Rigidbody is { IsAlive: true } body)
            body.Position = new Vector2(at.X, at.Y);
        if (SortSound != null)
        {
            SortSound.Pitch = Runtime.Random.Range(0.9f, 1.1f);
            SortSound.Play();
        }
    }
}
