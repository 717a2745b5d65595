using System.Numerics;
using Grainfall.Engine;
using Grainfall.Engine.Physics;
using Grainfall.Engine.Rendering;
using Grainfall.Engine.Templates;
using Grainfall.Game.Skills.Looks;

namespace Grainfall.Game.Skills.Pickups;

/// <summary>
/// The skill pick-up built in code, "Mechanics/Skill": what a chunk's "Skill" slot fills with. A glowing disc
/// in the sand with the skill's icon (or the surprise box), felt by a trigger the balls run into; and the older
/// point the player taps, "Mechanics/Skill Tap Point": the skill's icon on a ring that is green with charges, gold
/// with a "+" to buy one and grey while the skill cannot be used, its charges and its time beneath.
/// </summary>
public static class SkillPointTemplates
{
    public const string PointPath = "Mechanics/Skill";
    public const string TapPointPath = "Mechanics/Skill Tap Point";
    public const float Radius = 0.4f;

    public static void EnsureRegistered(TemplateLibrary library)
    {
        ArgumentNullException.ThrowIfNull(library);
        library.RegisterIfMissing(PointPath, Build);
        library.RegisterIfMissing(TapPointPath, BuildTapPoint);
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

    private static SceneObject BuildTapPoint(Runtime runtime)
    {
        var root = SceneObject.CreateTemplate("Skill Tap Point", runtime);
        root.AddComponent(new CircleCollider2D { Radius = Radius, IsTrigger = true });
        SceneObject Ring(string name, Color color)
        {
            var ring = new SceneObject(name, root.Transform);
            ring.Transform.LocalPosition = new Vector3(0f, 0f, -0.25f);
            ring.AddComponent(new SpriteRenderer { Sprite = Sprite.Glow(1.5f), Color = color, Size = new Vector2(1.4f) });
            return ring;
        }
        var unavailable = Ring("Unavailable", new Color(0.6f, 0.6f, 0.65f, 0.5f));
        var buy = Ring("Can Be Bought", new Color(1f, 0.8f, 0.3f, 0.6f));
        var plus = new SceneObject("Plus", buy.Transform);
        plus.Transform.LocalPosition = new Vector3(0.32f, 0.32f, -0.1f);
        plus.AddComponent(new TextRenderer { Text = "+", FontSize = 0.45f, Color = Color.White });
        var available = Ring("Available", new Color(0.45f, 1f, 0.5f, 0.6f));
        var icon = new SceneObject("Icon", root.Transform);
        icon.Transform.LocalPosition = new Vector3(0f, 0f, -0.3f);
        var renderer = icon.AddComponent(new SpriteRenderer { Sprite = SkillIcons.Surprise, Size = new Vector2(2f * Radius + 0.1f) });
        var count = new SceneObject("Count", root.Transform);
        count.Transform.LocalPosition = new Vector3(-0.3f, -0.38f, -0.35f);
        var countText = count.AddComponent(new TextRenderer { Text = "0", FontSize = 0.3f, Color = Color.White });
        var time = new SceneObject("Time", root.Transform);
        time.Transform.LocalPosition = new Vector3(0.22f, -0.38f, -0.35f);
        var timeText = time.AddComponent(new TextRenderer { Text = "", FontSize = 0.22f, Color = new Color(1f, 0.95f, 0.7f) });
        root.AddComponent(new SkillActivationPoint
        {
            SkillIcon = renderer,
            UnavailableVisuals = unavailable,
            CanBeBoughtVisuals = buy,
            AvailableVisuals = available,
            TextCount = countText,
            TextTime = timeText,
        });
        return root;
    }
}
