using Pupline.Engine.Input;
using Pupline.Game.Editor;
using Pupline.Game.Tests.Checks;
using Pupline.Game.Tests.Menus;
using Pupline.Game.Tests.Support;

namespace Pupline.Game.Tests.Editor;

/// <summary>A play-test from the camera's place and Tab back: the editor is where it was and says it is back.</summary>
public sealed class EditorPlayTestTests : IDisposable
{
    private readonly MenuGame game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void Tab_plays_from_the_camera_and_Tab_again_comes_back_to_the_same_place()
    {
        var session = EditorSession.Open(game.Engine, new BrokenLevel().Editor, LevelFiles.For(BrokenLevel.Name, RepoContent.ContentRoot, contentMayTakeIt: false, game.DataDir));
        game.Steps(3);
        session.MoveCamera(40f);

        game.Tap(GameKey.Tab);
        Assert.True(session.IsPlayTesting);
        game.Steps(30);
        game.Tap(GameKey.Tab);

        Assert.False(session.IsPlayTesting);
        Assert.Equal((EditorSession.StartFocusZ + 40f, "back in the editor"), (session.View.FocusZ, session.Status));
    }
}
