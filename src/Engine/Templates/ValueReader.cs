/*
 * Converts a JsonElement into an object of a requested .NET type. Read picks the conversion by
 * type, and arrays, lists and nullable types call it again for their contents. ReadMembers reads
 * and assigns the named members of one object, and ReadPlain uses it for nested data, so the two
 * recurse through each other. The class has no state: the library and the current member path live
 * in the context, where each push is matched by a pop after a successful nested read.
 * TemplateWriter uses the same type tests, so changing one affects both what is read and what is
 * saved.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Grainfall.Engine.Templates;

/// <summary>The built-in conversions from JSON values to field values. Registered converters win over
/// these for their exact type. Every failure throws through <see cref="TemplateReadContext.Fail"/>.</summary>
internal static class ValueReader
{
    /// <summary>
    /// The existing value matters only to plain data, which is filled in place; other conversions
    /// ignore it. Elements of arrays and lists, and the contents of nullable types, are read with
    /// null here and so start fresh.
    /// </summary>
    public static object? Read(TemplateReadContext ctx, JsonElement el, Type type, object? existing)
    {
        // Tried before the null checks, so a registered converter also receives JSON null and
        // decides what it means.
        if (ctx.Library.TryGetConverter(type, out var converter))
        {
            try
            {
                return converter.Read(el, ctx);
            }
            catch (TemplateFormatException)
            {
                // A format failure raised inside the converter already carries its own message and
                // passes through unchanged; other exceptions are turned into one below.
                throw;
            }
            catch (Exception e)
            {
                throw ctx.Fail($"reading a {type.Name}: {e.GetType().Name}: {e.Message}");
            }
        }

        var underlying = Nullable.GetUnderlyingType(type);
        // Handled ahead of the general null check, which rejects null for value types. An int?
        // field takes null as null and 5 through the int path; the recursion also lets a converter
        // registered for the underlying type apply.
        if (underlying != null)
            return el.ValueKind == JsonValueKind.Null ? null : Read(ctx, el, underlying, null);
        if (el.ValueKind == JsonValueKind.Null)
        {
            if (!type.IsValueType)
                return null;
            throw ctx.Fail($"null is not a {type.Name}");
        }

        if (type == typeof(bool))
        {
            return el.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw Expected(ctx, "true or false", el),
            };
        }
        if (type == typeof(string))
            return el.ValueKind == JsonValueKind.String ? el.GetString() : throw Expected(ctx, "a string", el);
        if (type.IsEnum)
            return ReadEnum(ctx, el, type);
        if (IsInteger(type))
            return ReadInteger(ctx, el, type);
        if (type == typeof(float))
            return ReadFloat(ctx, el);
        if (type == typeof(double))
            return ReadDouble(ctx, el);
        // A number too large for decimal fails TryGetDecimal and gets the same message as a value
        // of the wrong kind.
        if (type == typeof(decimal))
            return el.ValueKind == JsonValueKind.Number && el.TryGetDecimal(out var m) ? m : throw Expected(ctx, "a number", el);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(ctx, el, 2, 2, "[x, y]");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            // Two numbers are enough: [3, 4] becomes (3, 4, 0).
            var v = ReadFloats(ctx, el, 2, 3, "[x, y] or [x, y, z]");
            return new Vector3(v[0], v[1], v.Length > 2 ? v[2] : 0f);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(ctx, el, 4, 4, "[x, y, z, w]");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
        {
            var v = ReadFloats(ctx, el, 4, 4, "[x, y, z, w]");
            return new Quaternion(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Color))
            return ReadColor(ctx, el);
        if (IsReferenceTarget(type))
            return ReadReference(ctx, el, type);
        // Arrays of higher rank match no later case either and end in the failure at the bottom.
        if (type.IsArray && type.GetArrayRank() == 1)
            return ReadArray(ctx, el, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(ctx, el, type);
        if (IsPlainData(type))
            return ReadPlain(ctx, el, type, existing);
        throw ctx.Fail($"no converter for fields of type {type.Name}; register one with TemplateLibrary.RegisterConverter");
    }

    /// <summary>Sets the members named in <paramref name="obj"/> on <paramref name="target"/> (a component,
    /// or a boxed struct / data object). Members not named keep their values.</summary>
    public static void ReadMembers(TemplateReadContext ctx, object target, JsonElement obj)
    {
        // Members are looked up on the runtime type. A struct must come in boxed, because the
        // setters change that box and the caller has to go on using the same reference.
        var type = target.GetType();
        if (obj.ValueKind != JsonValueKind.Object)
            throw Expected(ctx, $"an object of {type.Name} fields", obj);
        // EnumerateObject returns repeated names one after the other, so without this set the last
        // one would win unnoticed. Members are assigned as they are read, which means a failure
        // leaves the earlier ones set.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name))
                throw ctx.Fail($"field '{p.Name}' appears twice");
            var member = TemplateMembers.Find(type, p.Name, out var problem) ?? throw ctx.Fail(problem!);
            if (member.IsReadOnly)
                throw ctx.Fail($"{member.Name} on {type.Name} is read-only; make it settable or leave it out");
            // Pushes and pops must stay paired around the nested read, since nested calls add
            // their own names to the same context.
            ctx.PushMember(member.Name);
            // Only plain data needs the present value, so other getters are not run. For a struct
            // this is a boxed copy that takes effect when it is set below; for a class it is the
            // component's own instance, filled and then set again.
            object? current = IsPlainData(member.Type) ? Guarded(ctx, member, () => member.GetValue(target)) : null;
            var value = Read(ctx, p.Value, member.Type, current);
            // A converter may return an object of an unrelated type; checking here names both
            // types, before reflection rejects the assignment with a less clear error.
            if (value != null && !member.Type.IsInstanceOfType(value))
                throw ctx.Fail($"the converter made a {value.GetType().Name}, not a {member.Type.Name}");
            Guarded(ctx, member, () => { member.SetValue(target, value); return null; });
            ctx.PopMember();
        }
    }

    /// <summary>
    /// Reflection wraps what a getter or setter throws in TargetInvocationException, so the inner
    /// exception is reported instead. Exceptions of other kinds pass through.
    /// </summary>
    private static object? Guarded(TemplateReadContext ctx, TemplateMember member, Func<object?> action)
    {
        try
        {
            return action();
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw ctx.Fail($"{member.Name} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
        }
    }

    // ---- what is supported, shared with the writer ----

    public static bool IsReferenceTarget(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)
        || (type.IsInterface && !IsSystemType(type));

    /// <summary>
    /// char, nint and nuint are not in the list. Being primitive they are not plain data either, so
    /// fields of those types need a converter.
    /// </summary>
    public static bool IsInteger(Type t) =>
        t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte)
        || t == typeof(uint) || t == typeof(ulong) || t == typeof(ushort) || t == typeof(sbyte);

    /// <summary>Classes and structs read as JSON objects of their members.</summary>
    public static bool IsPlainData(Type t) =>
        (t.IsValueType ? !t.IsPrimitive && !t.IsEnum && Nullable.GetUnderlyingType(t) == null : t.IsClass && !t.IsAbstract && !t.IsArray)
        && !t.ContainsGenericParameters && !t.IsPointer && !t.IsByRef
        && !typeof(Delegate).IsAssignableFrom(t) && !typeof(IDisposable).IsAssignableFrom(t)
        && !IsReferenceTarget(t) && t != typeof(Runtime) && t != typeof(Scene) && t != typeof(Color)
        && !IsSystemType(t);

    /// <summary>Whether a field of this type can be read at all; the writer saves only such fields.</summary>
    public static bool IsSupported(Type type, TemplateLibrary library)
    {
        // A converter makes its type supported whatever its shape, including types the tests below
        // would refuse.
        if (library.TryGetConverter(type, out _))
            return true;
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool) || type == typeof(string) || type.IsEnum || IsInteger(type)
            || type == typeof(float) || type == typeof(double) || type == typeof(decimal)
            || type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4)
            || type == typeof(Quaternion) || type == typeof(Color) || IsReferenceTarget(type))
            return true;
        // Element types are checked recursively: a List<int[]> is accepted because int[] is, and
        // that because int is.
        if (type.IsArray)
            return type.GetArrayRank() == 1 && IsSupported(type.GetElementType()!, library);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return IsSupported(type.GetGenericArguments()[0], library);
        // A class needs a parameterless constructor because ReadPlain may have to create one; a
        // struct can be created without. The members are not examined here, so the writer tests
        // each of them separately.
        return IsPlainData(type) && (type.IsValueType || ParameterlessConstructor(type) != null);
    }

    /// <summary>
    /// The dot keeps a namespace such as "SystemsGame" from matching. System.Numerics does match,
    /// so its types without a case of their own, such as Matrix4x4, are not plain data. A type with
    /// no namespace is not a system type.
    /// </summary>
    private static bool IsSystemType(Type t) => t.Namespace is { } ns && (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal));

    private static ConstructorInfo? ParameterlessConstructor(Type t) =>
        t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);

    // ---- numbers ----

    private static object ReadInteger(TemplateReadContext ctx, JsonElement el, Type type)
    {
        if (el.ValueKind != JsonValueKind.Number)
            throw Expected(ctx, "a whole number", el);
        // Each arm boxes the exact type asked for, or gives null when the number has a fraction or
        // is out of range. For a byte, 200 is boxed as a byte, while 300 and 2.5 give null and
        // fail below.
        object? value = type switch
        {
            _ when type == typeof(int) => el.TryGetInt32(out var v) ? v : null,
            _ when type == typeof(long) => el.TryGetInt64(out var v) ? v : null,
            _ when type == typeof(short) => el.TryGetInt16(out var v) ? v : null,
            _ when type == typeof(byte) => el.TryGetByte(out var v) ? v : null,
            _ when type == typeof(uint) => el.TryGetUInt32(out var v) ? v : null,
            _ when type == typeof(ulong) => el.TryGetUInt64(out var v) ? v : null,
            _ when type == typeof(ushort) => el.TryGetUInt16(out var v) ? v : null,
            _ => el.TryGetSByte(out var v) ? v : null,
        };
        return value ?? throw ctx.Fail($"expected a whole number that fits in {type.Name}, got {Describe(el)}");
    }

    private static float ReadFloat(TemplateReadContext ctx, JsonElement el)
    {
        double d = ReadDouble(ctx, el);
        float f = (float)d;
        // Narrowing a finite double beyond the float range gives infinity, as 1e39 does, and that
        // is refused. Infinity spelled out in the file is infinite before the cast and is let
        // through.
        if (float.IsInfinity(f) && !double.IsInfinity(d))
            throw ctx.Fail($"{Describe(el)} is out of the Single range");
        return f;
    }

    private static double ReadDouble(TemplateReadContext ctx, JsonElement el)
    {
        if (el.ValueKind == JsonValueKind.Number)
            return el.GetDouble();
        // JSON has no literal for these; the writer spells them as strings
        if (el.ValueKind == JsonValueKind.String)
        {
            // The spelling must match exactly, including case; other strings, even "1.5", fall
            // through to the failure.
            switch (el.GetString())
            {
                case "Infinity": return double.PositiveInfinity;
                case "-Infinity": return double.NegativeInfinity;
                case "NaN": return double.NaN;
            }
        }
        throw Expected(ctx, "a number", el);
    }

    /// <summary>
    /// Accepts between min and max numbers, both included, and returns exactly as many as the file
    /// has, so callers test the length to fill in optional ones. The shape text appears only in
    /// messages.
    /// </summary>
    public static float[] ReadFloats(TemplateReadContext ctx, JsonElement el, int min, int max, string shape)
    {
        if (el.ValueKind != JsonValueKind.Array)
            throw Expected(ctx, shape, el);
        int n = el.GetArrayLength();
        if (n < min || n > max)
            throw ctx.Fail($"expected {shape}, got an array of {n}");
        var result = new float[n];
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            ctx.PushMember($"[{i}]");
            result[i++] = ReadFloat(ctx, item);
            ctx.PopMember();
        }
        return result;
    }

    // ---- other built-ins ----

    private static object ReadEnum(TemplateReadContext ctx, JsonElement el, Type type)
    {
        if (el.ValueKind == JsonValueKind.Number)
        {
            // Enum.ToObject does not ask for a named value, which lets the writer's numbers for
            // nameless values come back. The unsigned attempt is for values above long.MaxValue; a
            // fraction fits neither and fails at the end.
            if (el.TryGetInt64(out long l))
                return Enum.ToObject(type, l);
            if (el.TryGetUInt64(out ulong u))
                return Enum.ToObject(type, u);
        }
        else if (el.ValueKind == JsonValueKind.String)
        {
            var s = el.GetString()!;
            // Enum.TryParse would also take "3" as a value, so strings that start like a number
            // are refused and numbers must be JSON numbers. It does read "A, B", the form in which
            // combined flags are written.
            bool numeric = s.Length > 0 && (char.IsAsciiDigit(s[0]) || s[0] == '-');
            if (!numeric && Enum.TryParse(type, s, ignoreCase: true, out var value))
                return value!;
        }
        throw ctx.Fail($"expected a {type.Name} ({string.Join(", ", Enum.GetNames(type))}) or its number, got {Describe(el)}");
    }

    private static Color ReadColor(TemplateReadContext ctx, JsonElement el)
    {
        if (el.ValueKind == JsonValueKind.String)
        {
            return Color.TryParseHex(el.GetString()!, out var c)
                ? c
                : throw ctx.Fail($"expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(el)}");
        }
        var v = ReadFloats(ctx, el, 3, 4, "\"#RRGGBB\", \"#RRGGBBAA\", [r, g, b] or [r, g, b, a]");
        // With three channels alpha is 1, which is why the writer can leave it out for opaque
        // colours.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    /// <summary>
    /// Finds the object first, by relative path or by template, and then takes from it what the
    /// field's type asks for. The lookup happens at once, so the target and the wanted component
    /// must already exist when the field is read.
    /// </summary>
    private static object? ReadReference(TemplateReadContext ctx, JsonElement el, Type type)
    {
        if (el.ValueKind != JsonValueKind.Object)
            throw Expected(ctx, $"{{\"ref\": path}} or {{\"template\": path}} for a {type.Name}", el);
        var keys = ctx.Keys(el, "a reference", "ref", "template", "component");
        bool isRef = keys.TryGetValue("ref", out var refEl);
        bool isTemplate = keys.TryGetValue("template", out var templateEl);
        // Equal flags mean that both keys are present or that neither is.
        if (isRef == isTemplate)
            throw ctx.Fail("a reference needs exactly one of \"ref\" and \"template\"");

        // Optional concrete type, used when the field's own type would pick the wrong component of
        // several on the object.
        Type? componentType = null;
        if (keys.TryGetValue("component", out var componentEl))
        {
            if (type == typeof(SceneObject) || type == typeof(Transform))
                throw ctx.Fail($"\"component\" applies to component fields, not to a {type.Name}");
            var name = componentEl.ValueKind == JsonValueKind.String ? componentEl.GetString()! : throw Expected(ctx, "a component type name", componentEl);
            if (!ctx.Library.Types.TryResolve(name, out componentType, out var problem))
                throw ctx.Fail(problem);
            // Without this test the lookup below could return a component that cannot be assigned
            // to the field.
            if (!type.IsAssignableFrom(componentType))
                throw ctx.Fail($"a {componentType.Name} does not fit a {type.Name} field");
        }

        SceneObject node;
        if (isRef)
        {
            var path = refEl.ValueKind == JsonValueKind.String ? refEl.GetString()! : throw Expected(ctx, "a path string", refEl);
            if (path.Length == 0)
                throw ctx.Fail("empty \"ref\"; use \".\" for the object itself");
            node = ctx.ResolvePath(path) ?? throw ctx.Fail($"no object at \"{path}\" from '{ctx.Owner.Path}'");
        }
        else
        {
            var path = templateEl.ValueKind == JsonValueKind.String ? templateEl.GetString()! : throw Expected(ctx, "a template path string", templateEl);
            node = ctx.Library.LoadNested(path, ctx);
        }

        if (type == typeof(SceneObject))
            return node;
        if (type == typeof(Transform))
            return node.Transform;
        // The named type wins over the declared one. The writer applies the same lookup to decide
        // whether it has to add "component".
        var wanted = componentType ?? type;
        return node.GetComponent(wanted) ?? throw ctx.Fail($"'{node.Path}' has no {wanted.Name}");
    }

    private static Array ReadArray(TemplateReadContext ctx, JsonElement el, Type elementType)
    {
        if (el.ValueKind != JsonValueKind.Array)
            throw Expected(ctx, $"an array of {elementType.Name}", el);
        var array = Array.CreateInstance(elementType, el.GetArrayLength());
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            ctx.PushMember($"[{i}]");
            // The index advances only after the element is stored, so the name pushed above and
            // the slot agree.
            array.SetValue(Read(ctx, item, elementType, null), i++);
            ctx.PopMember();
        }
        return array;
    }

    private static IList ReadList(TemplateReadContext ctx, JsonElement el, Type listType)
    {
        var elementType = listType.GetGenericArguments()[0];
        if (el.ValueKind != JsonValueKind.Array)
            throw Expected(ctx, $"an array of {elementType.Name}", el);
        // The argument is List's capacity, not its count: the list starts empty and must be filled
        // with Add.
        var list = (IList)Activator.CreateInstance(listType, el.GetArrayLength())!;
        int i = 0;
        foreach (var item in el.EnumerateArray())
        {
            ctx.PushMember($"[{i++}]");
            list.Add(Read(ctx, item, elementType, null));
            ctx.PopMember();
        }
        return list;
    }

    private static object ReadPlain(TemplateReadContext ctx, JsonElement el, Type type, object? existing)
    {
        if (el.ValueKind != JsonValueKind.Object)
            throw Expected(ctx, $"an object of {type.Name} fields", el);
        object target;
        // The type must match exactly. With no existing value, or an instance of a subclass, a new
        // object is created and members the file omits get that object's defaults.
        if (existing != null && existing.GetType() == type)
        {
            // fields the file leaves out keep the defaults the component declared
            target = existing;
        }
        else if (type.IsValueType)
        {
            // The struct stays boxed in this variable, so what ReadMembers sets is still there
            // when it is returned.
            target = Activator.CreateInstance(type)!;
        }
        else
        {
            var ctor = ParameterlessConstructor(type) ?? throw ctx.Fail($"{type.Name} needs a parameterless constructor to be read from a template");
            try
            {
                target = ctor.Invoke(null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                throw ctx.Fail($"creating a {type.Name} threw {e.InnerException.GetType().Name}: {e.InnerException.Message}");
            }
        }
        ReadMembers(ctx, target, el);
        return target;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write "throw Expected(...)"
    /// inside an expression and the compiler knows the path ends there.
    /// </summary>
    private static TemplateFormatException Expected(TemplateReadContext ctx, string what, JsonElement got) =>
        ctx.Fail($"expected {what}, got {Describe(got)}");

    /// <summary>
    /// Numbers are shown by their raw text, exactly as typed in the file, and objects and arrays
    /// only by kind, which keeps messages short.
    /// </summary>
    public static string Describe(JsonElement el) => el.ValueKind switch
    {
        JsonValueKind.String => $"the string \"{Truncate(el.GetString()!)}\"",
        JsonValueKind.Number => $"the number {el.GetRawText()}",
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        JsonValueKind.Object => "an object",
        _ => el.ValueKind.ToString().ToLower(CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Up to 40 characters stay whole; a string of 41 is cut to 40 and gains an ellipsis.
    /// </summary>
    private static string Truncate(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
