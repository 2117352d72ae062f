/*
 * Tunes one ragdoll part according to its object's name, so the same component can sit on each
 * limb. RigSetup picks the joint frequency and any extras by name, then applies the settings that
 * don't depend on the name. Siblings are looked up by name under the shared parent, and lookups
 * that find nothing are mostly skipped silently. The fields boxCollider, rg2d and setup are only
 * read here, so they must be filled before RigSetup runs for their steps to take effect.
 */
using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Fighter;

/// <summary>
/// The rig tuning of the ragdoll, which each part applies to itself by name when it wakes: joint stiffness and
/// damping, the extra colliders of the hands, legs and body, the knee hinges with their limits, the inertia.
/// </summary>
public sealed partial class SwapColorOnHit
{
    /// <summary>The physical tuning of the ragdoll each part applies to itself by name.</summary>
    void RigSetup(bool boxer)
    {
        var fixedJoint = GetComponent<FixedJoint>();
        void Freq(float f) { if (fixedJoint != null) fixedJoint.Frequency = f; }
        // Names must match to the character: the left hand has a space before "(1)", the right has
        // none, and "1Quad_Nect " ends in a space. A part that matches no case keeps its joint
        // frequency here but still gets the inertia and damping below.
        switch (Object.Name)
        {
            case "2Quad_Hand_Left (1)":
            case "2Quad_Hand_Right(1)":
                Freq(9);
                break;
            case "2Quad_Hand_Left":
                Attach("Fixleg/BoxCollider_HandLeft", "2Quad_Hand_Left (1)");
                Freq(4);
                break;
            case "2Quad_Hand_Right":
                Freq(4);
                Attach("Fixleg/BoxCollider_HandRight", "2Quad_Hand_Right(1)");
                break;
            case "3Quad_Leg_Right":
                Freq(8);
                IgnoreWithSibling("1Quad_Nect (1)_2_bot");
                IgnoreWithSibling("3Quad_Leg_Right (1)");
                Attach("Fixleg/BoxCollider", "3Quad_Leg_Right (1)");
                break;
            case "1Quad_Nect (1)_2_bot":
                Freq(9);
                break;
            case "2Quad_NECT (2)_1_top":
                Freq(9);
                Attach("Fixleg/BoxCollider_Body", "1Quad_Nect (1)_2_bot");
                break;
            case "1Quad_Nect ":
                Freq(18);
                break;
            case "3Quad_Leg_Left":
                Attach("Fixleg/BoxCollider", "3Quad_Leg_Left (1)");
                IgnoreWithSibling("1Quad_Nect (1)_2_bot");
                IgnoreWithSibling("3Quad_Leg_Left (1)");
                Freq(8);
                // Only the left leg does this, because AddLegSeparation wires both legs into one
                // component.
                if (!boxer) AddLegSeparation();
                break;
        }

        if (rg2d != null) rg2d.Inertia = 0.31f;

        // The limits mirror each other: -10 to 43 on the left becomes -43 to 10 on the right.
        if (Object.Name == "3Quad_Leg_Left (1)") LowerLeg(fixedJoint, "3Quad_Leg_Left", -10, 43);
        else if (Object.Name == "3Quad_Leg_Right (1)") LowerLeg(fixedJoint, "3Quad_Leg_Right", -43, 10);

        if (fixedJoint != null) fixedJoint.DampingRatio = 1;
    }

    /// <summary>
    /// Reuses an existing hinge, re-pointing it if it is tied to another body, so a second one is
    /// never added; the limits are then set in either case.
    /// </summary>
    void LowerLeg(FixedJoint? fixedJoint, string upperName, float lower, float upper)
    {
        if (fixedJoint != null) fixedJoint.Frequency = 6;
        var upperPart = Object.Parent?.FindChild(upperName);
        var upperBody = upperPart?.GetComponent<RigidBody>();
        var hinge = GetComponent<HingeJoint>();
        if (hinge == null)
        {
            hinge = Object.AddComponent<HingeJoint>(h =>
            {
                h.Anchor = new Vector2(0, 0.967802f);
                h.EnableCollision = false;
                h.ConnectedBody = upperBody;
            });
        }
        else if (hinge.ConnectedBody != upperBody) hinge.ConnectedBody = upperBody;
        hinge.UseLimits = true;
        hinge.LowerAngle = lower;
        hinge.UpperAngle = upper;
        // These ratios scale the push this part gets in the hit rules: 0.2 when strikes collide, 4
        // from a blow, weapon or hazard.
        ratioAddForceHit = 0.2f;
        ratioAddForceDame = 4f;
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
