/*
 * Builds a fresh enemy for each rig part and compares the part's joints, inertia, partner and name
 * tag with its row in RigTable. Parts supplies the cases, and the row's optional fields decide
 * which checks apply to a part.
 */
using System.Numerics;
using Flail.Engine;
using Flail.Game.Fighter;
using Xunit;

namespace Flail.Tests.Fighter;

/// <summary>A built stickman carries its rig table: every row finds its part, and each part wears its row.</summary>
public class RigTableTests
{
    /// <summary>
    /// The cases come from the enum itself, so a newly added part is tested at once and fails until
    /// the stickman has an object for it.
    /// </summary>
    public static TheoryData<RigPart> Parts()
    {
        var d = new TheoryData<RigPart>();
        foreach (var p in Enum.GetValues<RigPart>()) if (p != RigPart.None) d.Add(p);
        return d;
    }

    [Theory]
    [MemberData(nameof(Parts))]
    public void Each_part_of_a_built_stickman_wears_its_row(RigPart part)
    {
        SceneObject? man = null;
        var f = FighterFixture.Create(_ => man = StickmanFactory.Create(StickmanKind.Enemy, Vector3.Zero, new StickmanOptions()));
        f.Frame();
        var row = RigTable.Of(part);
        var obj = man!.FindChild(row.ObjectName);
        Assert.NotNull(obj);
        // Null for a part without a fixed joint. A row with a Frequency must have one, so that
        // check reads it unguarded.
        var joint = obj!.GetComponent<FixedJoint>();
        // A shin hangs from its knee hinge alone; every other tuned part holds by its fixed joint.
        if (row.Frequency is { } hz) Assert.Equal(hz, joint!.Frequency);
        if (row.Knee != null && joint != null) Assert.Equal(RigTable.ShinFrequency, joint.Frequency);
        if (joint != null) Assert.Equal(RigTable.JointDamping, joint.DampingRatio);
        Assert.Equal(RigTable.PartInertia, obj.GetComponent<RigidBody>()!.Inertia);
        if (row.Extra != null) Assert.Equal(row.ExtraPartner, obj.GetComponent<SwapColorOnHit>()!.attachedPartner);
        if (row.Knee is { } knee)
        {
            var hinge = obj.GetComponent<HingeJoint>()!;
            Assert.Equal(knee.Lower, hinge.LowerAngle);
            Assert.Equal(knee.Upper, hinge.UpperAngle);
            Assert.Same(man.FindChild(RigTable.Of(knee.Thigh).ObjectName)!.GetComponent<RigidBody>(), hinge.ConnectedBody);
        }
        // This is an equality, so it also fails when a part that is no fist is named HAND.
        Assert.Equal(row.Fist, obj.GetComponent<SwapColorOnHit>()!.nameTag == "HAND");
    }
}
