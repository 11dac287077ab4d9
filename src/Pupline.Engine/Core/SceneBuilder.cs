
/*
 * Turns content definitions into nodes, for whole scenes and for single templates. SceneBuilder
 * runs one NodeBuilder and one FileScope over all the root entries and calls Finish once, after
 * the last. TemplateInstantiator first asks for a ready instance to copy, and builds from the
 * template's file when there is none.
 */
using Pupline.Engine.Content;

namespace Pupline.Engine.Core;

/// <summary>Builds a loaded scene from its file.</summary>
internal sealed class SceneBuilder
{
    private readonly GameEngine engine;
    private readonly SceneDefinition definition;

    public SceneBuilder(GameEngine engine, SceneDefinition definition)
    {
        this.engine = engine;
        this.definition = definition;
    }

    public void Build(Scene scene)
    {
        var builder = new NodeBuilder(engine);
        var scope = new FileScope(definition.File);
        foreach (var node in definition.Nodes.EnumerateArray())
        {
            builder.Build(node, null, scene, scope);
        }

        builder.Finish();
    }
}

/// <summary>Makes an instance of a template at run time.</summary>
internal readonly struct TemplateInstantiator
{
    private readonly GameEngine engine;

    public TemplateInstantiator(GameEngine engine) => this.engine = engine;

    public Node Instantiate(Template template, Node parent, bool keepWorldPlacement)
    {
        if (!keepWorldPlacement)
        {
            return Instantiate(template, parent);
        }

        if (engine.Building.ReadyFor(template) is { } ready)
        {
            return ready.CopyKeepingWorldPlacement(engine, parent);
        }

        // Built without a parent first, so that the template's own placement is the world
        // placement SetParent then keeps.
        var root = Instantiate(template, null);
        root.SetParent(parent, keepWorldPlacement: true);
        return root;
    }

    public Node Instantiate(Template template, Node? parent)
    {
        if (engine.Building.ReadyFor(template) is { } ready)
        {
            return ready.Copy(engine, parent);
        }

        var builder = engine.Building.Take();
        var root = builder.Build(template.Root, parent, engine.Scenes.ActiveScene, new FileScope(template.File));
        builder.Finish();
        // Reached only when Build and Finish returned; a builder that threw is not kept for the
        // next instance.
        engine.Building.GiveBack(builder);
        return root;
    }
}
