namespace Grainfall.Game.Data.Resources;

/// <summary>
/// A countable resource by name, with the store key of its amount. Only the static instances are ever
/// used: equality is identity. Configurations name resources by text; <see cref="FromName"/> maps it.
/// </summary>
public class ResourceType
{
    public static readonly ResourceType Undefined = new("undefined", "UndefinedResource");
    public static readonly ResourceType Soft = new("soft", "Gems");
    public static readonly ResourceType Hard = new("hard", "HardCurrency");
    public static readonly ResourceType ChestKeys = new("chest-keys", "KeysAmount");
    public static readonly ResourceType Hints = new("hints", "PuzzleHintsCount");
    public static readonly ResourceType Energy = new("energy", "");

    // built on first use: the nested kinds' instances exist only once their own types have initialised
    private static readonly Lazy<Dictionary<string, ResourceType>> _typeNames = new(BuildTypeNames);

    protected ResourceType(string name, string prefsKey)
    {
        Name = name;
        PrefsKey = prefsKey;
    }

    public string Name { get; }

    /// <summary>The entry of the amount; only the default container reads it (energy has none).</summary>
    public string PrefsKey { get; }

    /// <summary>The kind whose name is exactly <paramref name="name"/>; <see cref="Undefined"/>, logged, for any other text.</summary>
    public static ResourceType FromName(string? name)
    {
        if (name != null && _typeNames.Value.TryGetValue(name, out var type))
            return type;
        Engine.Log.Error("ResourceType.FromName>  Can't find resource type with name: \"" + name + "\"!");
        return Undefined;
    }

    /// <summary>Whether <paramref name="name"/> names a kind, without logging (for checking configurations).</summary>
    public static bool IsKnownName(string? name) => name != null && _typeNames.Value.ContainsKey(name);

    public override string ToString() => Name;

    public static implicit operator string(ResourceType type) => type.ToString();

    private static Dictionary<string, ResourceType> BuildTypeNames()
    {
        var table = new Dictionary<string, ResourceType>(StringComparer.Ordinal);
        foreach (var type in new[] { Undefined, Soft, Hard, ChestKeys, Hints, Energy })
            table[type.Name] = type;
        foreach (var skill in Skill.All)
            table[skill.Name] = skill;
        table[UniqueBall.ChickBall.Name] = UniqueBall.ChickBall;
        return table;
    }

    /// <summary>The charges of one skill, stored under "SkillCount" followed by the skill's name.</summary>
    public class Skill : ResourceType
    {
        public const string KeyPrefix = "SkillCount";

        public static readonly Skill Fire = new("fire-balls");
        public static readonly Skill Metal = new("metal");
        public static readonly Skill Flying = new("flying");
        public static readonly Skill Duplicate = new("duplicate");
        public static readonly Skill Magnet = new("magnet");
        public static readonly Skill Frost = new("frost");
        public static readonly Skill Ghost = new("ghost");

        public Skill(string name)
            : base(name, KeyPrefix + name)
        {
        }

        /// <summary>The seven skills, in table order.</summary>
        public static IReadOnlyList<Skill> All { get; } = new[] { Fire, Metal, Flying, Duplicate, Magnet, Frost, Ghost };
    }

    /// <summary>
    /// One ball skin handed out as if it were a resource. It has no amount: whoever meets one marks the
    /// skin <see cref="BallId"/> owned and selected, and the resource manager holds none.
    /// </summary>
    public class UniqueBall : ResourceType
    {
        public const string KeyPrefix = "UniqueBall";

        public static readonly UniqueBall ChickBall = new("chick-ball", 45);

        public UniqueBall(string name, int ballId)
            : base(name, KeyPrefix + name)
        {
            BallId = ballId;
        }

        public int BallId { get; }
    }
}
