using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Tweens;

namespace Pupline.Engine.Ui;

/// <summary>
/// Brings its node in each time it is shown: after <see cref="Delay"/> it slides from <see cref="Offset"/> (canvas
/// units) to where the layout puts it, and with <see cref="FadeIn"/> its image comes up from clear to its own tint,
/// over <see cref="Duration"/> of real time, so a stopped game clock never holds it out of sight.
/// </summary>
public sealed class UiEntrance : Component
{
    private readonly Func<Color> readTint;
    private readonly Action<Color> writeTint;
    private Vector3? home;
    private Color? tint;
    private UiImage? image;

    // the fade's delegates are made with the component, so a popup's showing in play makes none
    public UiEntrance()
    {
        readTint = () => image!.Tint;
        writeTint = value => image!.Tint = value;
    }

    /// <summary>Where the node starts from, relative to its place, in canvas units (y up).</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Seconds from being shown until it starts to come in.</summary>
    public float Delay { get; set; }

    public float Duration { get; set; } = 0.4f;

    /// <summary>Whether the image on the node fades in as well.</summary>
    public bool FadeIn { get; set; }

    protected internal override void OnEnable()
    {
        home ??= Node.LocalPosition;
        image = Node.GetComponent<UiImage>();
        if (FadeIn && image != null)
        {
            tint ??= image.Tint;
            image.Tint = tint.Value.WithAlpha(0f);
            Engine.Tweens.To(readTint, writeTint, tint.Value, Duration)
                .SetDelay(Delay).SetEase(Ease.OutSine).SetRealTime().SetTarget(this).SetLink(Node);
        }

        if (Offset != Vector2.Zero)
        {
            Node.LocalPosition = home.Value + new Vector3(Offset, 0f);
            Node.TweenLocalPosition(home.Value, Duration)
                .SetDelay(Delay).SetEase(Ease.OutBack).SetRealTime().SetTarget(this);
        }
    }

    protected internal override void OnDisable()
    {
        Engine.Tweens.KillTweensOf(this);
        if (home is { } place)
        {
            Node.LocalPosition = place;
        }

        if (tint is { } own && Node.GetComponent<UiImage>() is { } shown)
        {
            shown.Tint = own;
        }
    }
}
