using System.Globalization;
using System.Numerics;
using System.Text;
using Grainfall.Engine;
using Grainfall.Engine.Rendering;
using Grainfall.Game.Common;

namespace Grainfall.Game.Terrain.Balls.Looks;

/// <summary>
/// Writes where the showcase's balls are on the screen, for the window check to sample: a JSON object with
/// the game view's size, one backdrop point and, per ball, its name, centre and radius in game-view pixels
/// (origin bottom-left, y up). Written every half second while the scene runs, so the file matches the
/// picture whenever the screenshot is taken.
/// </summary>
public sealed class ShowcaseSamples : Behaviour
{
    private const float WriteEvery = 0.5f;

    public Camera? Camera;
    public string? SamplesPath;

    private readonly List<(string Name, Ball Ball, bool Moving)> _balls = new();
    private float _clock = WriteEvery;

    /// <summary>Adds a ball to the points; a <paramref name="moving"/> one is listed but not sampled.</summary>
    public void Add(string name, Ball ball, bool moving = false) => _balls.Add((name, ball, moving));

    /// <summary>Marks an added ball as moving.</summary>
    public void SetMoving(Ball ball)
    {
        int i = _balls.FindIndex(b => ReferenceEquals(b.Ball, ball));
        if (i >= 0)
            _balls[i] = _balls[i] with { Moving = true };
    }

    protected override void LateUpdate()
    {
        if (SamplesPath == null || Camera == null)
            return;
        _clock += Runtime.Time.UnscaledDeltaTime;
        if (_clock < WriteEvery)
            return;
        _clock = 0f;
        try
        {
            File.WriteAllText(SamplesPath, Json());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DDebug.LogWarning($"Looks showcase: cannot write the sample points to '{SamplesPath}' ({e.Message})");
            SamplesPath = null;
        }
    }

    /// <summary>The sample points as JSON.</summary>
    public string Json()
    {
        var size = Camera!.TargetSize;
        var text = new StringBuilder();
        var c = CultureInfo.InvariantCulture;
        text.Append(c, $"{{\"width\": {size.Width}, \"height\": {size.Height}, ");
        var corner = Camera.WorldToScreenPoint(Camera.ScreenToWorldPoint(new Vector3(6f, 6f, 10f)));
        text.Append(c, $"\"backdrop\": [{corner.X:0.#}, {corner.Y:0.#}], \"balls\": [");
        bool first = true;
        foreach (var (name, ball, moving) in _balls)
        {
            if (!ball.IsAlive)
                continue;
            var centre = Camera.WorldToScreenPoint(ball.Transform.Position);
            var edge = Camera.WorldToScreenPoint(ball.Transform.Position + new Vector3(0.5f * ball.Transform.LocalScale.X, 0f, 0f));
            text.Append(first ? "" : ", ");
            first = false;
            text.Append(c, $"{{\"name\": \"{name}\", \"x\": {centre.X:0.#}, \"y\": {centre.Y:0.#}, \"r\": {MathF.Abs(edge.X - centre.X):0.#}, \"moving\": {(moving ? "true" : "false")}}}");
        }
        text.Append("]}");
        return text.ToString();
    }
}
