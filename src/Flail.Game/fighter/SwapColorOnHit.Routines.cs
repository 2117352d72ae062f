using System.Numerics;
using Flail.Engine;
using Flail.Game.Effects;
using Flail.Game.Presentation;

namespace Flail.Game.Fighter;

/// <summary>
/// The part's timed sequences, as pooled state machines: a hit starts several of them, and an iterator each time
/// would allocate in every exchange of blows. The one-step locks use <see cref="DelayedCall"/>.
/// </summary>
public sealed partial class SwapColorOnHit
{
    /// <summary>Makes the bodies a fight's busiest moments use at once, when the game registers.</summary>
    internal static void ReserveRoutines(Runtime runtime)
    {
        PooledRoutine.Reserve<Flash>(runtime, 48);
        PooledRoutine.Reserve<SkillTextLater>(runtime, 16);
    }

    /// <summary>The flash: the slow motion is told at once; the second colour after timedelay ÷ 1.5 of real
    /// time; the normal colour timedelay later.</summary>
    sealed class Flash : OwnedRoutine<Flash, SwapColorOnHit>
    {
        public override bool MoveNext()
        {
            var part = Owner;
            switch (Step)
            {
                case 0:
                    Step = 1;
                    MatchLinks.SetSlowing(true);
                    Current = CoroutineUtil.WaitForRealSeconds(part.timedelay / 1.5f);
                    return true;
                case 1:
                    Step = 2;
                    part.Paint(part.colorHitA, part.orderLayerNormal + 1);
                    Current = CoroutineUtil.WaitForRealSeconds(part.timedelay);
                    return true;
                case 2:
                    Step = 3;
                    part.Paint(part.colorNormal, part.orderLayerNormal);
                    return false;
                default:
                    return false;
            }
        }

    }

    /// <summary>The blow's floating text, shown at the end of the frame.</summary>
    sealed class SkillTextLater : PooledRoutine
    {
        Vector2 at;
        string text = "";

        public static SkillTextLater For(Vector2 at, string text)
        {
            var s = Rent<SkillTextLater>();
            s.at = at;
            s.text = text;
            return s;
        }

        public override bool MoveNext()
        {
            switch (Step)
            {
                case 0:
                    Step = 1;
                    Current = WaitForEndOfFrame.Instance;
                    return true;
                case 1:
                    Step = 2;
                    SkillTextManager.Instance?.playEffect(new Vector3(at.X, at.Y, 0), text);
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnReturn() => text = "";
    }
}
