using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// The rig tuning of the ragdoll, which each part applies to itself from the rig table when it wakes: joint
/// stiffness and damping, the extra colliders of the hands, legs and body, the knee hinges with their limits, the inertia.
/// </summary>
public sealed partial class SwapColorOnHit
{
    /// <summary>The physical tuning of the ragdoll: each part applies its row of the rig table to itself.</summary>
    void RigSetup(bool boxer)
    {
        var fixedJoint = GetComponent<FixedJoint>();
        var row = RigTable.ForObject(Object.Name);
        if (row != null)
        {
            if (row.Frequency is { } f && fixedJoint != null) fixedJoint.Frequency = f;
            foreach (var sibling in row.IgnoreSiblings ?? Array.Empty<string>()) IgnoreWithSibling(sibling);
            if (row.Extra != null) Attach(row.Extra, row.ExtraPartner ?? "");
            if (row.LegSeparation && !boxer) AddLegSeparation();
        }

        if (rg2d != null) rg2d.Inertia = RigTable.PartInertia;

        if (row?.Knee is { } knee) LowerLeg(fixedJoint, RigTable.Of(knee.Thigh).ObjectName, knee.Lower, knee.Upper);

        if (fixedJoint != null) fixedJoint.DampingRatio = RigTable.JointDamping;
    }

    void LowerLeg(FixedJoint? fixedJoint, string upperName, float lower, float upper)
    {
        if (fixedJoint != null) fixedJoint.Frequency = RigTable.ShinFrequency;
        var upperPart = Object.Parent?.FindChild(upperName);
        var upperBody = upperPart?.GetComponent<RigidBody>();
        var hinge = GetComponent<HingeJoint>();
        if (hinge == null)
        {
            hinge = Object.AddComponent<HingeJoint>(h =>
            {
                h.Anchor = new Vector2(0, RigTable.KneeAnchorY);
                h.EnableCollision = false;
                h.ConnectedBody = upperBody;
            });
        }
        else if (hinge.ConnectedBody != upperBody) hinge.ConnectedBody = upperBody;
        hinge.UseLimits = true;
        hinge.LowerAngle = lower;
        hinge.UpperAngle = upper;
        ratioAddForceHit = RigTable.ShinForceHit;
        ratioAddForceDame = RigTable.ShinForceDame;
    }

    /// <summary>
    /// Affects just this part's boxCollider and the sibling's box; if either is missing, nothing
    /// happens.
    /// </summary>
    void IgnoreWithSibling(string sibling)
    {
        var other = Object.Parent?.FindChild(sibling)?.GetComponent<BoxCollider>();
        if (boxCollider != null && other != null) Physics.IgnoreCollision(boxCollider, other);
    }

    void Attach(string path, string partner)
    {
        var extra = Runtime.Current.Templates.TryInstantiate(path, Object);
        if (extra == null) return;
        extra.Transform.LocalPosition = Vector3.Zero;
        extra.Transform.LocalRotation = 0;
        if (setup != null)
        {
            // A negative index means the layer name is unknown, so the extra collider keeps its
            // template's layer.
            int layer = Physics.NameToLayer(setup.fix_nameOfLayer);
            if (layer >= 0) extra.Layer = layer;
        }
        attachedCollider = extra.GetComponent<Collider>();
        attachedPartner = partner;
    }

    void AddLegSeparation()
    {
        var fix = Object.AddComponent<FixLegContact>();
        var parent = Object.Parent;
        if (parent == null) return;
        fix.swapMain = this;
        fix.swapDual = parent.FindChild("3Quad_Leg_Right")?.GetComponent<SwapColorOnHit>();
        fix.pointMain = Transform.Find("PointForce");
        fix.pointDual = parent.FindChild("3Quad_Leg_Right")?.Transform.Find("PointForce");
        // Called last, after the references to both legs have been assigned.
        fix.setup();
    }
}
