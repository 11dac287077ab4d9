/*
 * Turns JSON node definitions into a node tree in two phases. Build recurses through children and
 * templates, making nodes and attaching components, while the component list, the pending
 * references and the two limit counters gather in shared fields. Finish then resolves the
 * references, checks required members and hands the components over for their creation callbacks,
 * so it must follow the last Build. Reset has to run before the builder is used for another build.
 * Bad content surfaces as a ContentException that names the file and the node path.
 */
using System.Numerics;
using System.Text.Json;
using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>
/// Builds nodes and components from scene and template JSON. References to nodes and components
/// are resolved once the whole tree stands, then every creation callback runs.
/// </summary>
internal sealed partial class NodeBuilder
{
    /// <summary>
    /// The most nodes one scene load or one template instance may make: forty times the largest level, a limit only
    /// templates that include one another over and over reach (each including the next twice, 30 deep, is 2^30).
    /// </summary>
    public const int MaxNodesPerBuild = 100_000;

    /// <summary>
    /// Gate for the keys of a node definition, matched by exact case. A new setting needs an entry
    /// here and a case in ApplyNodeField: without the entry it is refused, without the case it is
    /// accepted and does nothing.
    /// </summary>
    private static readonly HashSet<string> NodeKeys = new(StringComparer.Ordinal)
    {
        "name", "tag", "active", "position", "rotation", "scale", "components", "children", "template", "set", ContentKeys.Comment,
    };

    private readonly GameEngine engine;
    /// <summary>
    /// In build order: a node's components come before its children's, and a template's before
    /// those its instance adds. Finish passes them on in this order.
    /// </summary>
    private readonly List<Component> built = new();

    // the file each built component came from, for the messages of the checks that run once the tree stands
    private readonly Dictionary<Component, string> builtFrom = new();
    /// <summary>
    /// Counts across all Build calls since the last Reset, not per call.
    /// </summary>
    private int nodesBuilt;
    /// <summary>
    /// Filled by SetField and resolved in the order added, so an override's reference comes after
    /// the template's own for the same member.
    /// </summary>
    private readonly List<PendingReference> references = new();
    private int templateDepth;

    public NodeBuilder(GameEngine engine) => this.engine = engine;

    /// <summary>Empties the builder after a finished build, keeping its lists' room for the next.</summary>
    public void Reset()
    {
        built.Clear();
        builtFrom.Clear();
        references.Clear();
        nodesBuilt = 0;
        // An exception inside a template skips the decrement in BuildInstance, so the depth is put
        // back here.
        templateDepth = 0;
    }

    private ResourceStore Resources => engine.Resources;

    private NodeBuilding Building => engine.Building;

    /// <summary>Builds one node definition (plain or a template instance) under a parent.</summary>
    public Node Build(JsonElement definition, Node? parent, Scene scene, FileScope scope)
    {
        // TryGetProperty throws on anything but an object, and that error would name neither file
        // nor parent.
        if (definition.ValueKind != JsonValueKind.Object)
        {
            throw new ContentException(scope.File, parent?.Path, "a node must be a JSON object");
        }

        Node node;
        if (definition.TryGetProperty("template", out var templateName))
        {
            node = BuildInstance(definition, templateName, parent, scene, scope);
        }
        else
        {
            // The name is read before the node exists, so a bad one is reported at the parent.
            // ApplyNodeFields then gets allowName: false and passes over the key.
            string name = definition.TryGetProperty("name", out var n) ? Text(n, "name", scope, parent) : "Node";
            node = NewNode(name, parent, scene, scope);
            ApplyNodeFields(definition, node, scope, allowName: false);
            AddComponents(definition, node, scope);
            AddChildren(definition, node, scene, scope);
        }

        // A root made from a template is recorded twice: in the template's own scope by the inner
        // Build, and here in the scope of the file that includes it.
        if (parent == null)
        {
            scope.Roots.Add(node);
        }

        return node;
    }

    /// <summary>Resolves every reference, checks required fields and runs the creation callbacks.</summary>
    public void Finish()
    {
        // References come first: a required member that holds one stays unset until it is
        // resolved, and CheckRequired would refuse it.
        foreach (var reference in references)
        {
            reference.Resolve(Resources);
        }

        CheckRequired();
        engine.CreateAllBuilt(built);
    }

    private void CheckRequired()
    {
        foreach (var component in built)
        {
            foreach (var member in Building.Members.RequiredMembers(component.GetType()))
            {
                if (!IsSet(component, member))
                {
                    throw new ContentException(builtFrom[component], component.Node.Path, $"{component.GetType().Name}.{member.Name} must be set");
                }
            }
        }
    }

    // a name, tag, template or type must be a text; anything else stops the load naming the field
    private string Text(JsonElement value, string field, FileScope scope, Node? at)
    {
        try
        {
            // NotAText is thrown inside the try on purpose, so the catch below adds the file, node
            // and field to it.
            return value.ValueKind == JsonValueKind.String ? Resources.Texts.TextOf(value) : throw NotAText(value);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException)
        {
            throw new ContentException(scope.File, at?.Path, $"bad value for '{field}': {error.Message}", error);
        }
    }

    /// <summary>
    /// A tag given as 5 reads "needs a text in quotes, not number 5".
    /// </summary>
    private static FormatException NotAText(JsonElement value)
        => new($"needs a text in quotes, not {value.ValueKind.ToString().ToLowerInvariant()} {Short(value.GetRawText())}");

    private static string Short(string raw) => raw.Length <= 40 ? raw : raw[..40] + "...";

    /// <summary>
    /// Only null counts as missing; an empty text passes.
    /// </summary>
    private static bool IsSet(Component component, MemberAccess member) => member.Get(component) != null;

    private Node BuildInstance(JsonElement definition, JsonElement templateName, Node? parent, Scene scene, FileScope scope)
    {
        string name = Text(templateName, "template", scope, parent);
        Template template;
        try
        {
            template = Resources.LoadTemplate(name);
        }
        catch (ContentException error)
        {
            throw new ContentException(scope.File, parent?.Path, $"template '{name}' cannot be loaded: {error.Message}", error);
        }

        // Nesting of 32 passes, the 33rd level stops. The node limit alone would not do: a
        // template whose root is an instance of itself recurses without ever making a node.
        if (++templateDepth > 32)
        {
            throw new ContentException(scope.File, parent?.Path, $"template '{name}' includes itself");
        }

        // The template's content gets its own scope, so its errors and references belong to the
        // template's file, not to the including one.
        var inner = new FileScope(template.File);
        var node = Build(template.Root, parent, scene, inner);
        // Lowered before the instance's own children are built: they sit beside the template's
        // content, not inside it, so siblings never add up to the limit.
        templateDepth--;
        // The instance's own settings go over those of the template, name included. Its components
        // and children are added to the template's, not put in their place, and the overrides run
        // once all of them exist.
        ApplyNodeFields(definition, node, scope, allowName: true);
        AddComponents(definition, node, scope);
        AddChildren(definition, node, scene, scope);
        ApplyOverrides(definition, node, scope);
        return node;
    }

    private Node NewNode(string name, Node? parent, Scene scene, FileScope scope)
    {
        // Counted before the node is made: number 100,000 still passes, the next one throws.
        if (++nodesBuilt > MaxNodesPerBuild)
        {
            throw new ContentException(
                scope.File, parent?.Path, $"more than {MaxNodesPerBuild} nodes in one build: templates that include one another too often?");
        }

        var node = new Node(engine, name);
        if (parent != null)
        {
            // a node with no components and no placement yet: nothing to keep or tell, as a move under a parent would
            node.AttachNew(parent);
        }
        else
        {
            scene.AddRoot(node);
        }

        return node;
    }

    private void ApplyNodeFields(JsonElement definition, Node node, FileScope scope, bool allowName)
    {
        foreach (var property in definition.EnumerateObject())
        {
            string key = Resources.Texts.NameOf(property);
            // An unknown key stops the load, so a misspelt setting cannot go unnoticed.
            if (!NodeKeys.Contains(key))
            {
                throw new ContentException(scope.File, node.Path, $"unknown node key '{key}' (known: {string.Join(", ", NodeKeys)})");
            }

            try
            {
                ApplyNodeField(node, key, property.Value, allowName);
            }
            catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException)
            {
                throw new ContentException(scope.File, node.Path, $"bad value for '{key}': {error.Message}", error);
            }
        }
    }

    /// <summary>
    /// Throws plain format and argument errors; both callers wrap them with file and path. Keys
    /// without a case, such as "children", fall through because other methods read them.
    /// </summary>
    private void ApplyNodeField(Node node, string key, JsonElement value, bool allowName)
    {
        switch (key)
        {
            case "name" when allowName:
                node.Name = value.ValueKind == JsonValueKind.String ? Resources.Texts.TextOf(value) : throw NotAText(value);
                break;
            case "tag":
                node.Tag = value.ValueKind == JsonValueKind.String ? Resources.Texts.TextOf(value) : throw NotAText(value);
                break;
            case "active":
                // A new node starts active, so true needs no work here. GetBoolean throws on
                // anything but true or false.
                if (!value.GetBoolean())
                {
                    node.SetActive(false);
                }

                break;
            case "position":
                node.LocalPosition = (Vector3)ValueConverter.Convert(value, typeof(Vector3), Building)!;
                break;
            case "rotation":
                node.LocalRotation = (Quaternion)ValueConverter.Convert(value, typeof(Quaternion), Building)!;
                break;
            case "scale":
                node.LocalScale = (Vector3)ValueConverter.Convert(value, typeof(Vector3), Building)!;
                break;
        }
    }

    private void AddComponents(JsonElement definition, Node node, FileScope scope)
    {
        if (!definition.TryGetProperty("components", out var list))
        {
            return;
        }

        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object || !entry.TryGetProperty("type", out var typeName))
            {
                throw new ContentException(scope.File, node.Path, "a component needs a \"type\"");
            }

            string name = Text(typeName, "type", scope, node);

            if (!engine.Components.TryGet(name, out var type))
            {
                throw new ContentException(scope.File, node.Path, $"unknown component type '{name}'");
            }

            // Attach is used instead of AddComponent because the creation callback must wait for
            // Finish, when fields and references are set. The type needs a public constructor
            // without parameters.
            var component = (Component)Activator.CreateInstance(type)!;
            node.Attach(component);
            built.Add(component);
            // A component the instance adds is filed under the including file, one from the
            // template under the template's file.
            builtFrom[component] = scope.File;
            foreach (var field in entry.EnumerateObject())
            {
                string fieldName = Resources.Texts.NameOf(field);
                if (fieldName is not "type" and not ContentKeys.Comment)
                {
                    SetField(component, fieldName, field.Value, scope);
                }
            }
        }
    }

    private void AddChildren(JsonElement definition, Node node, Scene scene, FileScope scope)
    {
        if (!definition.TryGetProperty("children", out var list))
        {
            return;
        }

        foreach (var child in list.EnumerateArray())
        {
            // The result can be dropped: the child joins its parent's list as it is made.
            Build(child, node, scene, scope);
        }
    }

    private void SetField(Component component, string name, JsonElement value, FileScope scope)
    {
        var member = Building.Members.Find(component.GetType(), name)
            ?? throw new ContentException(
                scope.File, component.Node.Path, $"{component.GetType().Name} has no settable field '{name}' ({MemberAccess.DescribeSettable(component.GetType())})");
        // The target may not be built yet, so the raw JSON value waits with its scope until
        // Finish. The JSON document must therefore stay undisposed until then.
        if (member.HoldsReferences)
        {
            references.Add(new PendingReference(component, member, value, scope));
            return;
        }

        try
        {
            object? converted = ValueConverter.Convert(value, member.Type, Building);
            // The range is checked before Set, so a value outside it never reaches the component.
            // Check gives null when the value fits, otherwise the problem text, which the catch
            // below wraps.
            if (member.Range?.Check(converted) is { } outOfRange)
            {
                throw new FormatException(outOfRange);
            }

            member.Set(component, converted);
        }
        catch (ContentException error)
        {
            throw new ContentException(scope.File, component.Node.Path, $"{component.GetType().Name}.{name}: {error.Problem}", error);
        }
        catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException or JsonException or System.Reflection.TargetInvocationException)
        {
            // A setter called by reflection has its exception wrapped in a
            // TargetInvocationException with a general message; the inner one tells what went
            // wrong.
            string problem = (error as System.Reflection.TargetInvocationException)?.InnerException?.Message ?? error.Message;
            throw new ContentException(scope.File, component.Node.Path, $"{component.GetType().Name}.{name}: {problem}", error);
        }
    }
}
