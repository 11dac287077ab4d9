using Pupline.Engine.Core;
using Pupline.Engine.MathUtil;
using Pupline.Engine.Rendering;
using Pupline.Engine.Storage;
using Pupline.Engine.Ui;

namespace Pupline.Game.Looks;

/// <summary>
/// Colours its node's mesh, image, text or level outline for the player's colour vision: the colour the <see cref="ColourVisionPalette"/>
/// gives its <see cref="role"/>, or the one it is made in. A change of the setting is seen at once, in the menu too.
/// </summary>
public sealed class VisionColour : Component
{
    /// <summary>What the part is in the palette ("Sector x4", "Ball", "Damage"); a role the palette does not list keeps its colour.</summary>
    public string role = string.Empty;

    /// <summary>
    /// Whether the mesh takes the level's outline for a colour vision other than normal: a part that is told from
    /// its road by hue alone (a teal ramp on sand) then stands apart by its rim.
    /// </summary>
    public bool outlined;

    private Color made;
    private bool madeOutlined;
    private Action? stopFollowing;

    protected override void OnCreate()
    {
        made = Colour;
        madeOutlined = Node.GetComponent<MeshRenderer>()?.Outline ?? false;
        Apply();
        stopFollowing = Engine.Settings.Follow(GameSettings.ColourVision, Apply);
    }

    protected override void OnDestroy() => stopFollowing?.Invoke();

    private Color Colour
    {
        get => Node.GetComponent<MeshRenderer>()?.Material.Color
            ?? Node.GetComponent<SkySettings>()?.OutlineColor
            ?? Node.GetComponent<UiImage>()?.Tint
            ?? Node.GetComponent<TextLabel>()?.Color
            ?? Color.White;
        set
        {
            if (Node.GetComponent<MeshRenderer>() is { } mesh)
            {
                // a material of its own: what it was made with may be another part's too
                var was = mesh.Material;
                mesh.Material = new Material { Color = value, Texture = was.Texture, Emission = was.Emission, Smoothness = was.Smoothness };
                Engine.Rendering.LooksChanged();
            }
            else if (Node.GetComponent<SkySettings>() is { } sky)
            {
                sky.OutlineColor = value;
                Engine.Rendering.LooksChanged();
            }
            else if (Node.GetComponent<UiImage>() is { } image)
            {
                image.Tint = value;
            }
            else if (Node.GetComponent<TextLabel>() is { } label)
            {
                label.Color = value;
            }
        }
    }

    private void Apply()
    {
        var vision = Engine.Settings.Get(GameSettings.ColourVision);
        var wanted = ColourVisionPalette.Of(Engine).ColourOf(role, vision, made);
        if (wanted != Colour)
        {
            Colour = wanted;
        }

        bool rim = madeOutlined || (outlined && vision != ColourVision.Normal);
        if (Node.GetComponent<MeshRenderer>() is { } mesh && mesh.Outline != rim)
        {
            mesh.Outline = rim;
            Engine.Rendering.LooksChanged();
        }
    }
}
