using Pupline.Engine.Content;
using Pupline.Engine.Core;
using Pupline.Engine.Rendering;
using Pupline.Engine.Tweens;

namespace Pupline.Game.Dog;

/// <summary>
/// Draws the dog's body as one tube through its chain: the point list keeps the chain's length and
/// takes the chain's world positions every frame after all movement.
/// </summary>
public sealed class TubeDrawer : Component
{
    private const float TubeRadius = 0.5f;

    // a bought part shows as the body swelling and settling back, wherever the new part itself is
    private const float SwellRadius = TubeRadius * 1.3f;
    private const float SwellSeconds = 0.14f;

    [SceneField]
    [RequiredField]
    private Player player = null!;

    private TubeRenderer tubeRenderer = null!;

    public Material? tubeMaterial;

    // a rim in the level's outline colour, so the body stands apart from any road
    public bool tubeOutline;

    private bool _draw = true;

    /// <summary>Writing false empties the tube at once; the dog torn apart shows no body.</summary>
    public bool Draw
    {
        get => _draw;
        set
        {
            _draw = value;
            if (!value)
            {
                tubeRenderer.Points.Clear();
                tubeRenderer.Rebuild();
            }
        }
    }

    /// <summary>The body swells for a moment and settles back: a little pop for a part the player bought.</summary>
    public void Swell()
    {
        Engine.Tweens.KillTweensOf(this);
        tubeRenderer.Radius = TubeRadius;
        Engine.Tweens.To(() => tubeRenderer.Radius, r => tubeRenderer.Radius = r, SwellRadius, SwellSeconds)
            .SetEase(Ease.OutSine)
            .SetLoops(2, LoopType.Yoyo)
            .SetTarget(this)
            .SetLink(Node);
    }

    /// <summary>Resizes the tube with every change of the chain.</summary>
    public void SubscribeToPlayer() => player.onBodyPartsChanged.Add(UpdateTubeRendererPoints);

    /// <summary>Stops the resizing; the tube still follows the chain's movement.</summary>
    public void UnsubscribeFromPlayer() => player.onBodyPartsChanged.Remove(UpdateTubeRendererPoints);

    /// <summary>The tube this drawer feeds.</summary>
    internal TubeRenderer TubeRenderer => tubeRenderer;

    // connected at creation, so the start of the player (which builds the chain) is heard
    protected override void OnCreate()
    {
        InitTubeRenderer();
        SubscribeToPlayer();
    }

    protected override void OnLateUpdate()
    {
        if (!_draw)
        {
            return;
        }

        // the chain keeps its entries' world positions packed: this copy runs for every entry every frame
        var chain = player.BodyParts.Positions;
        var points = tubeRenderer.Points.AsSpan();
        if (points.Length < chain.Length)
        {
            // a list shorter than the chain takes the front of it and keeps the tube's last shape for this frame
            chain[..points.Length].CopyTo(points);
            return;
        }

        chain.CopyTo(points);
        tubeRenderer.Rebuild();
    }

    private void InitTubeRenderer()
    {
        tubeRenderer = Node.AddComponent<TubeRenderer>();
        tubeRenderer.Radius = TubeRadius;
        tubeRenderer.Dynamic = true;
        tubeRenderer.Outline = tubeOutline;
        if (tubeMaterial != null)
        {
            tubeRenderer.Material = tubeMaterial;
        }
    }

    // the positions come with the next per-frame copy, which writes every point before anything is drawn: only
    // points that join the list start at (0, 0, 0), so a chain grown one part at a time costs the same for each
    private void UpdateTubeRendererPoints()
    {
        var points = tubeRenderer.Points;
        points.Resize(player.BodyParts.Count);
        tubeRenderer.SetPoints(points);
    }
}
