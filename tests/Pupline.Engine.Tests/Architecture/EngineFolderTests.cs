/*
 * Holds the engine's source folders to a one-way order of dependencies, and their files to the
 * namespace of their folder. EngineSources reads the sources from the repository, FolderGraph
 * turns paths and texts into edges and misplaced files, and the tests assert on those. Two further
 * tests feed FolderGraph small made-up files, to show that it does report a cycle or a misplaced
 * file.
 */
using Pupline.Engine.Tests.Support;

namespace Pupline.Engine.Tests.Architecture;

public class EngineFolderTests
{
    [Fact]
    public void The_engines_folders_depend_on_each_other_one_way_only()
    {
        var graph = FolderGraph.Of(EngineSources());

        // FindCycle also returns null for an empty graph, so without this a scan that found no
        // files would pass.
        Assert.NotEmpty(graph.Edges);
        Assert.Null(graph.FindCycle());
    }

    [Fact]
    public void Every_engine_file_declares_the_namespace_of_its_folder()
    {
        var graph = FolderGraph.Of(EngineSources());

        Assert.Empty(graph.Misplaced);
    }

    [Fact]
    public void Input_and_the_core_know_nothing_of_the_facilities_above_them()
    {
        var graph = FolderGraph.Of(EngineSources());

        // The indexer throws when a folder has no entry, so renaming Input or Core fails here
        // instead of passing unnoticed.
        Assert.DoesNotContain("Ui", graph.Edges["Input"]);
        Assert.Empty(graph.Edges["Core"].Intersect(["Audio", "Cameras", "Physics", "Rendering", "Tweens", "Ui", "Pools", "Hosting"]));
    }

    [Theory]
    [InlineData("Core/A.cs", "namespace Pupline.Engine.Core;\nusing Pupline.Engine.Ui;", "Ui/B.cs", "using Pupline.Engine.Core;\nnamespace Pupline.Engine.Ui;", "Core -> Ui -> Core")]
    [InlineData("Core/A.cs", "namespace Pupline.Engine.Core;\nvar x = new Pupline.Engine.Audio.Mixer();", "Audio/B.cs", "using Pupline.Engine.Core;", "Audio -> Core -> Audio")]
    [InlineData("Core/A.cs", "namespace Pupline.Engine.Core;", "Ui/B.cs", "using Pupline.Engine.Core;\nnamespace Pupline.Engine.Ui;", null)]
    public void A_cycle_is_found_whether_named_by_a_using_or_in_full(string firstPath, string first, string secondPath, string second, string? cycle)
    {
        var graph = FolderGraph.Of([(firstPath, first), (secondPath, second)]);

        // The walk takes folders in ordinal order, so the second case starts at Audio although
        // Core's file is given first.
        Assert.Equal(cycle, graph.FindCycle());
    }

    [Fact]
    public void A_part_of_a_class_filed_under_another_folder_is_named()
    {
        var graph = FolderGraph.Of([("Audio/Engine.Audio.cs", "namespace Pupline.Engine.Core;\npublic sealed partial class GameEngine { }")]);

        Assert.Equal(["Audio/Engine.Audio.cs declares Pupline.Engine.Core, its folder is Pupline.Engine.Audio"], graph.Misplaced);
    }

    private static IEnumerable<(string RelativePath, string Text)> EngineSources()
    {
        string engine = Path.Combine(RepoFolders.Root, "src", "Pupline.Engine");
        foreach (string file in Directory.EnumerateFiles(engine, "*.cs", SearchOption.AllDirectories))
        {
            // FolderGraph splits paths at '/', so Windows separators are replaced first.
            string relative = Path.GetRelativePath(engine, file).Replace(Path.DirectorySeparatorChar, '/');
            // Build output would otherwise be taken for engine folders named obj and bin.
            if (!relative.StartsWith("obj/", StringComparison.Ordinal) && !relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                yield return (relative, File.ReadAllText(file));
            }
        }
    }
}
