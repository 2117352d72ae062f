using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// Pushes the two legs apart when their force points come too close. Each marker rides with one leg and keeps the
/// offset the other leg's force point had in the rest pose, so each leg is pushed away from where the other would be.
/// </summary>
public sealed class FixLegContact : Component
{
    public SwapColorOnHit? swapMain, swapMain_2, swapDual, swapDual_2;
    public Transform? pointMain, pointDual;
    public Transform? transMainDirec, transDualDirec;
    public string pref = "";
    public float minRange = 0.9f;
    public float distance;
    public bool checking;
    public bool ignore;

    readonly Action unignore;

    public FixLegContact() => unignore = () => ignore = false;

    public override void Awake() => pref = "PosFixLeg";

    /// <summary>Places the two markers and finds the lower legs; called by the left leg's set-up.</summary>
    public void setup()
    {
        if (pointMain == null || pointDual == null) return;
        transMainDirec = PlaceMarker("PosFixLeg", pointDual, pointMain) ?? transMainDirec;
        transDualDirec = PlaceMarker("PosFixLegDual", pointMain, pointDual) ?? transDualDirec;
        var root = Object.Parent;
        swapMain_2 = root?.FindChild("3Quad_Leg_Left (1)")?.GetComponent<SwapColorOnHit>();
        swapDual_2 = root?.FindChild("3Quad_Leg_Right (1)")?.GetComponent<SwapColorOnHit>();
        checking = true;
    }

    /// <summary>A marker at the other leg's force point, riding with this leg; null when the template is missing.</summary>
    Transform? PlaceMarker(string name, Transform at, Transform rider)
    {
        var marker = Runtime.Current.Templates.TryInstantiate(pref);
        if (marker == null) return null;
        marker.Name = name;
        marker.Transform.Position = at.Position;
        marker.SetParent(rider.Object, true);
        return marker.Transform;
    }

    public override void Update()
    {
        if (!checking || swapMain == null || !swapMain.Enabled || pointMain == null || pointDual == null) return;
        var a = pointMain.Position;
        var b = pointDual.Position;
        distance = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        if (distance >= minRange || ignore || transMainDirec == null || transDualDirec == null) return;
        var m = transMainDirec.Position - a;
        var d = transDualDirec.Position - b;
        var dMain = new Vector2(m.X, m.Y);
        var dDual = new Vector2(d.X, d.Y);
        swapMain.add_froce_fixStay(-dMain, 1f);
        swapMain_2?.add_froce_fixStay(-dMain, 0.6f);
        swapDual?.add_froce_fixStay(-dDual, 1f);
        swapDual_2?.add_froce_fixStay(-dDual, 0.6f);
        ignore = true;
        StartCoroutine(DelayedCall.AfterRealSeconds(0.5f, unignore));
    }
}
