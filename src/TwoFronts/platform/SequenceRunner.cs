/*
 * Drives iterator routines that yield waits. Starting one runs it at once up to its first yield;
 * after that each pass checks the stored wait and, when it is over, moves the routine to its next
 * yield. Stopped sequences stay in the list, marked as not running, until a pass sweeps them out,
 * so starts and stops made by a routine don't shift the indices being walked. Each owner also
 * carries a count of its running sequences, which has to rise and fall with their state.
 */
using System.Collections.Concurrent;

namespace TwoFronts.Platform;

/// <summary>
/// Runs every timed sequence once a frame, after the components' Update. A sequence never resumes in the
/// frame it yielded in, so "wait one frame" and "wait 0 s" both mean the next frame.
/// </summary>
public sealed class SequenceRunner
{
    /// <summary>
    /// Keyed by iterator type, so a type's name is parsed once and then reused by later starts.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, string> IteratorNames = new();

    private readonly Engine _engine;
    private readonly List<Sequence> _running = new();
    private bool _hasStopped;

    internal SequenceRunner(Engine engine) => _engine = engine;

    /// <summary>Sequences still running, in the order they were started.</summary>
    public int RunningCount
    {
        // Counted rather than read from the list's length, because stopped sequences remain there
        // until the next sweep.
        get
        {
            int count = 0;
            foreach (var sequence in _running)
                if (sequence.IsRunning)
                    count++;
            return count;
        }
    }

    internal Sequence Start(Component owner, IEnumerator<Wait> routine, string? name)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var sequence = new Sequence(owner, routine, name ?? NameOf(routine));
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            // As in the engines this mirrors: a hidden object cannot run sequences.
            _engine.Log.Warning($"Sequence '{sequence.Name}' not started: '{owner.GameObject.Name}' is inactive.", owner);
            // Set directly instead of through Stop, which would lower the owner's count although
            // it was never raised for this sequence.
            sequence.IsRunning = false;
            return sequence;
        }
        _running.Add(sequence);
        // Raised before the first advance, since a routine that ends without yielding is stopped
        // in there and lowers the count again.
        owner.RunningSequences++;
        Advance(sequence);
        return sequence;
    }

    internal void StopByName(Component owner, string name)
    {
        if (owner.RunningSequences == 0)
            return;
        foreach (var sequence in _running)
            if (sequence.Owner == owner && sequence.IsRunning && sequence.Name == name)
                Stop(sequence);
    }

    internal void StopAll(Component owner)
    {
        if (owner.RunningSequences == 0)
            return;
        foreach (var sequence in _running)
            if (sequence.Owner == owner && sequence.IsRunning)
                Stop(sequence);
    }

    private void Stop(Sequence sequence)
    {
        sequence.Stop();
        _hasStopped = true;
    }

    /// <summary>Resumes every sequence whose wait is over. Sequences started meanwhile wait for the next frame.</summary>
    internal void Run()
    {
        var time = _engine.Time;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            var sequence = _running[i];
            // A sequence stopped through its own handle doesn't set the sweep flag, so it is
            // noticed here.
            if (!sequence.IsRunning)
            {
                _hasStopped = true;
                continue;
            }
            if (sequence.YieldFrame >= time.FrameCount)
                continue;
            // The last case waits on another sequence and is due once that one has ended or if
            // there is none. List order matters: if the awaited sequence stands later in the list
            // and ends in frame 20, the waiter resumes in frame 21; if it stands earlier, still in
            // frame 20.
            bool due = sequence.Current.Kind switch
            {
                WaitKind.Frame => true,
                WaitKind.ScaledSeconds => time.Time >= sequence.ResumeAt,
                WaitKind.RealSeconds => time.UnscaledTime >= sequence.ResumeAt,
                _ => sequence.Current.Other is not { IsRunning: true },
            };
            if (due)
                Advance(sequence);
        }
        if (_hasStopped)
        {
            _running.RemoveAll(static s => !s.IsRunning);
            _hasStopped = false;
        }
    }

    private void Advance(Sequence sequence)
    {
        bool more;
        try
        {
            more = sequence.Routine.MoveNext();
        }
        catch (Exception exception)
        {
            // A routine that throws is logged and ended like a finished one, so the other
            // sequences still get their turn.
            _engine.Log.Exception(exception, sequence.Owner);
            more = false;
        }
        // The second test catches a routine that stopped itself during the step; stopping it again
        // leaves the owner's count alone and only requests the sweep.
        if (!more || !sequence.IsRunning)
        {
            Stop(sequence);
            return;
        }
        var wait = sequence.Routine.Current;
        sequence.Current = wait;
        sequence.YieldFrame = _engine.Time.FrameCount;
        // Measured from the clock at this step, so lateness carries over: a 0.5 s wait yielded at
        // 10.02 ends at 10.52.
        sequence.ResumeAt = wait.Kind switch
        {
            WaitKind.ScaledSeconds => _engine.Time.Time + wait.Duration,
            WaitKind.RealSeconds => _engine.Time.UnscaledTime + wait.Duration,
            _ => 0,
        };
    }

    internal void Clear()
    {
        foreach (var sequence in _running)
            sequence.Stop();
        _running.Clear();
    }

    /// <summary>"Failed" for the iterator the compiler made from a method (or local function) named Failed.</summary>
    private static string NameOf(IEnumerator<Wait> routine) =>
        IteratorNames.GetOrAdd(routine.GetType(), static type => IteratorMethodName(type.Name));

    // Methods become "<Failed>d__12"; local functions "<<Outer>g__Failed|5_0>d".
    internal static string IteratorMethodName(string typeName)
    {
        // In "<<Outer>g__Failed|5_0>d" the marker is at 7 and the bar at 17, so characters 11 to
        // 16 give "Failed".
        int local = typeName.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = typeName.IndexOf('|', local);
            if (end > local + 4)
                return typeName[(local + 4)..end];
        }
        int open = typeName.IndexOf('<');
        int close = typeName.IndexOf('>');
        // A name without a filled pair of angle brackets, such as that of a handwritten
        // enumerator, is returned whole.
        return open >= 0 && close > open + 1 ? typeName[(open + 1)..close] : typeName;
    }
}
