using System.Numerics;
using Raylib_cs;

namespace Pupline.Bench;

/// <summary>
/// A fixed scene that costs about what a frame of the game costs and never changes with the game: a ground, rows of
/// lit boxes running off into the distance, see-through panes over them, from a still camera, drawn with raylib's own
/// shader. Its frames fill the same software rasteriser the game's do, so a busy spell of the shared machine slows both
/// alike, where a bare clear-and-present frame (a fraction of a millisecond, most of it the copy to the X server) does
/// not: the game's frame over this one is the steady figure.
/// </summary>
internal sealed class ReferenceScene : IDisposable
{
    private const int Rows = 12;
    private const int Columns = 6;
    private const int Panes = 6;

    private readonly Model box;
    private readonly Model ground;
    private Camera3D camera = new()
    {
        Position = new Vector3(0f, 9f, -14f),
        Target = new Vector3(0f, 0f, 12f),
        Up = Vector3.UnitY,
        FovY = 60f,
        Projection = CameraProjection.Perspective,
    };

    public ReferenceScene()
    {
        box = Raylib.LoadModelFromMesh(Raylib.GenMeshCube(1.6f, 1.6f, 1.6f));
        ground = Raylib.LoadModelFromMesh(Raylib.GenMeshPlane(40f, 120f, 8, 24));
    }

    public void Draw()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(135, 190, 235, 255));
        Raylib.BeginMode3D(camera);
        Raylib.DrawModel(ground, new Vector3(0f, 0f, 40f), 1f, new Color(110, 200, 90, 255));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                var at = new Vector3((column - (Columns / 2f) + 0.5f) * 3f, 0.8f, row * 5f);
                Raylib.DrawModel(box, at, 1f, new Color(90 + (row * 12), 60 + (column * 25), 200, 255));
            }
        }

        for (int pane = 0; pane < Panes; pane++)
        {
            Raylib.DrawCube(new Vector3(0f, 3f, 4f + (pane * 8f)), 16f, 5f, 0.2f, new Color(255, 255, 255, 60));
        }

        Raylib.EndMode3D();
        Raylib.DrawRectangle(40, 40, 460, 120, new Color(0, 0, 0, 90));
        Raylib.EndDrawing();
    }

    public void Dispose()
    {
        Raylib.UnloadModel(box);
        Raylib.UnloadModel(ground);
    }
}
