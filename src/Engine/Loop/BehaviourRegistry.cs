/*
 * Decides which behaviours receive Start, Update, FixedUpdate and LateUpdate. Register queues a
 * behaviour that has not started; RunStarts drains that queue, calls Start and then enters the
 * behaviour in the lists of the callbacks its Info reports. The other Run methods walk those lists
 * and log an exception, so one failing behaviour doesn't stop the rest. Each behaviour stores its
 * own slot per list, and a negative slot means it isn't in that list.
 */
namespace BallArc.Engine;

/// <summary>
/// The behaviours that take part in the frame loop: those waiting for Start, and those that are
/// started and enabled, per callback they override.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly SlotList<Behaviour> _update = new(static (b, i) => b.updateSlot = i);
    private readonly SlotList<Behaviour> _fixed = new(static (b, i) => b.fixedSlot = i);
    private readonly SlotList<Behaviour> _late = new(static (b, i) => b.lateSlot = i);
    private List<Behaviour> _pendingStart = new();
    /// <summary>
    /// Swapped with the pending list for each batch, so a Register made inside a Start grows the
    /// other list and not the one being walked.
    /// </summary>
    private List<Behaviour> _starting = new();

    public int UpdateCount => _update.Count;

    public void Register(Behaviour b)
    {
        if (!b.started)
        {
            if (!b.pendingStart)
            {
                b.pendingStart = true;
                _pendingStart.Add(b);
            }
            return;
        }
        AddToLists(b);
    }

    public void Unregister(Behaviour b)
    {
        if (b.updateSlot >= 0) { _update.Remove(b, b.updateSlot); b.updateSlot = -1; }
        if (b.fixedSlot >= 0) { _fixed.Remove(b, b.fixedSlot); b.fixedSlot = -1; }
        if (b.lateSlot >= 0) { _late.Remove(b, b.lateSlot); b.lateSlot = -1; }
    }

    /// <summary>
    /// Clears only the flag; the queue entry stays and RunStarts skips it. If the behaviour is
    /// registered again first, it is queued twice, but the first entry reached clears the flag and
    /// the second is passed over.
    /// </summary>
    public void CancelStart(Behaviour b) => b.pendingStart = false;

    private void AddToLists(Behaviour b)
    {
        var info = b.Info;
        if (info.HasUpdate && b.updateSlot < 0) b.updateSlot = _update.Add(b);
        if (info.HasFixedUpdate && b.fixedSlot < 0) b.fixedSlot = _fixed.Add(b);
        if (info.HasLateUpdate && b.lateSlot < 0) b.lateSlot = _late.Add(b);
    }

    /// <summary>Calls Start of every behaviour enabled since the last frame, then lets it update.</summary>
    public void RunStarts()
    {
        // Repeats until nothing is pending, so a behaviour registered by another's Start is
        // started in this same call.
        while (_pendingStart.Count > 0)
        {
            (_starting, _pendingStart) = (_pendingStart, _starting);
            for (int i = 0; i < _starting.Count; i++)
            {
                var b = _starting[i];
                if (!b.pendingStart) continue;
                b.pendingStart = false;
                if (b.IsDestroyed || !b.isActiveAndEnabled) continue;
                // Set before Start runs, so a Register made during Start goes straight to the
                // lists instead of queueing again. The slot checks in AddToLists keep the call
                // below from entering it twice.
                b.started = true;
                try { b.Start(); }
                catch (Exception e) { EngineLog.Exception(e, b); }
                if (b.isActiveAndEnabled && !b.IsDestroyed) AddToLists(b);
            }
            _starting.Clear();
        }
    }

    public void RunUpdates()
    {
        int n = _update.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _update[i];
            if (b is null) continue;
            try { b.Update(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
    }

    public void RunFixedUpdates()
    {
        int n = _fixed.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _fixed[i];
            if (b is null) continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
    }

    public void RunLateUpdates()
    {
        int n = _late.Count;
        for (int i = 0; i < n; i++)
        {
            var b = _late[i];
            if (b is null) continue;
            try { b.LateUpdate(); }
            catch (Exception e) { EngineLog.Exception(e, b); }
        }
    }

    /// <summary>Closes the holes of the update lists where they have grown many (the walks skip the others).</summary>
    public void CompactIfSparse()
    {
        _update.CompactIfSparse();
        _fixed.CompactIfSparse();
        _late.CompactIfSparse();
    }
}
