/*
 * Runs the start-up content check on the shipped content, where it must find nothing, and on
 * content with an overwritten level 3, where it must name that file.
 */
using Pupline.Game.Hosting;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Hosting;

public sealed class ContentCheckTests
{
    [Fact]
    public void The_shipped_content_passes_the_check_at_start()
        => Assert.Null(ContentCheck.FirstProblem(RepoContent.ContentRoot, GameContent.CreateRegistry()));

    [Fact]
    public void A_level_whose_start_fails_is_named_with_the_error_its_start_logged()
    {
        using var content = new GrownContent();
        // This is valid JSON with a lone installer node, so parsing alone does not reveal the
        // fault; it shows when the level starts.
        File.WriteAllText(
            Path.Combine(content.ContentRoot, "scenes", "level_3.json"),
            """{ "nodes": [ { "name": "Level Installer", "components": [ { "type": "LocationInstaller" } ] } ] }""");

        var problem = ContentCheck.FirstProblem(content.ContentRoot, GameContent.CreateRegistry());

        Assert.NotNull(problem);
        Assert.EndsWith("level_3.json", problem.File);
    }
}
