namespace Pupline.Engine.Time;

/// <summary>
/// Callbacks that run once after a delay or repeatedly at an interval, owned by an object, on game
/// time or real time. Registering the same callback of the same owner again replaces the pending
/// call; the destruction of an owner cancels its calls.
/// </summary>
public sealed class DelayedCalls
{
    // frame times arrive as floats; a microsecond of slack keeps a call due on the frame that reaches its time
    private const double DueSlack = 1e-6;
    private const int SpareRoom = 64;

    private readonly List<DelayedCall> calls = new();

    // calls done or cancelled are kept for the next ones: a popup's or a finish's calls allocate nothing in play (the
    // stack has room from the start, or its first spare call would make its array in the middle of a run)
    private readonly Stack<DelayedCall> spare = new(SpareRoom);
    private readonly Action<object, Exception> reportError;
    private double gameNow;
    private double realNow;
    private bool updating;

    public DelayedCalls(Action<object, Exception> reportError) => this.reportError = reportError;

    public int PendingCount
    {
        get
        {
            int count = 0;
            foreach (var call in calls)
            {
                if (!call.Cancelled)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Runs <paramref name="callback"/> once, <paramref name="delay"/> seconds from now.</summary>
    public void Once(object owner, float delay, Action callback, bool realTime = false)
        => Schedule(owner, delay, 0, callback, realTime);

    /// <summary>Runs <paramref name="callback"/> every <paramref name="interval"/> seconds, the first time after <paramref name="delay"/>.</summary>
    public void Repeat(object owner, float delay, float interval, Action callback, bool realTime = false)
        => Schedule(owner, delay, Math.Max(interval, 1e-4f), callback, realTime);

    public bool IsPending(object owner, Action callback)
    {
        foreach (var call in calls)
        {
            if (!call.Cancelled && call.Matches(owner, callback))
            {
                return true;
            }
        }

        return false;
    }

    public void Cancel(object owner, Action callback)
    {
        foreach (var call in calls)
        {
            if (call.Matches(owner, callback))
            {
                call.Cancelled = true;
            }
        }
    }

    public void CancelAll(object owner)
    {
        foreach (var call in calls)
        {
            if (ReferenceEquals(call.Owner, owner))
            {
                call.Cancelled = true;
            }
        }
    }

    public void Clear()
    {
        foreach (var call in calls)
        {
            call.Cancelled = true;
        }
    }

    /// <summary>The game and real time the calls are counted on, for a replay to start where its run started.</summary>
    public (double Game, double Real) Now => (gameNow, realNow);

    /// <summary>Puts both clocks where <see cref="Now"/> found them; calls already waiting keep their own due times.</summary>
    public void RestoreNow(double game, double real)
    {
        gameNow = double.IsFinite(game) ? Math.Max(0, game) : 0;
        realNow = double.IsFinite(real) ? Math.Max(0, real) : 0;
    }

    /// <summary>Moves both clocks on at the start of a frame, so calls made during the frame count from its time.</summary>
    public void Advance(float gameDelta, float realDelta)
    {
        gameNow += gameDelta;
        realNow += realDelta;
    }

    /// <summary>Advances both clocks and runs every call that is due.</summary>
    public void Update(float gameDelta, float realDelta)
    {
        Advance(gameDelta, realDelta);
        RunDue();
    }

    /// <summary>Runs every call that is due at the clocks' present time.</summary>
    public void RunDue()
    {
        updating = true;
        try
        {
            // calls scheduled while this runs are appended and checked in the same pass only if due
            for (int i = 0; i < calls.Count; i++)
            {
                var call = calls[i];
                if (call.Cancelled)
                {
                    continue;
                }

                double now = call.RealTime ? realNow : gameNow;
                while (!call.Cancelled && now + DueSlack >= call.Due)
                {
                    if (call.Interval > 0)
                    {
                        call.Due += call.Interval;
                    }
                    else
                    {
                        call.Cancelled = true;
                    }

                    Run(call);
                }
            }
        }
        finally
        {
            updating = false;
        }

        RemoveCancelled();
    }

    private void Schedule(object owner, float delay, float interval, Action callback, bool realTime)
    {
        Cancel(owner, callback);
        double now = realTime ? realNow : gameNow;
        var call = spare.TryPop(out var kept) ? kept : new DelayedCall();
        call.Set(owner, callback, now + Math.Max(0, delay), interval, realTime);
        calls.Add(call);
        if (!updating)
        {
            RemoveCancelled();
        }
    }

    private void RemoveCancelled()
    {
        int kept = 0;
        for (int i = 0; i < calls.Count; i++)
        {
            var call = calls[i];
            if (call.Cancelled)
            {
                call.Release();
                spare.Push(call);
                continue;
            }

            calls[kept++] = call;
        }

        calls.RemoveRange(kept, calls.Count - kept);
    }

    private void Run(DelayedCall call)
    {
        try
        {
            call.Callback();
        }
        catch (Exception error)
        {
            reportError(call.Owner, error);
        }
    }

    private sealed class DelayedCall
    {
        public object Owner { get; private set; } = null!;

        public Action Callback { get; private set; } = null!;

        public double Due { get; set; }

        public float Interval { get; private set; }

        public bool RealTime { get; private set; }

        public bool Cancelled { get; set; }

        public void Set(object owner, Action callback, double due, float interval, bool realTime)
        {
            Owner = owner;
            Callback = callback;
            Due = due;
            Interval = interval;
            RealTime = realTime;
            Cancelled = false;
        }

        // a spare call holds on to no owner, so a level's objects are freed with the level
        public void Release()
        {
            Owner = null!;
            Callback = null!;
        }

        public bool Matches(object owner, Action callback)
            => ReferenceEquals(Owner, owner) && Callback.Equals(callback);
    }
}
