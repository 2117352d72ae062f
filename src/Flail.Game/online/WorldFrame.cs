namespace Flail.Game.Online;

/// <summary>
/// One snapshot of the host's match: every body's pose quantized (millimetres and 1/182 of a degree), which bodies
/// are shown, the health of both players, the camera and where the match stands.
/// </summary>
public sealed class WorldFrame
{
    public const float PosScale = 1000f;
    public const float AngleScale = 65536f / 360f;

    public uint Id;
    public uint HostFrame;
    /// <summary>The last joiner input the host had applied when it took this frame.</summary>
    public uint InputSeq;
    public int[] Q = Array.Empty<int>();
    public bool[] On = Array.Empty<bool>();
    public float Health1, Health2;
    public float CamX, CamY, CamSize;
    public byte Phase;
    /// <summary>0 while the match goes on, else the winning player (1 or 2).</summary>
    public byte Winner;

    public int Count => On.Length;

    public WorldFrame() { }

    public WorldFrame(int count) => Resize(count);

    public void Resize(int count)
    {
        if (On.Length == count) return;
        Q = new int[count * 3];
        On = new bool[count];
    }

    public void CopyFrom(WorldFrame o)
    {
        Resize(o.Count);
        Array.Copy(o.Q, Q, Q.Length);
        Array.Copy(o.On, On, On.Length);
        Id = o.Id;
        HostFrame = o.HostFrame;
        InputSeq = o.InputSeq;
        Health1 = o.Health1;
        Health2 = o.Health2;
        CamX = o.CamX;
        CamY = o.CamY;
        CamSize = o.CamSize;
        Phase = o.Phase;
        Winner = o.Winner;
    }

    public static int QuantPos(float v) => (int)MathF.Round(Math.Clamp(v, -1e6f, 1e6f) * PosScale);

    /// <summary>An angle in degrees as a 16-bit turn, so a spin wraps instead of growing.</summary>
    public static int QuantAngle(float degrees)
    {
        if (!float.IsFinite(degrees)) return 0;
        double turns = degrees / 360.0;
        turns -= Math.Floor(turns);
        return (int)Math.Round(turns * 65536) & 0xFFFF;
    }

    public static float Pos(int q) => q / PosScale;
    public static float Angle(int q) => q / AngleScale;
}

/// <summary>
/// Writes and reads snapshots delta-coded against a frame the joiner has acknowledged: a bit per body that moved
/// or showed/hid, then the moved bodies' differences as small variable-length integers.
/// </summary>
public static class SnapshotCodec
{
    /// <summary>The most bodies a snapshot may carry; a count above it is an attack, not a scene.</summary>
    public const int MaxBodies = 2048;

    public static void Write(Writer w, WorldFrame f, WorldFrame? baseline)
    {
        int n = f.Count;
        w.Byte(OnlineProtocol.MsgSnapshot);
        w.UInt(f.Id);
        w.UInt(baseline?.Id ?? 0);
        w.UInt(f.HostFrame);
        w.UInt(f.InputSeq);
        w.UShort((ushort)n);
        w.Float(f.Health1);
        w.Float(f.Health2);
        w.Float(f.CamX);
        w.Float(f.CamY);
        w.Float(f.CamSize);
        w.Byte(f.Phase);
        w.Byte(f.Winner);
        bool usable = baseline != null && baseline.Count == n;
        int maskAt = w.Length;
        for (int i = 0; i < (n + 7) / 8; i++) w.Byte(0);
        for (int i = 0; i < n; i++)
        {
            bool bOn = usable && baseline!.On[i];
            int bx = usable ? baseline!.Q[i * 3] : 0, by = usable ? baseline!.Q[i * 3 + 1] : 0, ba = usable ? baseline!.Q[i * 3 + 2] : 0;
            int dx = f.Q[i * 3] - bx, dy = f.Q[i * 3 + 1] - by;
            int da = (short)(ushort)((f.Q[i * 3 + 2] - ba) & 0xFFFF);
            if (f.On[i] == bOn && dx == 0 && dy == 0 && da == 0) continue;
            w.Buffer[maskAt + i / 8] |= (byte)(1 << (i % 8));
            w.Byte(f.On[i] ? (byte)1 : (byte)0);
            w.VarInt(dx);
            w.VarInt(dy);
            w.VarInt(da);
        }
    }

    /// <summary>
    /// Reads a snapshot after its kind byte. <paramref name="findBaseline"/> gives the acknowledged frame it was coded
    /// against; false when the bytes are malformed or its baseline is gone (the host then sends a whole frame).
    /// </summary>
    public static bool TryRead(ref Reader r, Func<uint, WorldFrame?> findBaseline, WorldFrame into, out bool malformed)
    {
        malformed = true;
        if (!r.UInt(out var id) || !r.UInt(out var baseId) || !r.UInt(out var hostFrame) || !r.UInt(out var inputSeq) || !r.UShort(out var n)) return false;
        if (n > MaxBodies) return false;
        if (!r.Float(out var h1) || !r.Float(out var h2) || !r.Float(out var cx) || !r.Float(out var cy) || !r.Float(out var cs)) return false;
        if (!r.Byte(out var phase) || !r.Byte(out var winner) || winner > 2) return false;
        WorldFrame? baseline = null;
        if (baseId != 0)
        {
            baseline = findBaseline(baseId);
            if (baseline == null || baseline.Count != n)
            {
                malformed = false;
                return false;
            }
        }
        int maskLen = (n + 7) / 8;
        if (r.Left < maskLen) return false;
        Span<byte> mask = maskLen <= 256 ? stackalloc byte[maskLen] : new byte[maskLen];
        for (int i = 0; i < maskLen; i++) r.Byte(out mask[i]);
        into.Resize(n);
        for (int i = 0; i < n; i++)
        {
            bool bOn = baseline != null && baseline.On[i];
            int bx = baseline?.Q[i * 3] ?? 0, by = baseline?.Q[i * 3 + 1] ?? 0, ba = baseline?.Q[i * 3 + 2] ?? 0;
            if ((mask[i / 8] & (1 << (i % 8))) == 0)
            {
                into.On[i] = bOn;
                into.Q[i * 3] = bx;
                into.Q[i * 3 + 1] = by;
                into.Q[i * 3 + 2] = ba;
                continue;
            }
            if (!r.Byte(out var on) || on > 1 || !r.VarInt(out var dx) || !r.VarInt(out var dy) || !r.VarInt(out var da)) return false;
            into.On[i] = on == 1;
            into.Q[i * 3] = bx + dx;
            into.Q[i * 3 + 1] = by + dy;
            into.Q[i * 3 + 2] = (ba + da) & 0xFFFF;
        }
        if (!r.AtEnd) return false;
        into.Id = id;
        into.HostFrame = hostFrame;
        into.InputSeq = inputSeq;
        into.Health1 = h1;
        into.Health2 = h2;
        into.CamX = cx;
        into.CamY = cy;
        into.CamSize = cs;
        into.Phase = phase;
        into.Winner = winner;
        malformed = false;
        return true;
    }
}
