using System.Globalization;
using Grainfall.Engine.Physics;

namespace Grainfall.Bench;

/// <summary>
/// A fingerprint of the ball pour of <see cref="BallCountBenchmark"/>: every ball's position and angle after
/// <see cref="SandSlab.StepsPerOperation"/> frames at 300, 600 and 1000 balls, hashed bit for bit. A change
/// meant to make the step cheaper without changing what it does prints the same lines as its base.
/// <c>dotnet run -c Release --project bench -- --ball-pile-hash</c>
/// </summary>
internal static class BallPileHash
{
    public const string Switch = "--ball-pile-hash";
    private static readonly int[] Counts = [300, 600, 1000];

    public static int Run()
    {
        foreach (int count in Counts)
        {
            using var host = BallSlabScene.Build(count, withBallComponents: true);
            host.Step(SandSlab.StepsPerOperation);
            var bodies = new List<Rigidbody2D>();
            host.Scene.FindComponents(bodies);
            // FNV-1a over the bits: the same in every process, unlike HashCode
            ulong hash = 14695981039346656037UL;
            foreach (var body in bodies)
            {
                var at = body.Transform.Position;
                foreach (float value in (ReadOnlySpan<float>)[at.X, at.Y, body.Transform.Angle])
                    hash = (hash ^ (uint)BitConverter.SingleToInt32Bits(value)) * 1099511628211UL;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{count} balls: {bodies.Count} bodies, hash {hash:x16}"));
        }
        return 0;
    }
}
