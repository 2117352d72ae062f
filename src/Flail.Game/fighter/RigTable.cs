namespace Flail.Game.Fighter;

/// <summary>The parts of a stickman's rig.</summary>
public enum RigPart
{
    None,
    Head,
    Neck,
    TorsoTop,
    TorsoBottom,
    ArmLeft,
    ArmRight,
    FistLeft,
    FistRight,
    ThighLeft,
    ThighRight,
    ShinLeft,
    ShinRight,
}

/// <summary>
/// One part's rig tuning. <paramref name="Frequency"/>: the spring of its fixed joint, in Hz (stiffer holds the
/// pose, softer lets it flail; under 4 the arms trail behind the body). <paramref name="Extra"/>: a collider
/// template added on the part, paired with <paramref name="ExtraPartner"/> (the part it must not catch on).
/// <paramref name="IgnoreSiblings"/>: parts it never collides with (a thigh with the hip and its own shin, or the
/// legs lock). <paramref name="Knee"/>: for a shin, the thigh it hangs from and the knee's limits in degrees.
/// </summary>
public sealed record PartRig(
    RigPart Part,
    string ObjectName,
    float? Frequency = null,
    string? Extra = null,
    string? ExtraPartner = null,
    string[]? IgnoreSiblings = null,
    bool LegSeparation = false,
    (RigPart Thigh, float Lower, float Upper)? Knee = null,
    bool Fist = false);

/// <summary>The rig's per-part numbers, one row a part; each part applies its row to itself when it wakes.</summary>
public static class RigTable
{
    /// <summary>Rotational inertia of every part (kg·m²): lower spins the limbs like propellers, higher stiffens them.</summary>
    public const float PartInertia = 0.31f;
    /// <summary>Damping ratio of every fixed joint: 1 settles a limb without wobble; lower makes the body ring.</summary>
    public const float JointDamping = 1f;
    /// <summary>A shin's joint spring (Hz), softer than the thigh's so the knee bends.</summary>
    public const float ShinFrequency = 6f;
    /// <summary>Where a knee hinge sits on the shin, in the shin's own units (its top end).</summary>
    public const float KneeAnchorY = 0.967802f;
    /// <summary>A shin's push ratios (hit, damage): lower than the others', so a kick does not launch the kicker.</summary>
    public const float ShinForceHit = 0.2f, ShinForceDame = 4f;

    static readonly PartRig[] rows =
    {
        new(RigPart.Head, "HeadPlayer"),
        new(RigPart.Neck, "1Quad_Nect ", Frequency: 18),
        new(RigPart.TorsoTop, "2Quad_NECT (2)_1_top", Frequency: 9, Extra: "Fixleg/BoxCollider_Body", ExtraPartner: "1Quad_Nect (1)_2_bot"),
        new(RigPart.TorsoBottom, "1Quad_Nect (1)_2_bot", Frequency: 9),
        new(RigPart.ArmLeft, "2Quad_Hand_Left", Frequency: 4, Extra: "Fixleg/BoxCollider_HandLeft", ExtraPartner: "2Quad_Hand_Left (1)"),
        new(RigPart.ArmRight, "2Quad_Hand_Right", Frequency: 4, Extra: "Fixleg/BoxCollider_HandRight", ExtraPartner: "2Quad_Hand_Right(1)"),
        new(RigPart.FistLeft, "2Quad_Hand_Left (1)", Frequency: 9, Fist: true),
        new(RigPart.FistRight, "2Quad_Hand_Right(1)", Frequency: 9, Fist: true),
        new(RigPart.ThighLeft, "3Quad_Leg_Left", Frequency: 8, Extra: "Fixleg/BoxCollider", ExtraPartner: "3Quad_Leg_Left (1)",
            IgnoreSiblings: new[] { "1Quad_Nect (1)_2_bot", "3Quad_Leg_Left (1)" }, LegSeparation: true),
        new(RigPart.ThighRight, "3Quad_Leg_Right", Frequency: 8, Extra: "Fixleg/BoxCollider", ExtraPartner: "3Quad_Leg_Right (1)",
            IgnoreSiblings: new[] { "1Quad_Nect (1)_2_bot", "3Quad_Leg_Right (1)" }),
        new(RigPart.ShinLeft, "3Quad_Leg_Left (1)", Knee: (RigPart.ThighLeft, -10, 43)),
        new(RigPart.ShinRight, "3Quad_Leg_Right (1)", Knee: (RigPart.ThighRight, -43, 10)),
    };

    static readonly Dictionary<RigPart, PartRig> byPart = rows.ToDictionary(r => r.Part);
    static readonly Dictionary<string, PartRig> byName = rows.ToDictionary(r => r.ObjectName, StringComparer.Ordinal);

    /// <summary>The row of a part.</summary>
    public static PartRig Of(RigPart part) => byPart[part];

    /// <summary>The row of the part an object is (its name is the scene data's), or null for an object outside the rig.</summary>
    public static PartRig? ForObject(string objectName) => byName.GetValueOrDefault(objectName);
}
