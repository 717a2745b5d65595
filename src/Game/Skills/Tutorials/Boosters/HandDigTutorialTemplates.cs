using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Looks;
using Grainfall.Game.Terrain.Balls;

namespace Grainfall.Game.Skills.Tutorials.Boosters;

/// <summary>
/// The hand-dig tutorial built in code, "Tutorials/Hand Dig": a trigger round the spot the first free ball
/// passes, the dotted dig line with its hand, and one target 3 units below (move "Target 1", or add more
/// targets, in the level's layout). The level names the skill (<c>tutorialSkillName</c>); a pick-up point
/// beside it in the level becomes the tutorial's point.
/// </summary>
public static class HandDigTutorialTemplates
{
    public const string TutorialPath = "Tutorials/Hand Dig";

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(TutorialPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        int balls = 1 << BallLayers.LayerOf(BallLayers.Active);
        var root = SceneObject.CreateTemplate("Hand Dig Tutorial", runtime);
        root.AddComponent(new CircleCollider2D { Radius = 1f, IsTrigger = true });
        var lineObject = new SceneObject("Line", root.Transform);
        var line = lineObject.AddComponent(new LineRenderer
        {
            StartWidth = 0.16f,
            EndWidth = 0.16f,
            ColorGradient = Gradient.Solid(new Color(1f, 1f, 1f, 0.7f)),
            Material = new Material(ShaderNames.Unlit, "dig tutorial line") { BlendMode = BlendMode.Alpha },
        });
        var hand = new SceneObject("Hand", root.Transform);
        var handLook = new SceneObject("Look", hand.Transform);
        handLook.AddComponent(new SpriteRenderer { Sprite = SkillIcons.Hand, Size = new Vector2(1.2f) });
        var stop = new SceneObject("Click Stop Box", root.Transform);
        stop.Transform.LocalPosition = new Vector3(0f, 0f, -0.6f);
        stop.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1f), Color = new Color(1f, 0.95f, 0.6f, 0.35f), Size = new Vector2(3f) });
        var target = new SceneObject("Target 1", root.Transform);
        target.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        target.AddComponent(new CircleCollider2D { Radius = 0.6f, IsTrigger = true });
        target.AddComponent(new SpriteRenderer { Sprite = Sprite.Circle(1f), Color = new Color(1f, 0.85f, 0.3f, 0.45f), Size = new Vector2(1.2f) });
        target.AddComponent(new HandDigTutorialTargetObject { collisionMask = balls });
        root.AddComponent(new HandDigTutorial { line = line, handObject = hand, clickStopBox = stop, activeBallsLayerMask = balls });
        return root;
    }
}
