using System.Reflection;

namespace Otopark.Engine.Time;

/// <summary>Runs timed sequences and delayed calls by name on game time, on the main thread.</summary>
public sealed class Scheduler
{
    private readonly GameEngine _engine;
    private readonly List<SequenceHandle> _sequences = new();
    private readonly List<DelayedCall> _calls = new();
    private readonly List<SequenceHandle> _endOfFrame = new();
    private static readonly Dictionary<(Type, string), MethodInfo?> MethodCache = new();

    internal Scheduler(GameEngine engine) => _engine = engine;

    private sealed class DelayedCall
    {
        public required Component Owner;
        public required string Name;
        public required MethodInfo Method;
        /// <summary>The method bound to its owner, made once per call (no reflection or closure each time it runs).</summary>
        public required Action Run;
        public double DueAt;
        public float Repeat;
        public bool Cancelled;
    }

    /// <summary>Starts a sequence; it runs to its first wait at once.</summary>
    public SequenceHandle Start(IEnumerator<Wait?> routine, Component? owner = null)
    {
        var h = new SequenceHandle(routine, owner) { StartedFrame = _engine.Clock.FrameCount };
        _sequences.Add(h);
        Advance(h);
        return h;
    }

    /// <summary>Stops a sequence; it never resumes.</summary>
    public void Stop(SequenceHandle h)
    {
        h.IsRunning = false;
    }

    /// <summary>Stops every sequence owned by the component.</summary>
    public void StopAll(Component owner)
    {
        foreach (var h in _sequences) if (h.Owner == owner) h.IsRunning = false;
        foreach (var h in _endOfFrame) if (h.Owner == owner) h.IsRunning = false;
    }

    /// <summary>Number of live sequences (for tests and diagnostics).</summary>
    public int RunningCount { get { int n = 0; foreach (var s in _sequences) if (s.IsRunning) n++; return n; } }

    /// <summary>Calls a parameterless method of the component by name after a delay in game seconds.</summary>
    public void Invoke(Component owner, string methodName, float delay, float repeatRate = 0)
    {
        var key = (owner.GetType(), methodName);
        if (!MethodCache.TryGetValue(key, out var m))
        {
            m = owner.GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
            MethodCache[key] = m;
        }
        if (m == null) { _engine.Log.Warning($"Invoke: {owner.GetType().Name} has no method named {methodName}."); return; }
        Action run = m.ReturnType == typeof(void) && !m.ContainsGenericParameters
            ? m.CreateDelegate<Action>(owner)
            : () => m.Invoke(owner, null);
        _calls.Add(new DelayedCall { Owner = owner, Name = methodName, Method = m, Run = run, DueAt = _engine.Clock.Time + Math.Max(0, delay), Repeat = repeatRate });
    }

    /// <summary>Cancels delayed calls of the component by name, or all of them when the name is null.</summary>
    public void CancelInvoke(Component owner, string? methodName)
    {
        foreach (var c in _calls) if (c.Owner == owner && (methodName == null || c.Name == methodName)) c.Cancelled = true;
    }

    /// <summary>True when a delayed call of this name is pending for the component.</summary>
    public bool IsInvoking(Component owner, string methodName)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == methodName) return true;
        return false;
    }

    /// <summary>Resumes due sequences and runs due delayed calls (step 4 of the frame).</summary>
    internal void RunDue()
    {
        double now = _engine.Clock.Time, real = _engine.Clock.UnscaledTime;
        long frame = _engine.Clock.FrameCount;
        int count = _sequences.Count;
        for (int i = 0; i < count; i++)
        {
            var h = _sequences[i];
            if (!h.IsRunning || h.AtEndOfFrame || h.StartedFrame == frame) continue;
            if (h.Owner != null && (h.Owner.IsDestroyed || !h.Owner.GameObject.ActiveInHierarchy)) { h.IsRunning = false; continue; }
            if (h.Until != null) { if (!h.Until()) continue; h.Until = null; }
            else if ((h.WakeUnscaled ? real : now) < h.WakeAt) continue;
            Advance(h);
        }
        if (_calls.Count > 0)
        {
            int n = _calls.Count;
            for (int i = 0; i < n; i++)
            {
                var c = _calls[i];
                if (c.Cancelled || c.DueAt > now) continue;
                if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
                if (c.Repeat > 0) c.DueAt += c.Repeat; else c.Cancelled = true;
                if (c.Owner.IsActiveAndEnabled || c.Owner.GameObject.ActiveInHierarchy)
                    _engine.Guard(c.Owner, c.Name, c.Run);
            }
            _calls.RemoveAll(IsCancelled);
        }
        _sequences.RemoveAll(IsDone);
    }

    private static readonly Predicate<DelayedCall> IsCancelled = c => c.Cancelled;
    private static readonly Predicate<SequenceHandle> IsDone = h => !h.IsRunning || h.AtEndOfFrame;

    /// <summary>Resumes sequences waiting for the end of the frame (step 6).</summary>
    internal void RunEndOfFrame()
    {
        if (_endOfFrame.Count == 0) return;
        var batch = _endOfFrame.ToArray();
        _endOfFrame.Clear();
        foreach (var h in batch)
        {
            if (!h.IsRunning) continue;
            h.AtEndOfFrame = false;
            _sequences.Add(h);
            Advance(h); // a further end-of-frame wait lands in the next frame's batch
        }
        _sequences.RemoveAll(h => !h.IsRunning || h.AtEndOfFrame);
    }

    private void Advance(SequenceHandle h)
    {
        bool more;
        try { more = h.Routine.MoveNext(); }
        catch (Exception e) { _engine.Log.Error($"Sequence of {h.Owner?.GetType().Name ?? "engine"} failed: {e}"); more = false; }
        if (!more) { h.IsRunning = false; return; }
        h.StartedFrame = _engine.Clock.FrameCount;
        switch (h.Routine.Current)
        {
            case null: h.WakeAt = 0; h.WakeUnscaled = false; break;
            case WaitSeconds s: h.WakeAt = _engine.Clock.Time + s.Duration; h.WakeUnscaled = false; break;
            case WaitRealSeconds r: h.WakeAt = _engine.Clock.UnscaledTime + r.Duration; h.WakeUnscaled = true; break;
            case WaitEndOfFrame: h.AtEndOfFrame = true; _endOfFrame.Add(h); break;
            case WaitUntil u: h.Until = u.Condition; break;
        }
    }

    /// <summary>Drops everything owned by components of a scene being left (persistent owners keep theirs).</summary>
    internal void DropDestroyedOwners()
    {
        _sequences.RemoveAll(h => h.Owner is { IsDestroyed: true });
        _calls.RemoveAll(c => c.Owner.IsDestroyed);
    }
}
