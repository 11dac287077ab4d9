namespace Pupline.Game.Editor;

// The level's checks as it is built: listed under the road, each selecting the piece it names.
public sealed partial class EditorSession
{
    private void BindChecks()
    {
    }

    private void RefreshCheckedLevel()
    {
    }
}
