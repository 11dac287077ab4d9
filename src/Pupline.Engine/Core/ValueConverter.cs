/*
 * Reads JSON into values chosen by the target type. Convert tries the types in order and comes
 * back to itself through ToList and ToRecord for nested values. Those two catch the faults
 * IsValueFault accepts and add one path step each through Within, so the outermost caller sees
 * where the bad value stands. References to nodes and components are resolved by PendingReference,
 * which shares ElementType and MakeList. No state is kept here: texts, templates and member
 * lookups come from the NodeBuilding passed along.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Pupline.Engine.Content;
using Pupline.Engine.MathUtil;

namespace Pupline.Engine.Core;

/// <summary>Turns JSON values of scene files into field values: numbers, texts, vectors, colours, templates, lists and plain records.</summary>
internal static class ValueConverter
{
    /// <summary>
    /// Looks through nested lists by recursion: List&lt;Node[]&gt; leads to Node[], then to Node,
    /// and counts as a reference.
    /// </summary>
    public static bool IsReferenceType(Type type)
    {
        if (type == typeof(Node) || typeof(Component).IsAssignableFrom(type))
        {
            return true;
        }

        var element = ElementType(type);
        return element != null && IsReferenceType(element);
    }

    /// <summary>
    /// Null means the type is not read as a list. Only arrays and List&lt;&gt; itself count; an
    /// IList&lt;int&gt; or a class derived from List&lt;int&gt; gives null.
    /// </summary>
    public static Type? ElementType(Type type)
    {
        if (type.IsArray)
        {
            return type.GetElementType();
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            return type.GetGenericArguments()[0];
        }

        return null;
    }

    public static object? Convert(JsonElement value, Type type, NodeBuilding building)
    {
        // Must come before the Nullable step below: a null for int? stays null here, but unwrapped
        // to int first it would become 0.
        if (value.ValueKind == JsonValueKind.Null)
        {
            return type.IsValueType ? Activator.CreateInstance(type) : null;
        }

        var underlying = Nullable.GetUnderlyingType(type);
        if (underlying != null)
        {
            return Convert(value, underlying, building);
        }

        if (type == typeof(float))
        {
            return Single(value);
        }

        if (type == typeof(double))
        {
            return Finite(value.GetDouble(), value);
        }

        if (type == typeof(int))
        {
            // GetInt32 throws a FormatException for a fraction or a number outside the int range,
            // so 1.5 is refused, not rounded.
            return value.GetInt32();
        }

        if (type == typeof(bool))
        {
            return value.GetBoolean();
        }

        if (type == typeof(string))
        {
            // A value that is no string makes GetString throw InvalidOperationException, which
            // IsValueFault takes as a bad value.
            return value.ValueKind == JsonValueKind.String ? building.Resources.Texts.TextOf(value) : value.GetString();
        }

        if (type.IsEnum)
        {
            if (value.ValueKind == JsonValueKind.Number)
            {
                return Enum.ToObject(type, value.GetInt32());
            }

            string name = value.GetString() ?? string.Empty;
            // IsDefined wants one exact name, case included. Enum.Parse alone would also accept
            // digits in a text or several names joined by commas.
            return Enum.IsDefined(type, name)
                ? Enum.Parse(type, name, ignoreCase: false)
                : throw new FormatException($"'{name}' is not one of {string.Join(", ", Enum.GetNames(type))}");
        }

        if (type == typeof(Vector2))
        {
            var f = Floats(value, 2);
            return new Vector2(f[0], f[1]);
        }

        if (type == typeof(Vector3))
        {
            // One number fills all three parts: 2 gives (2, 2, 2).
            if (value.ValueKind == JsonValueKind.Number)
            {
                return new Vector3(Single(value));
            }

            var f = Floats(value, 3);
            return new Vector3(f[0], f[1], f[2]);
        }

        if (type == typeof(Vector4))
        {
            var f = Floats(value, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }

        if (type == typeof(Quaternion))
        {
            // Written as three Euler angles, not as the four parts of a quaternion; an array of
            // four fails in Floats.
            var f = Floats(value, 3);
            return Rotations.FromEuler(f[0], f[1], f[2]);
        }

        if (type == typeof(Color))
        {
            return ToColor(value);
        }

        if (type == typeof(Template))
        {
            return building.Resources.LoadTemplate(value.GetString() ?? string.Empty);
        }

        var element = ElementType(type);
        if (element != null)
        {
            return ToList(value, type, element, building);
        }

        if (value.ValueKind == JsonValueKind.String)
        {
            // A type without a branch above can still be written as text if it has a public static
            // Parse(string). Without one, the string falls through to the exception at the end.
            var parse = type.GetMethod("Parse", BindingFlags.Public | BindingFlags.Static, new[] { typeof(string) });
            if (parse != null)
            {
                return parse.Invoke(null, new object?[] { value.GetString() });
            }
        }

        if (value.ValueKind == JsonValueKind.Object && (type.IsClass || type.IsValueType) && !type.IsAbstract)
        {
            return ToRecord(value, type, building);
        }

        throw new FormatException($"cannot read a {value.ValueKind} as {type.Name}");
    }

    // a number too large for a float reads as infinity, which no position, speed or time can use
    private static float Single(JsonElement value) => (float)Finite(value.GetSingle(), value);

    /// <summary>
    /// Parsing 1e400 gives infinity instead of an error, so it is caught here. The message quotes
    /// the raw JSON text, since the parsed number no longer shows what was written.
    /// </summary>
    private static double Finite(double number, JsonElement value) => double.IsFinite(number)
        ? number
        : throw new FormatException($"{value.GetRawText()} is beyond the numbers the game can use");

    private static Color ToColor(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            return Color.Parse(value.GetString() ?? string.Empty);
        }

        var list = new List<float>();
        // Anything but an array makes EnumerateArray throw InvalidOperationException, again a
        // value fault.
        foreach (var item in value.EnumerateArray())
        {
            list.Add(Single(item));
        }

        if (list.Count is < 3 or > 4)
        {
            throw new FormatException("a colour needs 3 or 4 numbers from 0 to 1, or #RRGGBB");
        }

        // Three numbers get 1 as the fourth: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        return new Color(list[0], list[1], list[2], list.Count == 4 ? list[3] : 1f);
    }

    /// <summary>
    /// The length must match exactly, so callers index the result without checking it.
    /// </summary>
    private static float[] Floats(JsonElement value, int count)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            throw new FormatException($"expected an array of {count} numbers");
        }

        var result = new float[count];
        int i = 0;
        foreach (var item in value.EnumerateArray())
        {
            result[i++] = Single(item);
        }

        return result;
    }

    private static object ToList(JsonElement value, Type type, Type element, NodeBuilding building)
    {
        if (value.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected an array");
        }

        var items = new List<object?>();
        foreach (var item in value.EnumerateArray())
        {
            try
            {
                items.Add(Convert(item, element, building));
            }
            catch (Exception error) when (IsValueFault(error))
            {
                // The failing item was not added, so the count is its index: after two good items
                // the step is [2].
                throw Within(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"[{items.Count}]"), error);
            }
        }

        return MakeList(type, element, items);
    }

    /// <summary>
    /// The element type is known only at run time, hence SetValue and the non-generic IList. No
    /// items give an empty array or list, not null.
    /// </summary>
    public static object MakeList(Type type, Type element, List<object?> items)
    {
        if (type.IsArray)
        {
            var array = Array.CreateInstance(element, items.Count);
            for (int i = 0; i < items.Count; i++)
            {
                array.SetValue(items[i], i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(type)!;
        foreach (var item in items)
        {
            list.Add(item);
        }

        return list;
    }

    // a record's members are read as a component's are: each in its range, the required ones given
    private static object ToRecord(JsonElement value, Type type, NodeBuilding building)
    {
        // Members the JSON leaves out keep what the constructor gave them. A struct is boxed here
        // once, and the members are set on that same box.
        object record = Activator.CreateInstance(type)!;
        foreach (var property in value.EnumerateObject())
        {
            if (property.Name == ContentKeys.Comment)
            {
                continue;
            }

            var member = building.Members.Find(type, property.Name)
                ?? throw new FormatException($"{type.Name} has no field '{property.Name}' ({MemberAccess.DescribeSettable(type)})");
            object? converted;
            try
            {
                converted = Convert(property.Value, member.Type, building);
            }
            catch (Exception error) when (IsValueFault(error))
            {
                // The path grows from the inside out: "bass" here, "[1].bass" in ToList, then
                // "sections[1].bass" in the outer record. Within puts no dot before a bracket.
                throw Within(property.Name, error);
            }

            // Checked on the converted value and before Set, so a value out of range never reaches
            // the record.
            if (member.Range?.Check(converted) is { } outOfRange)
            {
                throw new FieldPathException(property.Name, outOfRange);
            }

            member.Set(record, converted);
        }

        foreach (var required in building.Members.RequiredMembers(type))
        {
            // Asks only whether the key is present; an explicit null passes.
            if (!value.TryGetProperty(required.Name, out _))
            {
                throw new FieldPathException(required.Name, "must be set");
            }
        }

        return record;
    }

    /// <summary>
    /// The kinds that JsonElement's getters and the checks here throw for a bad value.
    /// FieldPathException is a FormatException, so a fault already wrapped is caught again one
    /// level up; other exceptions pass through without a path.
    /// </summary>
    private static bool IsValueFault(Exception error) => error is FormatException or InvalidOperationException or ArgumentException or JsonException;

    // a fault deep inside a record or list says where: "sections[1].bass: ..."
    private static FieldPathException Within(string step, Exception error) => error is FieldPathException inner
        ? new FieldPathException(inner.Path.StartsWith('[') ? step + inner.Path : step + "." + inner.Path, inner.Problem)
        : new FieldPathException(step, error.Message);
}

/// <summary>A value that cannot be read, with the way to it inside its record: "sections[1].bass".</summary>
internal sealed class FieldPathException : FormatException
{
    /// <summary>
    /// Path and Problem are kept apart from the joined message so that Within can lengthen the path
    /// without repeating the old one in the text.
    /// </summary>
    public FieldPathException(string path, string problem)
        : base($"{path}: {problem}")
    {
        Path = path;
        Problem = problem;
    }

    public string Path { get; }

    public string Problem { get; }
}
