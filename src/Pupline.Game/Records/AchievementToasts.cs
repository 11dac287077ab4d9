using System.Numerics;
using Pupline.Engine.Core;
using Pupline.Engine.Tweens;
using Pupline.Engine.Ui;
using Pupline.Game.Flow;

namespace Pupline.Game.Records;

/// <summary>
/// A toast for each achievement as it is earned, one after another, over the game and under the menus: high on the
/// screen, or low where the high place has texts of the game on it (the finish's call-outs, the title's records); while
/// both are taken it waits, so it never covers what the game has to say. Counted in steps, so it also goes while paused.
/// </summary>
public sealed class AchievementToasts : Component
{
    public const string TemplateName = "Achievement Toasts";
    public const int ToastSteps = 200;

    // the toast's place, its centre from the top of the screen and, when that is taken, from the bottom
    private const float HighFromTop = 440f;
    private const float LowFromBottom = 300f;

    private static readonly (float Anchor, float Offset)[] Places = [(1f, -HighFromTop), (0f, LowFromBottom)];

    private readonly Queue<Achievement> waiting = new();
    private Node toast = null!;
    private TextLabel title = null!;
    private TextLabel detail = null!;
    private int sortOrder;
    private GameState? level;
    private int stepsLeft;

    /// <summary>The achievement on screen now, or null.</summary>
    public Achievement? Showing { get; private set; }

    /// <summary>Puts the toasts on an engine's screen for good.</summary>
    public static AchievementToasts Install(GameEngine engine)
    {
        var root = engine.Instantiate(TemplateName);
        engine.Scenes.MarkPersistent(root);
        var toasts = root.AddComponent<AchievementToasts>();
        toasts.toast = root.FindChild("Toast") ?? throw new InvalidOperationException($"the template \"{TemplateName}\" has no \"Toast\"");
        toasts.title = toasts.toast.FindChild("Title")!.GetComponent<TextLabel>()!;
        toasts.detail = toasts.toast.FindChild("Detail")!.GetComponent<TextLabel>()!;
        toasts.sortOrder = root.GetComponent<UiCanvas>()!.SortOrder;
        engine.Ui.InputProcessed.Add(toasts.Tick);
        PlayStates.Of(engine).Entered.Add(toasts.HandleLevelEntered);
        return toasts;
    }

    public void Show(IEnumerable<Achievement> earned)
    {
        foreach (var achievement in earned)
        {
            waiting.Enqueue(achievement);
        }

        if (Showing is null)
        {
            Next();
        }
    }

    protected override void OnDestroy()
    {
        Engine.Ui.InputProcessed.Remove(Tick);
        PlayStates.Of(Engine).Entered.Remove(HandleLevelEntered);
    }

    // what the step's tweens moved (a popup growing in) is looked at again once they are done
    protected override void OnLateUpdate()
    {
        if (Showing is not null)
        {
            toast.SetActive(Place());
        }
    }

    private void HandleLevelEntered(GameState state) => level = state;

    private void Tick()
    {
        if (Showing is null)
        {
            return;
        }

        // a toast waits, and its time stands, while a text of the game is where it would go
        bool shown = Place();
        toast.SetActive(shown);
        if (shown && --stepsLeft <= 0)
        {
            Next();
        }
    }

    private bool Place()
    {
        // a popup asks for the player's whole attention: the toast waits for it to go
        if (level is { player.IsDestroyed: false } state && (state.failPopup.ActiveInHierarchy || state.winPopup.ActiveInHierarchy || state.nextLevelPopup.ActiveInHierarchy))
        {
            return false;
        }

        var rect = toast.GetComponent<RectTransform>()!;
        foreach (var (anchor, offset) in Places)
        {
            rect.AnchorMin = rect.AnchorMin with { Y = anchor };
            rect.AnchorMax = rect.AnchorMax with { Y = anchor };
            toast.LocalPosition = new Vector3(0f, offset, 0f);
            if (!CoversGameText(UiLayout.FrameOf(toast).CanvasBounds))
            {
                return true;
            }
        }

        return false;
    }

    private bool CoversGameText(UiRect place)
    {
        var canvases = Engine.Ui.Canvases;
        for (int i = 0; i < canvases.Count; i++)
        {
            var root = canvases[i].Node;
            // the menus' own canvas stands over the toasts, which are hidden under it anyway
            if (root != Node && root.ActiveInHierarchy && canvases[i].SortOrder < sortOrder && HasTextIn(root, place))
            {
                return true;
            }
        }

        return false;
    }

    private static bool HasTextIn(Node node, UiRect place)
    {
        if (node.GetComponent<TextLabel>() is { Chars.Length: > 0 } && UiLayout.GroupAlphaOf(node) > 0.05f && Overlaps(UiLayout.FrameOf(node).CanvasBounds, place))
        {
            return true;
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.ActiveSelf && !child.IsDestroyed && HasTextIn(child, place))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Overlaps(UiRect a, UiRect b) => a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y;

    private void Next()
    {
        if (!waiting.TryDequeue(out var achievement))
        {
            Showing = null;
            toast.SetActive(false);
            return;
        }

        Showing = achievement;
        stepsLeft = ToastSteps;
        title.Text = achievement.Title;
        detail.Text = achievement.Description;
        toast.SetActive(Place());
        toast.LocalScale = new Vector3(0.6f);
        toast.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).SetRealTime().SetLink(toast);
    }
}
