namespace Flail.Engine;

/// <summary>
/// A pooled routine body that works on one owner: <see cref="For"/> rents it with the owner set, and the owner is
/// let go when the body goes back to its pool.
/// </summary>
public abstract class OwnedRoutine<TSelf, TOwner> : PooledRoutine
    where TSelf : OwnedRoutine<TSelf, TOwner>, new()
    where TOwner : class
{
    protected TOwner Owner { get; private set; } = null!;

    public static TSelf For(TOwner owner)
    {
        var r = Rent<TSelf>();
        r.Owner = owner;
        return r;
    }

    protected override void OnReturn() => Owner = null!;
}
