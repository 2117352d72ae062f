using Flail.Engine;

namespace Flail.Game;

/// <summary>Pushes the two legs apart when their force points come too close.</summary>
public sealed class FixLegContact : Component
{
    public SwapColorOnHit? swapMain, swapMain_2, swapDual, swapDual_2;
    public Transform? pointMain, pointDual;
    public Transform? transMainDirec, transDualDirec;
    public string pref = "PosFixLeg";
    public float minRange = 0.9f;
    public float distance;
    public bool checking;
    public bool ignore;
}
