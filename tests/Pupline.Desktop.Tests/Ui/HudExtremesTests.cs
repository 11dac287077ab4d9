using System.Numerics;
using Pupline.Desktop.CommandLine;
using Pupline.Desktop.Hosting.Boot;
using Pupline.Desktop.Tests.Support;
using Pupline.Desktop.Ui;
using Pupline.Engine.Core;
using Pupline.Engine.Diagnostics;
using Pupline.Engine.Ui;

namespace Pupline.Desktop.Tests.Ui;

/// <summary>
/// The HUD of a player far into the game (level 1000, a full purse, upgrades at level 1000) keeps every text inside
/// its shape, clear of the icons beside it and large enough to read, measured with the game's own font as the drawer
/// measures it.
/// </summary>
public sealed class HudExtremesTests : IDisposable
{
    // a number may shrink to fit, but not below this share of its authored size
    private const float SmallestReadable = 0.7f;

    private readonly TempFolder temp = new();

    public void Dispose() => temp.Dispose();

    [Fact]
    public void Every_text_of_the_hud_fits_its_shape_at_level_1000_with_a_full_purse()
    {
        temp.Write("prefs.json", $$"""{"Level Index": 1, "Level": 1000, "Money": {{int.MaxValue}}, "FirstPlay": 0, "Income Level": 1000, "Length Level": 1000}""");
        var game = GameBoot.Start(new CommandLineOptions { DataDir = temp.Path, NoAnalytics = true }, new Log(TextWriter.Null), 1080, 1920);
        using var current = game.Engine.MakeCurrent();
        game.Engine.Step(1f / 60f);
        game.Engine.Step(1f / 60f);
        var hud = game.Engine.Ui.FindNode("Level Text")!.Parent!;
        // the payout text is written at the finish; the widest it can read
        hud.Find("Win Popup/BG/Money/Money Text")!.GetComponent<TextLabel>()!.Text = $"{int.MaxValue} (x8)";
        using var font = UiTextDrawer.BuildAtlas(game.Engine.Resources.ContentRoot);

        var faults = Labels(hud).SelectMany(label => Faults(label, font)).ToList();

        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.Equal("Lvl 1000", hud.Find("Progress Bar/Level Text")!.GetComponent<TextLabel>()!.Text);
    }

    private static IEnumerable<TextLabel> Labels(Node node)
    {
        if (node.GetComponent<TextLabel>() is { } label)
        {
            yield return label;
        }

        foreach (var child in node.Children)
        {
            foreach (var below in Labels(child))
            {
                yield return below;
            }
        }
    }

    private static IEnumerable<string> Faults(TextLabel label, UiFontAtlas font)
    {
        var size = UiLayout.FrameOf(label.Node).Size;
        float[] widths = label.Text.Split('\n').Select(font.MeasureAtBase).ToArray();
        float fontSize = UiTextFit.FontSize(label, widths, font.BaseSize, size);
        var (width, height) = UiTextFit.BlockAt(label, widths, font.BaseSize, fontSize);
        string where = $"'{label.Node.Path}' (\"{label.Text.Replace('\n', ' ')}\")";
        if (label.Text.Any(char.IsDigit) && fontSize < label.FontSize * SmallestReadable)
        {
            yield return $"{where} shrinks to {fontSize:0} of its {label.FontSize:0} to fit {size.X:0} x {size.Y:0}: make room for it";
        }

        var shape = ShapeOf(label.Node);
        if (shape is { Round: true } && !InsideEllipse(new Vector2(width, height), shape.Value.Size))
        {
            yield return $"{where} at {width:0} x {height:0} pokes out of its round badge of {shape.Value.Size.X:0}";
        }

        if (shape is { } holder && !Inside(label.Node, holder.Node))
        {
            yield return $"{where} reaches out of '{holder.Node.Path}'";
        }

        // the widest number must not run into the coin beside it, as the purse's did
        var drawn = DrawnBounds(label, width);
        foreach (var coin in CoinsBeside(label.Node).Where(coin => label.Text.Any(char.IsDigit) && Overlap(drawn, UiLayout.FrameOf(coin).CanvasBounds)))
        {
            yield return $"{where} at {width:0} wide runs into '{coin.Path}' beside it";
        }
    }

    private static IEnumerable<Node> CoinsBeside(Node node)
        => node.Parent?.Children.Where(sibling => sibling != node && sibling.ActiveSelf && sibling.GetComponent<UiImage>()?.Sprite == UiImage.Coin) ?? [];

    // the part of its rect across which the text's lines are drawn
    private static UiRect DrawnBounds(TextLabel label, float width)
    {
        var rect = UiLayout.FrameOf(label.Node).CanvasBounds;
        float left = label.Alignment switch
        {
            TextAlignment.Left => rect.Min.X + label.Margin,
            TextAlignment.Right => rect.Max.X - label.Margin - width,
            _ => rect.Centre.X - (width / 2f),
        };
        return new UiRect(new Vector2(left, rect.Min.Y), new Vector2(left + width, rect.Max.Y));
    }

    private static bool Overlap(UiRect a, UiRect b)
        => a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    // the image the text sits on: its own node's, or its parent's
    private static (Node Node, Vector2 Size, bool Round)? ShapeOf(Node node)
    {
        foreach (var candidate in new[] { node, node.Parent })
        {
            if (candidate?.GetComponent<UiImage>() is { } image)
            {
                return (candidate, UiLayout.FrameOf(candidate).Size, image.Sprite == "circle");
            }
        }

        return null;
    }

    private static bool InsideEllipse(Vector2 box, Vector2 ellipse)
    {
        var corner = box / ellipse;
        return (corner.X * corner.X) + (corner.Y * corner.Y) <= 1.0001f;
    }

    private static bool Inside(Node inner, Node outer)
    {
        var a = UiLayout.FrameOf(inner).CanvasBounds;
        var b = UiLayout.FrameOf(outer).CanvasBounds;
        return a.Min.X >= b.Min.X - 0.5f && a.Min.Y >= b.Min.Y - 0.5f && a.Max.X <= b.Max.X + 0.5f && a.Max.Y <= b.Max.Y + 0.5f;
    }
}
