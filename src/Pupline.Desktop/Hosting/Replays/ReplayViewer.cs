using System.Globalization;
using System.Numerics;
using Pupline.Desktop.Hosting.Windowed;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Engine.Replays;
using Raylib_cs;

namespace Pupline.Desktop.Hosting.Replays;

/// <summary>
/// The watcher's own controls over a replay in the window, which never reach the game: Space pauses and plays, Right
/// steps once while paused, Up and Down set the speed (a quarter to four times), C swaps the chase camera for a free
/// one (W, A, S, D and Q, E move it, the mouse held down turns it, the wheel moves it on), Esc leaves. A bar at the
/// foot of the picture says where the replay stands.
/// </summary>
internal sealed class ReplayViewer
{
    private static readonly double[] Speeds = [0.25, 0.5, 1, 2, 4];
    private static readonly string[] SpeedTexts = [.. Speeds.Select(speed => speed.ToString("0.##", CultureInfo.InvariantCulture) + "x")];
    private static readonly Color Bar = new(16, 19, 44, 205);
    private static readonly Color Gold = new(255, 210, 63, 255);
    private static readonly Color Hint = new(200, 206, 235, 255);
    private const float FlySpeed = 18f;
    private const float TurnPerPixel = 0.004f;

    // the bar's texts, made once: a frame of the watch makes no garbage
    private readonly string title;
    private readonly string chaseKeys;
    private readonly string freeKeys;
    private int speed = 2;
    private bool stepOnce;
    private FreeCamera? free;

    public ReplayViewer(ReplaySummary summary, string leave)
    {
        title = "REPLAY  " + ReplayTitles.Of(summary);
        Leave = leave;
        chaseKeys = $"Space pause   Right step   Up/Down speed   C free camera   Esc {leave}";
        freeKeys = $"WASD QE move   mouse turns   C chase camera   Esc {leave}";
    }

    /// <summary>What Esc does, as the bar says it: "back" to the game, or "close" the window.</summary>
    public string Leave { get; }

    public bool Paused { get; private set; }

    /// <summary>The replay has played to its end; it stands at its last step.</summary>
    public bool Ended { get; set; }

    public double Speed => Speeds[speed];

    /// <summary>How fast the replay plays against real time, as its sound is told: 0 while it is held or over.</summary>
    public float PlaybackSpeed => Paused || Ended ? 0f : (float)Speed;

    /// <summary>Esc was pressed this frame.</summary>
    public bool LeaveAsked { get; private set; }

    /// <summary>Reads the watcher's keys and mouse for this frame; <paramref name="engine"/> is the replay's, whose view a free camera replaces.</summary>
    public void Update(GameEngine engine, float frameSeconds)
    {
        LeaveAsked = Raylib.IsKeyPressed(KeyboardKey.Escape);
        if (Raylib.IsKeyPressed(KeyboardKey.Space))
        {
            Paused = !Paused;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Right) || Raylib.IsKeyPressed(KeyboardKey.Period))
        {
            Paused = true;
            stepOnce = true;
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Up) || Raylib.IsKeyPressed(KeyboardKey.Equal) || Raylib.IsKeyPressed(KeyboardKey.KpAdd))
        {
            speed = Math.Min(speed + 1, Speeds.Length - 1);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.Down) || Raylib.IsKeyPressed(KeyboardKey.Minus) || Raylib.IsKeyPressed(KeyboardKey.KpSubtract))
        {
            speed = Math.Max(speed - 1, 0);
        }

        if (Raylib.IsKeyPressed(KeyboardKey.C))
        {
            free = free is null ? new FreeCamera(engine.Cameras.DrawView(1f)) : null;
        }

        free?.Fly(frameSeconds);
        engine.Cameras.ViewOverride = free?.Pose;
    }

    /// <summary>The game time a drawn frame of <paramref name="realSeconds"/> gives the replay: none while paused, one step when stepped, more or less at another speed.</summary>
    public double Scale(double realSeconds)
    {
        if (Ended)
        {
            return 0;
        }

        if (stepOnce)
        {
            stepOnce = false;
            return 1.0 / 60.0;
        }

        return Paused ? 0 : realSeconds * Speed;
    }

    /// <summary>The bar at the foot of the picture: what is playing and how on the left and right, the keys under it.</summary>
    public void Draw(in Viewport viewport, Font font)
    {
        float scale = viewport.Scale;
        float height = 128 * scale;
        float top = viewport.Y + viewport.Height - height;
        float margin = 28 * scale;
        Raylib.DrawRectangle(viewport.X, (int)top, viewport.Width, (int)MathF.Ceiling(height), Bar);
        float size = 40 * scale;
        Raylib.DrawTextEx(font, title, new Vector2(viewport.X + margin, top + (16 * scale)), size, 0f, Color.White);
        string state = Ended ? "THE END" : Paused ? "PAUSED" : SpeedTexts[speed];
        float width = Raylib.MeasureTextEx(font, state, size, 0f).X;
        Raylib.DrawTextEx(font, state, new Vector2(viewport.X + viewport.Width - margin - width, top + (16 * scale)), size, 0f, Gold);
        string keys = free is null ? chaseKeys : freeKeys;
        Raylib.DrawTextEx(font, keys, new Vector2(viewport.X + margin, top + (72 * scale)), 28 * scale, 0f, Hint);
    }

    // a camera of the watcher's own, starting where the chase camera stood
    private sealed class FreeCamera(CameraPose start)
    {
        private Vector3 position = start.Position;
        private Vector3 euler = ToEuler(start.Rotation);

        public CameraPose Pose => new(position, Quaternion.CreateFromYawPitchRoll(euler.Y, euler.X, 0f), start.FieldOfView);

        public void Fly(float seconds)
        {
            if (Raylib.IsMouseButtonDown(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Right))
            {
                var delta = Raylib.GetMouseDelta();
                euler.Y += delta.X * TurnPerPixel;
                euler.X = Math.Clamp(euler.X + (delta.Y * TurnPerPixel), -1.5f, 1.5f);
            }

            var rotation = Quaternion.CreateFromYawPitchRoll(euler.Y, euler.X, 0f);
            var forward = Vector3.Transform(Vector3.UnitZ, rotation);
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var move = Vector3.Zero;
            move += Axis(KeyboardKey.W, KeyboardKey.S) * forward;
            move += Axis(KeyboardKey.D, KeyboardKey.A) * right;
            move += Axis(KeyboardKey.E, KeyboardKey.Q) * Vector3.UnitY;
            position += move * FlySpeed * seconds;
            position += forward * Raylib.GetMouseWheelMove() * 3f;
        }

        private static float Axis(KeyboardKey plus, KeyboardKey minus)
            => (Raylib.IsKeyDown(plus) ? 1f : 0f) - (Raylib.IsKeyDown(minus) ? 1f : 0f);

        private static Vector3 ToEuler(Quaternion q)
        {
            var forward = Vector3.Transform(Vector3.UnitZ, q);
            return new Vector3(MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)), MathF.Atan2(forward.X, forward.Z), 0f);
        }
    }
}
