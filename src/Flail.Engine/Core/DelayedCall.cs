namespace Flail.Engine;

/// <summary>
/// A pooled routine that waits and then runs one action: the allocation-free form of
/// <c>yield return wait; action();</c> for the locks and clears a component sets on every hit. The action should be
/// a delegate the component made once (a field), not a fresh closure. It runs where the same iterator would have:
/// in the routine pass of the frame the wait ends, or after drawing for the end-of-frame forms.
/// </summary>
public sealed class DelayedCall : PooledRoutine
{
    float seconds;
    bool real;
    bool thenEndOfFrame;
    Action? action;

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (at once for zero or less).</summary>
    public static DelayedCall AfterRealSeconds(float seconds, Action action) => Make(seconds, true, false, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time and then the end of that frame.</summary>
    public static DelayedCall AfterRealSecondsThenEndOfFrame(float seconds, Action action) => Make(seconds, true, true, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public static DelayedCall AfterSeconds(float seconds, Action action) => Make(seconds, false, false, action);

    /// <summary>Runs <paramref name="action"/> at the end of the current frame, after drawing.</summary>
    public static DelayedCall AtEndOfFrame(Action action) => Make(float.NaN, true, true, action);

    static DelayedCall Make(float seconds, bool real, bool thenEndOfFrame, Action action)
    {
        var d = Rent<DelayedCall>();
        d.seconds = seconds;
        d.real = real;
        d.thenEndOfFrame = thenEndOfFrame;
        d.action = action;
        return d;
    }

    public override bool MoveNext()
    {
        switch (Step)
        {
            case 0:
                Step = 1;
                if (!float.IsNaN(seconds))
                {
                    Current = real ? RealtimeDelay.For(seconds) : GameDelay.For(seconds);
                    return true;
                }
                goto case 1;
            case 1:
                Step = 2;
                if (thenEndOfFrame)
                {
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                }
                goto case 2;
            case 2:
                Step = 3;
                Current = null;
                action?.Invoke();
                return false;
            default:
                return false;
        }
    }

    protected override void OnReturn() => action = null;
}
