/*
 * Changes single settings inside a freshly built template instance, one for each key of its "set"
 * object. BuildInstance calls this last, so an override wins over the template's value and can
 * also reach children the instance itself added. A setting without a dot goes to ApplyNodeField,
 * one with a dot to SetField.
 */
using System.Text.Json;
using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

// A template instance's overrides: node settings and component fields of nodes inside the instance.
internal sealed partial class NodeBuilder
{
    /// <summary>"set": { "Child/Path:Component.field": value, "Child/Path:position": [..] } on a template instance.</summary>
    private void ApplyOverrides(JsonElement definition, Node instance, FileScope scope)
    {
        if (!definition.TryGetProperty("set", out var overrides))
        {
            return;
        }

        foreach (var entry in overrides.EnumerateObject())
        {
            if (entry.Name == ContentKeys.Comment)
            {
                continue;
            }

            // The last colon splits the key, so node names may hold colons: "Arm/Hand:Light.range"
            // splits at 8 into "Arm/Hand" and "Light.range".
            int colon = entry.Name.LastIndexOf(':');
            if (colon < 0)
            {
                throw new ContentException(scope.File, instance.Path, $"override '{entry.Name}' needs the form 'Child/Path:Component.field' or 'Child/Path:position'");
            }

            string path = entry.Name[..colon];
            string what = entry.Name[(colon + 1)..];
            // An empty path, as in ":position", means the instance's own root; only a failed Find
            // reaches the throw.
            var target = path.Length == 0 ? instance : instance.Find(path)
                ?? throw new ContentException(scope.File, instance.Path, $"override '{entry.Name}': no child '{path}'");
            int dot = what.IndexOf('.');
            if (dot < 0)
            {
                // ApplyNodeField has no case for the four structural keys and would pass over them
                // without a word, so they are refused here.
                if (!NodeKeys.Contains(what) || what is "components" or "children" or "template" or "set")
                {
                    throw new ContentException(scope.File, target.Path, $"override '{entry.Name}': '{what}' is not a node setting");
                }

                try
                {
                    ApplyNodeField(target, what, entry.Value, allowName: true);
                    // ApplyNodeField acts on false alone; the template may have switched this node
                    // off, so true has to be applied here.
                    if (what == "active" && entry.Value.GetBoolean())
                    {
                        target.SetActive(true);
                    }
                }
                catch (Exception error) when (error is FormatException or InvalidOperationException or ArgumentException)
                {
                    throw new ContentException(scope.File, target.Path, $"bad value for '{entry.Name}': {error.Message}", error);
                }

                continue;
            }

            string typeName = what[..dot];
            string field = what[(dot + 1)..];
            Component? component = null;
            // Among several components of one type, the first takes the value.
            foreach (var c in target.Components)
            {
                if (c.GetType().Name == typeName)
                {
                    component = c;
                    break;
                }
            }

            if (component == null)
            {
                throw new ContentException(scope.File, target.Path, $"override '{entry.Name}': the node has no {typeName}");
            }

            SetField(component, field, entry.Value, scope);
        }
    }
}
