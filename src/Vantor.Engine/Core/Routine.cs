using System.Collections;

namespace Vantor.Engine;

/// <summary>Wait this many seconds of game time.</summary>
public sealed class WaitForSeconds { public readonly float seconds; public WaitForSeconds(float seconds) { this.seconds = seconds; } }
/// <summary>Wait this many seconds of real time (ignores a paused or scaled game clock).</summary>
public sealed class WaitForSecondsRealtime { public readonly float seconds; public WaitForSecondsRealtime(float seconds) { this.seconds = seconds; } }
/// <summary>Resume after every update and routine of this frame, at end-of-frame work.</summary>
public sealed class WaitForEndOfFrame { public static readonly WaitForEndOfFrame Instance = new(); }
public sealed class WaitUntil { public readonly Func<bool> predicate; public WaitUntil(Func<bool> p) { predicate = p; } }
public sealed class WaitWhile { public readonly Func<bool> predicate; public WaitWhile(Func<bool> p) { predicate = p; } }

/// <summary>A running routine: a stack of iterators (nested routines run inline).</summary>
public sealed class Routine
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, Other, Until, While }

    internal readonly Component owner;
    internal readonly Stack<IEnumerator> stack = new();
    internal WaitKind wait;
    internal double until;
    internal int resumeFrame;
    internal Routine? other;
    internal Func<bool>? predicate;
    public bool finished { get; internal set; }

    internal Routine(Component owner, IEnumerator body) { this.owner = owner; stack.Push(body); }
}
