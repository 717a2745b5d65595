using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Diagnostics;
using Grainfall.Engine.Physics;
using Grainfall.Game.Core.Physics;

namespace Grainfall.Game.Tests.Core.Physics;

public sealed class PhysicsControllerTests : IDisposable
{
    private const float Delta = 0.1f;

    private readonly TestGame _game = TestGame.Create(delta: Delta);
    private readonly PhysicsController _controller = new();

    public PhysicsControllerTests()
    {
        _controller.Init();
        _game.Host.Scene.Create("Scene Root", new Root { Controller = _controller });
    }

    public void Dispose() => _game.Dispose();

    private DebrisSimulation Debris => DebrisSimulation.Of(_game.Runtime);

    // The scene root counts the window down once a frame.
    private sealed class Root : Behaviour
    {
        public PhysicsController Controller = null!;

        protected override void Update() => Controller.Update();
    }

    /// <summary>Requests as (second, duration), at the start of the frame after that second; then whether
    /// the debris simulation runs at each 0.1 s frame end, as a string of 1 and 0 from 0.1 s on.</summary>
    private string Run(float seconds, params (float At, float Duration)[] requests)
    {
        var timeline = new System.Text.StringBuilder();
        int frames = (int)MathF.Round(seconds / Delta);
        for (int frame = 0; frame < frames; frame++)
        {
            foreach (var (at, duration) in requests)
                if (MathF.Abs(at - frame * Delta) < Delta / 2f)
                    _controller.TemporaryEnable(duration);
            _game.Host.Step();
            timeline.Append(Debris.Enabled ? '1' : '0');
        }
        return timeline.ToString();
    }

    [Theory]
    [InlineData(new float[] { }, "00000000")]
    [InlineData(new[] { 0f, 0.25f }, "11000000")]                    // off once the window has run out
    [InlineData(new[] { 0f, 0.45f, 0.2f, 0.15f }, "11110000")]       // a shorter request never shortens the window
    [InlineData(new[] { 0f, 0.15f, 0.1f, 0.45f }, "11111000")]       // a longer one stretches it
    [InlineData(new[] { 0f, 0.15f, 0.4f, 0.25f }, "10001100")]       // after it ended, a request opens a new window
    public void Requests_overlap_into_the_longest_outstanding_window(float[] requests, string expected)
    {
        var pairs = Enumerable.Range(0, requests.Length / 2).Select(i => (requests[2 * i], requests[2 * i + 1])).ToArray();

        Assert.Equal(expected, Run(0.8f, pairs));
    }

    [Fact]
    public void Init_switches_the_debris_off_and_fragments_move_only_inside_a_window()
    {
        Assert.False(Debris.Enabled);
        var fragment = Debris.Add(Vector3.Zero, new Vector3(1f, 0f, 0f));

        _game.Host.Step(3);
        Assert.Equal(Vector3.Zero, fragment.Position);

        _controller.TemporaryEnable(2.5f);
        _game.Host.Step(5);
        Assert.True(fragment.Position.X > 0.4f);
        Assert.True(_controller.IsSimulating);

        _game.Host.StepSeconds(2.5f);
        Assert.False(Debris.Enabled);
        float stoppedAt = fragment.Position.X;
        _game.Host.Step(5);
        Assert.Equal(stoppedAt, fragment.Position.X);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_window_that_is_not_a_length_of_time_is_ignored_instead_of_leaving_the_debris_on(float duration)
    {
        _controller.TemporaryEnable(duration);
        _game.Host.Step(3);

        Assert.False(Debris.Enabled);
        Assert.Contains(_game.At(LogLevel.Warning), m => m.Contains("Debris simulation window"));
    }
}
