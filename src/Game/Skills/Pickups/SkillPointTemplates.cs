using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// The skill pick-up built in code, "Mechanics/Skill": what a chunk's "Skill" slot fills with. A glowing disc
/// in the sand with the skill's icon (or the surprise box), felt by a trigger the balls run into.
/// </summary>
public static class SkillPointTemplates
{
    public const string PointPath = "Mechanics/Skill";
    public const float Radius = 0.4f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        if (!library.RegisteredPaths.Contains(PointPath, StringComparer.Ordinal))
            library.Register(PointPath, Build);
    }

    private static SceneObject Build(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Skill Point", runtime);
        root.AddComponent(new CircleCollider2D { Radius = Radius, IsTrigger = true });
        var glow = new SceneObject("Glow", root.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
        glow.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.5f), Color = new Color(1f, 0.95f, 0.6f, 0.6f), Size = new Vector2(1.4f) });
        var icon = new SceneObject("Icon", root.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var renderer = icon.AddComponent(new SpriteRenderer { Sprite = SkillIcons.Surprise, Size = new Vector2(2f * Radius + 0.1f) });
        root.AddComponent(new SkillActivationPointNew { SkillIcon = renderer, randomBoosterIcon = SkillIcons.Surprise });
        return root;
    }
}
