using System.Reflection;
using System.Reflection.Emit;
using Grainfall.Engine;
using Grainfall.Game.Core;

namespace Grainfall.Game.Tests.Core;

/// <summary>
/// A component finds what it works with once, when it wakes (or is set up), and keeps it: a lookup in a
/// frame hook walks components or a table every frame for an answer that does not change. The IL of every
/// behaviour's Update, FixedUpdate and LateUpdate, and of the methods of its own class they call, is read
/// for calls to the engine's lookups.
/// </summary>
public sealed class FrameHookLookupTests
{
    private static readonly HashSet<string> LookupNames = new(StringComparer.Ordinal)
    {
        "GetComponent", "TryGetComponent", "GetComponents", "GetComponentInParent", "GetComponentInChildren",
        "GetComponentsInChildren", "GetOrAddComponent", "Find", "FindComponent", "FindComponents", "GetService",
    };

    private static readonly Type[] LookupOwners = { typeof(SceneObject), typeof(Component), typeof(Scene), typeof(Transform), typeof(Runtime) };

    private static readonly string[] FrameHooks = { "Update", "FixedUpdate", "LateUpdate" };

    // what a hook looks up on purpose, with the reason
    private static readonly Dictionary<string, string> Allowed = new(StringComparer.Ordinal)
    {
        // the fruit it keeps is what the spawner scattered, which exists only once every Start has run
        ["Grainfall.Game.Mechanics.Slots.FruitCave.Update: SceneObject.GetComponentsInChildren"] = "first frame",
    };

    [Fact]
    public void No_frame_hook_of_the_engine_or_the_game_looks_a_dependency_up()
    {
        var found = new[] { typeof(Behaviour).Assembly, typeof(GameManager).Assembly }
            .SelectMany(LookupsInFrameHooks)
            .Where(f => !Allowed.ContainsKey(f))
            .ToList();

        Assert.True(found.Count == 0, "looked up in a frame hook (resolve it when the component wakes):\n" + string.Join("\n", found));
    }

    [Fact]
    public void The_scan_sees_a_lookup_in_an_update_and_in_a_helper_it_calls()
    {
        var found = LookupsInFrameHooks(typeof(FrameHookLookupTests).Assembly)
            .Where(f => f.Contains(nameof(LooksUpEachFrame), StringComparison.Ordinal))
            .ToList();

        Assert.Equal(2, found.Count);
        Assert.Contains(found, f => f.Contains("Update: SceneObject.GetComponent", StringComparison.Ordinal));
        Assert.Contains(found, f => f.Contains("LateUpdate: Runtime.GetService", StringComparison.Ordinal));
    }

    // the scan's own sample: one lookup in Update, one in a helper LateUpdate calls
    private sealed class LooksUpEachFrame : Behaviour
    {
        public Transform? Seen;

        protected override void Update() => Seen = SceneObject.GetComponent<Transform>();

        protected override void LateUpdate() => Helper();

        private void Helper() => Seen = Runtime.GetService<Transform>();
    }

    private static IEnumerable<string> LookupsInFrameHooks(Assembly assembly)
    {
        Type[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types.Where(t => t != null).ToArray()!;
        }
        foreach (var type in types.Where(t => typeof(Behaviour).IsAssignableFrom(t)))
        {
            foreach (var hook in FrameHooks)
            {
                var method = type.GetMethod(hook, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
                if (method == null)
                    continue;
                var seen = new HashSet<MethodBase>();
                foreach (var lookup in Lookups(method, type, seen))
                    yield return $"{type.FullName}.{hook}: {lookup.DeclaringType!.Name}.{lookup.Name}";
            }
        }
    }

    // the lookups a method calls, itself or through methods of its own class (and the lambdas it makes there)
    private static IEnumerable<MethodBase> Lookups(MethodBase method, Type owner, HashSet<MethodBase> seen)
    {
        if (!seen.Add(method))
            yield break;
        foreach (var (callee, onItself) in Callees(method))
        {
            if (onItself && IsLookup(callee))
                yield return callee;
            else if (callee.DeclaringType is { } declaring && OwnedBy(declaring, owner) && callee.GetMethodBody() != null)
            {
                foreach (var lookup in Lookups(callee, owner, seen))
                    yield return lookup;
            }
        }
    }

    private static bool OnItself(List<(OpCode Op, MethodBase? Callee)> before)
    {
        int j = before.Count - 1;
        while (j >= 0 && before[j].Op.Name is { } name && (name.StartsWith("ldc.", StringComparison.Ordinal) || name is "ldstr" or "ldnull"))
            j--;
        if (j >= 0 && before[j].Callee is { Name: "get_SceneObject" or "get_Transform" or "get_Runtime" })
            j--;
        return j >= 0 && before[j].Op == OpCodes.Ldarg_0;
    }

    private static bool OwnedBy(Type declaring, Type owner)
    {
        for (var t = declaring; t != null; t = t.DeclaringType)
        {
            if (t == owner)
                return true;
        }
        return false;
    }

    private static bool IsLookup(MethodBase callee) =>
        LookupNames.Contains(callee.Name) && callee.DeclaringType is { } declaring
        && LookupOwners.Contains(declaring.IsGenericType ? declaring.GetGenericTypeDefinition() : declaring);

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    // each method called, and whether its receiver is the component itself: `this` of an instance method, or
    // its own object, transform or runtime (the arguments pushed after the receiver are constants)
    private static IEnumerable<(MethodBase Callee, bool OnItself)> Callees(MethodBase method)
    {
        var il = method.GetMethodBody()?.GetILAsByteArray();
        if (il == null)
            yield break;
        var before = new List<(OpCode Op, MethodBase? Callee)>();
        var typeArgs = method.DeclaringType is { IsGenericType: true } g ? g.GetGenericArguments() : null;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            short value = il[i] == 0xFE ? (short)(0xFE00 | il[i + 1]) : il[i];
            i += il[i] == 0xFE ? 2 : 1;
            var op = OpCodesByValue[value];
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType == OperandType.InlineMethod)
            {
                MethodBase? callee = null;
                try
                {
                    callee = method.Module.ResolveMethod(BitConverter.ToInt32(il, i), typeArgs, methodArgs);
                }
                catch (ArgumentException)
                {
                }
                if (callee != null)
                    yield return (callee, !method.IsStatic && OnItself(before));
                before.Add((op, callee));
            }
            else
                before.Add((op, null));
            i += size;
        }
    }
}
