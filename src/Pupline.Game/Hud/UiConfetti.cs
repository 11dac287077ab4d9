using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Hud;

/// <summary>
/// A burst of paper confetti over the HUD each time its node is switched on: two cannons in the lower
/// corners shoot coloured strips up, which then flutter down across the screen and fade.
/// </summary>
public sealed class UiConfetti : Component
{
    private const float Gravity = -1500f;
    private const float Drag = 1.6f;
    private const float FadeSeconds = 0.6f;

    // reduced motion throws one strip in this many
    private const int ReducedShare = 4;

    private static readonly Color[] Palette =
    [
        Color.Parse("#FF4D6D"), Color.Parse("#FFC93C"), Color.Parse("#3FD26E"),
        Color.Parse("#4C8DFF"), Color.Parse("#B66DFF"), Color.Parse("#FF8A1F"), Color.Parse("#2FE0D0"),
    ];

    /// <summary>How many strips one burst throws.</summary>
    public int pieceCount = 80;

    /// <summary>Seconds from the burst until the last strip is gone.</summary>
    public float duration = 3f;

    private Node[] pieces = [];
    private UiImage[] images = [];
    private Vector2[] positions = [];
    private Vector2[] velocities = [];
    private float[] angles = [];
    private float[] spins = [];
    private float[] flutters = [];
    private float elapsed;
    private bool playing;

    // the strips thrown this burst: all, or a quarter with reduced motion
    private int shown;

    /// <summary>True from the burst until its strips have faded out.</summary>
    public bool IsPlaying => playing;

    protected override void OnCreate()
    {
        int count = Math.Max(0, pieceCount);
        pieces = new Node[count];
        images = new UiImage[count];
        positions = new Vector2[count];
        velocities = new Vector2[count];
        angles = new float[count];
        spins = new float[count];
        flutters = new float[count];
        for (int i = 0; i < count; i++)
        {
            var piece = Engine.CreateNode("Piece", Node);
            var rect = piece.AddComponent<RectTransform>();
            rect.AnchorMin = Vector2.Zero;
            rect.AnchorMax = Vector2.Zero;
            rect.Size = i % 3 == 0 ? new Vector2(26, 26) : new Vector2(20, 40);
            var image = piece.AddComponent<UiImage>();
            image.RaycastTarget = false;
            image.Sprite = i % 3 == 0 ? UiImage.Circle : null;
            image.CornerRadius = 4f;
            // strips are shown by their image alone: switching nodes on from inside OnEnable is not allowed
            image.Enabled = false;
            pieces[i] = piece;
            images[i] = image;
        }
    }

    protected override void OnEnable() => Burst();

    protected override void OnUpdate()
    {
        if (!playing)
        {
            return;
        }

        float dt = Engine.Time.DeltaTime;
        elapsed += dt;
        if (elapsed >= duration)
        {
            Stop();
            return;
        }

        float alpha = Math.Clamp((duration - elapsed) / FadeSeconds, 0f, 1f);
        float damping = MathF.Exp(-Drag * dt);
        for (int i = 0; i < shown; i++)
        {
            Move(i, dt, damping, alpha);
        }
    }

    private void Move(int i, float dt, float damping, float alpha)
    {
        var velocity = velocities[i];
        velocity.Y += Gravity * dt;
        velocity *= damping;
        velocities[i] = velocity;
        positions[i] += velocity * dt;
        angles[i] += spins[i] * dt;
        flutters[i] += 9f * dt;

        var piece = pieces[i];
        piece.LocalPosition = new Vector3(positions[i], 0f);
        piece.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angles[i]);
        // a strip turning over in the air shows its edge, then its face again
        piece.LocalScale = new Vector3(0.25f + (0.75f * MathF.Abs(MathF.Cos(flutters[i]))), 1f, 1f);
        var image = images[i];
        image.Tint = image.Tint with { A = alpha };
    }

    private void Burst()
    {
        var random = Engine.Random;
        shown = Engine.Settings.Get(GameSettings.ReduceMotion) ? pieces.Length / ReducedShare : pieces.Length;

        // every strip draws its throw, shown or not, so the game's random numbers run the same either way
        for (int i = 0; i < pieces.Length; i++)
        {
            bool fromLeft = i % 2 == 0;
            float side = fromLeft ? 1f : -1f;
            positions[i] = new Vector2(fromLeft ? -20f : UiCanvas.Width + 20f, random.Range(380f, 520f));
            velocities[i] = new Vector2(side * random.Range(300f, 1300f), random.Range(1500f, 2900f));
            angles[i] = random.Range(0f, MathF.Tau);
            spins[i] = random.Range(-9f, 9f);
            flutters[i] = random.Range(0f, MathF.Tau);
            images[i].Tint = Palette[i % Palette.Length];
            images[i].Enabled = i < shown;
        }

        elapsed = 0f;
        playing = shown > 0;
    }

    private void Stop()
    {
        playing = false;
        for (int i = 0; i < pieces.Length; i++)
        {
            images[i].Enabled = false;
        }
    }
}
