using Pupline.Engine.Core;

namespace Pupline.Game.Flow;

/// <summary>
/// Finds or creates the one component of type <typeparamref name="T"/> and keeps it across scene
/// loads. The instance, the lock and the shutting-down flag belong to the engine whose frame is
/// running, so engines side by side (tests) never share them.
/// </summary>
public abstract class Singleton<T> : Component
    where T : Component, new()
{
    private static SingletonState State => (GameEngine.Current
        ?? throw new InvalidOperationException($"{typeof(T).Name}.Instance needs a running engine")).GetEngineState<SingletonState>();

    /// <summary>Set once the instance has been destroyed or the application is quitting; never cleared.</summary>
    protected static bool m_ShuttingDown
    {
        get => State.ShuttingDown;
        set => State.ShuttingDown = value;
    }

    /// <summary>Guards lookup and creation of the instance.</summary>
    protected static object m_Lock => State.Lock;

    /// <summary>The instance; a destroyed component counts as empty.</summary>
    protected static T? m_Instance
    {
        get => State.Instance is { IsDestroyed: false } live ? live : null;
        set => State.Instance = value;
    }

    /// <summary>The one instance, created when needed; null once shutdown has begun.</summary>
    public static T? Instance
    {
        get
        {
            if (m_ShuttingDown)
            {
                GameEngine.Current!.Log.Warning($"[Singleton] Instance '{typeof(T).Name}' already destroyed. Returning null.");
                return null;
            }

            lock (m_Lock)
            {
                if (m_Instance == null)
                {
                    var engine = GameEngine.Current!;
                    m_Instance = engine.FindComponent<T>(includeInactive: true);
                    if (m_Instance == null)
                    {
                        var node = engine.CreateNode(typeof(T).Name + " (Singleton)");
                        m_Instance = node.AddComponent<T>();
                        engine.Scenes.MarkPersistent(node);
                    }
                }

                return m_Instance;
            }
        }
    }

    protected override void OnQuit() => m_ShuttingDown = true;

    protected override void OnDestroy() => m_ShuttingDown = true;

    private sealed class SingletonState
    {
        public bool ShuttingDown { get; set; }

        public object Lock { get; } = new();

        public T? Instance { get; set; }
    }
}
