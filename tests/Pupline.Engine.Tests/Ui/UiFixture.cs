using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Ui;

namespace Pupline.Engine.Tests.Ui;

/// <summary>An engine with one screen UI built by hand, and a finger for touch 0 in screen pixels.</summary>
internal sealed class UiFixture
{
    public UiFixture(int screenWidth = 1080, int screenHeight = 1920)
    {
        Engine = new GameEngine(new EngineOptions
        {
            ContentRoot = Path.GetTempPath(),
            Log = new Diagnostics.Log(TextWriter.Null),
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
        });
        Root = Engine.CreateNode("Game UI");
        Root.AddComponent<UiCanvas>();
    }

    public GameEngine Engine { get; }

    public Node Root { get; }

    public UiSystem Ui => Engine.Ui;

    /// <summary>A node with a rect: anchored at the parent's centre unless told otherwise.</summary>
    public Node Rect(string name, Vector2 size, Vector2 position = default, Node? parent = null, Vector2? anchor = null, Vector2? pivot = null)
    {
        var node = Engine.CreateNode(name, parent ?? Root);
        node.LocalPosition = new Vector3(position, 0);
        var rect = node.AddComponent<RectTransform>();
        rect.Size = size;
        rect.AnchorMin = rect.AnchorMax = anchor ?? RectTransform.Middle;
        rect.Pivot = pivot ?? RectTransform.Middle;
        return node;
    }

    public Node Image(string name, Vector2 size, Vector2 position = default, Node? parent = null)
    {
        var node = Rect(name, size, position, parent);
        node.AddComponent<UiImage>();
        return node;
    }

    public UiButton Button(string name, Vector2 size, Vector2 position = default, Node? parent = null)
    {
        var node = Image(name, size, position, parent);
        return node.AddComponent<UiButton>();
    }

    /// <summary>Screen pixels of a canvas point on the 1080 x 1920 screen: the same units, y flipped.</summary>
    public static Vector2 Pixel(float canvasX, float canvasY) => new(canvasX, 1920 - canvasY);

    public UiFixture Press(Vector2 pixels)
    {
        Engine.Pointer.Press(0, pixels);
        Engine.Step(1f / 60);
        return this;
    }

    public UiFixture Release()
    {
        Engine.Pointer.Release(0);
        Engine.Step(1f / 60);
        return this;
    }

    public UiFixture Tap(Vector2 pixels) => Press(pixels).Release();
}
