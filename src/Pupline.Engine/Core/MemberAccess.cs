using System.Linq.Expressions;
using System.Reflection;
using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>A settable field or property found by its exact name.</summary>
internal sealed class MemberAccess
{
    private readonly FieldInfo? fieldInfo;
    private readonly PropertyInfo? propertyInfo;
    private readonly Lazy<ValueRangeAttribute?> range;
    private readonly Lazy<bool> holdsReferences;

    // a member set this often (a field of a part the dog's body grows by) gets a compiled setter: reflection costs
    // under a microsecond a value, and compiling about a millisecond while the launch's window opens; launching on
    // any level sets a member fewer than 512 times (the shapes' and UI rects' most), so a launch compiles none
    internal const int SetsBeforeCompiling = 1024;
    private Action<object, object?>? compiledSet;
    private int sets;

    private MemberAccess(FieldInfo? fieldInfo, PropertyInfo? propertyInfo)
    {
        this.fieldInfo = fieldInfo;
        this.propertyInfo = propertyInfo;

        // asked for at every value a template gives the member, and attributes are found by reflection
        range = new Lazy<ValueRangeAttribute?>(
            () => fieldInfo?.GetCustomAttribute<ValueRangeAttribute>() ?? propertyInfo?.GetCustomAttribute<ValueRangeAttribute>(),
            LazyThreadSafetyMode.None);
        holdsReferences = new Lazy<bool>(() => ValueConverter.IsReferenceType(Type), LazyThreadSafetyMode.None);
    }

    public Type Type => fieldInfo?.FieldType ?? propertyInfo!.PropertyType;

    public string Name => fieldInfo?.Name ?? propertyInfo!.Name;

    /// <summary>The values the member may take from content, if it says.</summary>
    public ValueRangeAttribute? Range => range.Value;

    /// <summary>Whether the member takes nodes or components (resolved once the tree stands), see <see cref="ValueConverter.IsReferenceType"/>.</summary>
    public bool HoldsReferences => holdsReferences.Value;

    public bool IsRequired => (fieldInfo?.GetCustomAttribute<RequiredFieldAttribute>() ?? propertyInfo?.GetCustomAttribute<RequiredFieldAttribute>()) != null;

    public static MemberAccess? Find(Type type, string name)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            var fieldInfo = t.GetField(name, all | BindingFlags.DeclaredOnly);
            if (fieldInfo != null && !fieldInfo.IsInitOnly && (fieldInfo.IsPublic || fieldInfo.GetCustomAttribute<SceneFieldAttribute>() != null))
            {
                return new MemberAccess(fieldInfo, null);
            }

            var propertyInfo = t.GetProperty(name, all | BindingFlags.DeclaredOnly);
            if (propertyInfo != null && propertyInfo.SetMethod != null
                && ((propertyInfo.SetMethod.IsPublic && propertyInfo.GetMethod?.IsPublic == true) || propertyInfo.GetCustomAttribute<SceneFieldAttribute>() != null))
            {
                return new MemberAccess(null, propertyInfo);
            }
        }

        return null;
    }

    /// <summary>"fields: a, b, c" (every name content may set on the type, sorted), for the message about an unknown one.</summary>
    public static string DescribeSettable(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var names = new SortedSet<string>(StringComparer.Ordinal);
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(all | BindingFlags.DeclaredOnly))
            {
                if (member is FieldInfo or PropertyInfo && Find(type, member.Name) != null)
                {
                    names.Add(member.Name);
                }
            }
        }

        return names.Count == 0 ? "it has none" : "fields: " + string.Join(", ", names);
    }

    public static IEnumerable<MemberAccess> RequiredMembers(Type type)
    {
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        foreach (var fieldInfo in type.GetFields(all))
        {
            if (fieldInfo.GetCustomAttribute<RequiredFieldAttribute>() != null)
            {
                yield return new MemberAccess(fieldInfo, null);
            }
        }

        foreach (var propertyInfo in type.GetProperties(all))
        {
            if (propertyInfo.GetCustomAttribute<RequiredFieldAttribute>() != null && propertyInfo.SetMethod != null)
            {
                yield return new MemberAccess(null, propertyInfo);
            }
        }
    }

    public object? Get(object target) => fieldInfo != null ? fieldInfo.GetValue(target) : propertyInfo!.GetValue(target);

    public void Set(object target, object? value)
    {
        if (compiledSet != null)
        {
            SetCompiled(target, value);
            return;
        }

        if (++sets == SetsBeforeCompiling)
        {
            compiledSet = CompileSetter();
        }

        SetByReflection(target, value);
    }

    // a property's own complaint comes wrapped, as reflection hands it over
    private void SetCompiled(object target, object? value)
    {
        try
        {
            compiledSet!(target, value);
        }
        catch (Exception error) when (propertyInfo != null)
        {
            throw new TargetInvocationException(error);
        }
    }

    /// <summary>The plain way to set the member, which the compiled setter must match.</summary>
    internal void SetByReflection(object target, object? value)
    {
        if (fieldInfo != null)
        {
            fieldInfo.SetValue(target, value);
        }
        else
        {
            propertyInfo!.SetValue(target, value);
        }
    }

    /// <summary>A setter compiled for this member: (target, value) => ((Declaring)target).member = (MemberType)value.</summary>
    internal Action<object, object?> CompileSetter()
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var owner = Expression.Convert(target, (fieldInfo?.DeclaringType ?? propertyInfo!.DeclaringType)!);
        var member = fieldInfo != null ? Expression.Field(owner, fieldInfo) : Expression.Property(owner, propertyInfo!);
        var assign = Expression.Assign(member, Expression.Convert(value, Type));
        return Expression.Lambda<Action<object, object?>>(assign, target, value).Compile();
    }
}
