using System.Numerics;
using Pupline.Engine.Ui;
using Raylib_cs;
using EngineColor = Pupline.Engine.MathUtil.Color;
using RaylibColor = Raylib_cs.Color;

namespace Pupline.Desktop.Ui;

/// <summary>Draws image elements: plain and rounded rectangles, circles, the coin, the damage vignette and textures.</summary>
internal sealed class UiImageDrawer
{
    private const int CornerSegments = 12;
    private const int CircleSegments = 48;

    private static readonly EngineColor CoinGold = new(0.98f, 0.78f, 0.18f);
    private static readonly EngineColor CoinRim = new(0.82f, 0.52f, 0.08f);
    private static readonly EngineColor CoinShine = new(1f, 1f, 0.92f, 0.7f);
    private static readonly EngineColor VignetteRed = new(0.9f, 0.08f, 0.08f);

    private readonly UiTextureCache textures;

    public UiImageDrawer(UiTextureCache textures) => this.textures = textures;

    /// <summary>Draws the image in a y-down rect (0, 0, size) of the current transform, in canvas units.</summary>
    public void Draw(UiImage image, Vector2 size, EngineColor tint, float alpha)
    {
        var fill = new Rectangle(0, 0, size.X * image.FillAmount, size.Y);

        // every colour an image draws is its tint's times the fade: with no opacity left it would blend in nothing,
        // and the damage vignette, clear but for a hit, covers most of the screen
        if (fill.Width <= 0 || size.Y <= 0 || UiColors.IsClear(tint, alpha))
        {
            return;
        }

        switch (image.Sprite)
        {
            case null or "":
                DrawRectangle(fill, image.CornerRadius, UiColors.ToRaylib(tint, alpha));
                break;
            case UiImage.Rounded:
                float radius = image.CornerRadius > 0 ? image.CornerRadius : MathF.Min(size.X, size.Y) * 0.25f;
                DrawRectangle(fill, radius, UiColors.ToRaylib(tint, alpha));
                break;
            case UiImage.Circle:
                Raylib.DrawCircleSector(size * 0.5f, MathF.Min(size.X, size.Y) * 0.5f, 0, 360, CircleSegments, UiColors.ToRaylib(tint, alpha));
                break;
            case UiImage.Coin:
                DrawCoin(size, tint, alpha);
                break;
            case UiImage.Vignette:
                DrawVignette(size, tint.A * alpha);
                break;
            default:
                DrawPicture(image.Sprite, fill, image, tint, alpha);
                break;
        }
    }

    /// <summary>Draws the image's shape in its shadow colour, moved by its shadow offset (canvas units, y up).</summary>
    public void DrawShadow(UiImage image, Vector2 size, EngineColor shadow, float alpha)
    {
        Rlgl.PushMatrix();
        Rlgl.Translatef(image.ShadowOffset.X, -image.ShadowOffset.Y, 0f);
        Draw(image, size, shadow, alpha);
        Rlgl.PopMatrix();
    }

    private static void DrawRectangle(Rectangle rect, float cornerRadius, RaylibColor color)
    {
        float shortest = MathF.Min(rect.Width, rect.Height);
        if (cornerRadius <= 0 || shortest <= 0)
        {
            Raylib.DrawRectangleRec(rect, color);
            return;
        }

        float roundness = Math.Clamp(2f * cornerRadius / shortest, 0f, 1f);
        Raylib.DrawRectangleRounded(rect, roundness, CornerSegments, color);
    }

    private static void DrawCoin(Vector2 size, EngineColor tint, float alpha)
    {
        var centre = size * 0.5f;
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        Raylib.DrawCircleSector(centre, radius, 0, 360, CircleSegments, UiColors.ToRaylib(CoinRim * tint, alpha));
        Raylib.DrawCircleSector(centre, radius * 0.8f, 0, 360, CircleSegments, UiColors.ToRaylib(CoinGold * tint, alpha));
        // a small highlight up and to the left, where the light comes from
        var shine = centre + new Vector2(-radius * 0.3f, -radius * 0.3f);
        Raylib.DrawCircleSector(shine, radius * 0.2f, 0, 360, CircleSegments / 2, UiColors.ToRaylib(CoinShine * tint, alpha));
    }

    // red creeping in from every edge of the screen, strongest at the border
    private static void DrawVignette(Vector2 size, float alpha)
    {
        var edge = UiColors.ToRaylib(VignetteRed, alpha);
        var clear = UiColors.ToRaylib(VignetteRed, 0f);
        int width = (int)size.X;
        int height = (int)size.Y;
        int side = (int)(size.X * 0.22f);
        int band = (int)(size.Y * 0.14f);
        Raylib.DrawRectangleGradientH(0, 0, side, height, edge, clear);
        Raylib.DrawRectangleGradientH(width - side, 0, side, height, clear, edge);
        Raylib.DrawRectangleGradientV(0, 0, width, band, edge, clear);
        Raylib.DrawRectangleGradientV(0, height - band, width, band, clear, edge);
    }

    private void DrawPicture(string name, Rectangle fill, UiImage image, EngineColor tint, float alpha)
    {
        if (textures.Get(name) is not { } texture)
        {
            DrawRectangle(fill, image.CornerRadius, UiColors.ToRaylib(tint, alpha));
            return;
        }

        var source = new Rectangle(0, 0, texture.Width * image.FillAmount, texture.Height);
        Raylib.DrawTexturePro(texture, source, fill, Vector2.Zero, 0f, UiColors.ToRaylib(tint, alpha));
    }
}
