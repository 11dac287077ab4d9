using System.Collections;

namespace Pupline.Engine.Core;

/// <summary>Identifies a running frame routine.</summary>
public sealed class RoutineHandle
{
    internal RoutineHandle(Component owner, IEnumerator routine, long startFrame)
    {
        Owner = owner;
        StartFrame = startFrame;
        Stack.Push(routine);
    }

    public Component Owner { get; }

    /// <summary>The frame it started in; its first advance was that frame's.</summary>
    internal long StartFrame { get; }

    public bool IsRunning { get; internal set; } = true;

    // a routine may pause on another routine, which then runs inside it
    internal Stack<IEnumerator> Stack { get; } = new();
}

/// <summary>
/// Advances frame routines: once when started, then once per frame from the next frame on (a routine started
/// before the frame's resume pass is not advanced a second time in it). A pause on null waits one frame; a pause
/// on another routine runs that one first. Routines stop with their component.
/// </summary>
public sealed class RoutineRunner
{
    private readonly GameEngine engine;
    private readonly List<RoutineHandle> running = new();
    private readonly List<RoutineHandle> advancing = new();

    internal RoutineRunner(GameEngine engine) => this.engine = engine;

    public int Count => running.Count;

    public RoutineHandle Start(Component owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine, engine.Time.FrameCount);
        running.Add(handle);
        Advance(handle);
        return handle;
    }

    public void Stop(RoutineHandle handle)
    {
        if (!handle.IsRunning)
        {
            return;
        }

        handle.IsRunning = false;
        running.Remove(handle);
        while (handle.Stack.Count > 0)
        {
            (handle.Stack.Pop() as IDisposable)?.Dispose();
        }
    }

    public void StopAll(Component owner)
    {
        for (int i = running.Count - 1; i >= 0; i--)
        {
            if (running[i].Owner == owner)
            {
                Stop(running[i]);
            }
        }
    }

    internal void ResumeAll()
    {
        long frame = engine.Time.FrameCount;
        advancing.Clear();
        advancing.AddRange(running);
        foreach (var handle in advancing)
        {
            if (handle.IsRunning && handle.Owner.IsActiveAndEnabled && handle.StartFrame != frame)
            {
                Advance(handle);
            }
        }
    }

    private void Advance(RoutineHandle handle)
    {
        while (handle.IsRunning && handle.Stack.Count > 0)
        {
            var top = handle.Stack.Peek();
            bool paused;
            try
            {
                paused = top.MoveNext();
            }
            catch (Exception error)
            {
                engine.ReportCallbackError(handle.Owner, "frame routine", error);
                Stop(handle);
                return;
            }

            if (!handle.IsRunning)
            {
                return;
            }

            if (!paused)
            {
                handle.Stack.Pop();
                (top as IDisposable)?.Dispose();
                continue;
            }

            if (top.Current is IEnumerator inner)
            {
                handle.Stack.Push(inner);
                continue;
            }

            return;
        }

        if (handle.IsRunning)
        {
            handle.IsRunning = false;
            running.Remove(handle);
        }
    }
}
