/*
 * Runs each tween as a pooled Item that is stepped over time and written into its target's scale,
 * position or alpha. The static methods pass a start and an end value to Add, which puts an item
 * in the active list. Update advances the items, has Apply write the value for the current
 * progress, and recycles an item when its progress reaches 1. Since items are reused, a
 * TweenHandle remembers the generation it was issued for and goes dead once the item serves
 * another tween.
 */
using System.Numerics;

namespace Flail.Engine;

/// <summary>Small tweened animations: punch-scale, scale, move and fade. Finished tweens are recycled.</summary>
public static class Tween
{
    /// <summary>Shakes the scale by <paramref name="punch"/>, decaying, and returns to the scale it had.</summary>
    public static TweenHandle PunchScale(Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool unscaled = true) =>
        Runtime.Current.Tweens.Add(TweenKind.PunchScale, target.Object, target.LocalScale, new Vector4(punch, elasticity), duration, vibrato, unscaled);

    public static TweenHandle Scale(Transform target, Vector3 to, float duration, bool unscaled = true) =>
        Runtime.Current.Tweens.Add(TweenKind.Scale, target.Object, target.LocalScale, new Vector4(to, 0), duration, 0, unscaled);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static TweenHandle Move(RectTransform target, Vector2 to, float duration, bool unscaled = true) =>
        Runtime.Current.Tweens.Add(TweenKind.Move, target.Object, new Vector3(target.AnchoredPosition, 0), new Vector4(to, 0, 0), duration, 0, unscaled);

    /// <summary>Moves a world object's local position.</summary>
    public static TweenHandle MoveLocal(Transform target, Vector3 to, float duration, bool unscaled = false) =>
        Runtime.Current.Tweens.Add(TweenKind.MoveLocal, target.Object, target.LocalPosition, new Vector4(to, 0), duration, 0, unscaled);

    /// <summary>Fades a canvas group's alpha, or a graphic's colour alpha when the object has no group.</summary>
    public static TweenHandle Fade(SceneObject target, float from, float to, float duration, bool unscaled = true) =>
        Runtime.Current.Tweens.Add(TweenKind.Fade, target, new Vector3(from, 0, 0), new Vector4(to, 0, 0, 0), duration, 0, unscaled);

    /// <summary>
    /// Ends the tweens of every kind on the object. With complete set they jump to their end
    /// values, otherwise the object stays as it is; completion actions are not run in either case.
    /// </summary>
    public static void Kill(SceneObject target, bool complete = false) => Runtime.Current.Tweens.Kill(target, complete);
}

public enum TweenKind { PunchScale, Scale, Move, MoveLocal, Fade }

/// <summary>Lets a caller chain a completion action onto a tween.</summary>
public readonly struct TweenHandle
{
    /// <summary>
    /// Null in a default handle, which OnComplete and IsActive accept.
    /// </summary>
    readonly TweenRunner.Item? item;
    readonly int generation;
    internal TweenHandle(TweenRunner.Item item) { this.item = item; generation = item.Generation; }

    /// <summary>
    /// Holds one action per tween, so a second call replaces the first. The generation check stops
    /// an old handle from attaching its action to the tween that now uses the item.
    /// </summary>
    public TweenHandle OnComplete(Action action)
    {
        if (item != null && item.Generation == generation) item.OnComplete = action;
        return this;
    }

    /// <summary>
    /// Active is tested as well because the generation changes on reuse, not when the tween ends.
    /// </summary>
    public bool IsActive => item != null && item.Generation == generation && item.Active;
}

internal sealed class TweenRunner
{
    internal sealed class Item
    {
        public TweenKind Kind;
        public SceneObject Target = null!;
        /// <summary>
        /// Packed by kind: the start vector for scale and position tweens, X and Y for Move, and X
        /// alone for the alpha of Fade.
        /// </summary>
        public Vector3 From;
        /// <summary>
        /// The end value, packed like From, except that PunchScale keeps the punch in X, Y, Z and
        /// the elasticity in W.
        /// </summary>
        public Vector4 To;
        public float Duration, Elapsed;
        public int Vibrato;
        public bool Unscaled, Active;
        public int Generation;
        public Action? OnComplete;
    }

    readonly Runtime runtime;
    readonly List<Item> active = new();
    readonly Stack<Item> free = new();

    public TweenRunner(Runtime runtime) { this.runtime = runtime; }

    public int Count => active.Count;

    public TweenHandle Add(TweenKind kind, SceneObject target, Vector3 from, Vector4 to, float duration, int vibrato, bool unscaled)
    {
        // Finishes a running tween of the same kind on this object. Other kinds may overlap, and
        // where two write the same property, the one later in the list wins the frame.
        if (kind is TweenKind.PunchScale or TweenKind.Scale) Kill(target, true, kind);
        var it = free.Count > 0 ? free.Pop() : new Item();
        // Invalidates the handles given out for the item's previous use.
        it.Generation++;
        it.Kind = kind; it.Target = target; it.From = from; it.To = to;
        // The minimum keeps Update from dividing by zero when the duration is 0.
        it.Duration = MathF.Max(duration, 1e-4f); it.Elapsed = 0; it.Vibrato = vibrato; it.Unscaled = unscaled;
        it.Active = true; it.OnComplete = null;
        active.Add(it);
        return new TweenHandle(it);
    }

    /// <summary>
    /// Goes backwards because Recycle removes entries and shifts the later ones down. A null kind
    /// matches all kinds.
    /// </summary>
    public void Kill(SceneObject target, bool complete, TweenKind? only = null)
    {
        for (int i = active.Count - 1; i >= 0; i--)
        {
            var it = active[i];
            if (it.Target != target || (only != null && it.Kind != only)) continue;
            if (complete) Apply(it, 1f);
            Recycle(i);
        }
    }

    /// <summary>
    /// Shortens the active list, so a caller looping forwards must step its index back.
    /// </summary>
    void Recycle(int index)
    {
        var it = active[index];
        it.Active = false;
        it.OnComplete = null;
        active.RemoveAt(index);
        free.Push(it);
    }

    public void RemoveDestroyed()
    {
        for (int i = active.Count - 1; i >= 0; i--)
            if (active[i].Target.IsDestroyed) Recycle(i);
    }

    public void Update()
    {
        // Count is read again on each pass, so a tween started by a completion action is stepped
        // in this same update.
        for (int i = 0; i < active.Count; i++)
        {
            var it = active[i];
            if (it.Target.IsDestroyed) { Recycle(i--); continue; }
            it.Elapsed += it.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
            float u = Math.Clamp(it.Elapsed / it.Duration, 0, 1);
            Apply(it, u);
            if (u >= 1)
            {
                // Taken before Recycle clears it. Recycling first lets the action start a tween
                // that reuses this very item.
                var done = it.OnComplete;
                Recycle(i--);
                if (done != null)
                {
                    try { done(); } catch (Exception e) { Faults.Report("Exception in a tween's completion: " + e); }
                }
            }
        }
    }

    static void Apply(Item it, float u)
    {
        var t = it.Target.Transform;
        switch (it.Kind)
        {
            case TweenKind.PunchScale:
                {
                    var punch = new Vector3(it.To.X, it.To.Y, it.To.Z);
                    // The exponent is 1 + elasticity: with elasticity 1, halfway through, the
                    // decay is 0.5² = 0.25.
                    float decay = MathF.Pow(1 - u, 1 + it.To.W);
                    // Vibrato counts half waves. With 10, u = 0.05 is the first peak: the sine is
                    // 1 and the decay 0.95² ≈ 0.9, so about 90% of the punch is added.
                    float wave = MathF.Sin(u * MathF.PI * Math.Max(1, it.Vibrato));
                    // The end uses the stored scale itself, so no rounding error of the sine
                    // remains.
                    t.LocalScale = u >= 1 ? it.From : it.From + punch * (wave * decay);
                    break;
                }
            case TweenKind.Scale:
                t.LocalScale = Vector3.Lerp(it.From, new Vector3(it.To.X, it.To.Y, it.To.Z), Ease(u));
                break;
            case TweenKind.Move:
                {
                    var rt = it.Target.GetComponent<RectTransform>();
                    if (rt != null) rt.AnchoredPosition = Vector2.Lerp(new Vector2(it.From.X, it.From.Y), new Vector2(it.To.X, it.To.Y), Ease(u));
                    break;
                }
            case TweenKind.MoveLocal:
                t.LocalPosition = Vector3.Lerp(it.From, new Vector3(it.To.X, it.To.Y, it.To.Z), Ease(u));
                break;
            case TweenKind.Fade:
                {
                    // Fades run linearly, without Ease.
                    float a = it.From.X + (it.To.X - it.From.X) * u;
                    var g = it.Target.GetComponent<CanvasGroup>();
                    if (g != null) g.Alpha = a;
                    else if (it.Target.GetComponent<Graphic>() is { } gr) gr.Color = gr.Color.WithAlpha(a);
                    break;
                }
        }
    }

    /// <summary>
    /// Starts fast and slows towards the end: u = 0.5 gives 0.75.
    /// </summary>
    static float Ease(float u) => 1 - (1 - u) * (1 - u);
}
