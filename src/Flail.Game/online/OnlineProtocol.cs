using System.Text;

namespace Flail.Game.Online;

/// <summary>What travels between the host and the joining player, and the bounds each side holds the other to.</summary>
public static class OnlineProtocol
{
    /// <summary>Raised whenever a message changes shape: builds of another version refuse each other.</summary>
    public const int Version = 1;
    public const int DefaultPort = 9050;
    /// <summary>An input is 12 bytes; anything far larger from a joiner is not ours.</summary>
    public const int MaxJoinerPacket = 64;
    /// <summary>The largest snapshot or screen update a joiner accepts (the first, whole screen state is about 30 KB).</summary>
    public const int MaxHostPacket = 64 * 1024;
    public const int MaxConnectData = 128;
    /// <summary>Milliseconds of silence before a peer counts as gone.</summary>
    public const int TimeoutMs = 4000;
    /// <summary>Host frames between snapshots: 30 a second at 60 frames.</summary>
    public const int SnapshotEvery = 2;
    public const string DiscoveryAsk = "flail-who-hosts";
    public const string LeftMessage = "the other player left";

    // Message kinds, the first byte of every message.
    public const byte MsgInput = 1;
    public const byte MsgSnapshot = 2;
    public const byte MsgWelcome = 3;
    public const byte MsgScreen = 4;
    public const byte MsgRequest = 5;

    // Joiner requests.
    public const byte RequestRematch = 1;
    public const byte RequestLeave = 2;

    // Why the host refused a connection.
    public const byte RefuseKey = 1;
    public const byte RefuseVersion = 2;
    public const byte RefuseFull = 3;
    public const byte RefuseMalformed = 4;

    /// <summary>The words a refused joiner reads.</summary>
    public static string RefusalText(byte reason, int hostVersion, int ownVersion = Version) => reason switch
    {
        RefuseVersion when hostVersion > ownVersion => $"The host runs a newer build (online version {hostVersion}, this one {ownVersion}): update this game to join.",
        RefuseVersion => $"The host runs an older build (online version {hostVersion}, this one {ownVersion}): the host must update.",
        RefuseKey => "The host refused the connection key.",
        RefuseFull => "That game is full.",
        _ => "The host refused the connection.",
    };

    /// <summary>The connection request: key and version.</summary>
    public static byte[] ConnectData(string key, int version = Version)
    {
        var w = new Writer();
        w.String(key);
        w.Int(version);
        return w.ToArray();
    }
}

/// <summary>The joiner's hand on its stick for one of its frames.</summary>
public struct RemoteInput
{
    public uint Seq;
    public uint Ack;
    public float H, V;
    public byte Buttons;

    public const int Size = 12;

    public readonly void Write(Writer w)
    {
        w.Byte(OnlineProtocol.MsgInput);
        w.UInt(Seq);
        w.UInt(Ack);
        w.Byte((byte)(sbyte)MathF.Round(Math.Clamp(H, -1, 1) * 127));
        w.Byte((byte)(sbyte)MathF.Round(Math.Clamp(V, -1, 1) * 127));
        w.Byte(Buttons);
    }

    /// <summary>Reads an input after its kind byte; axes come back clamped, whatever was sent.</summary>
    public static bool TryRead(ref Reader r, out RemoteInput input)
    {
        input = default;
        if (!r.UInt(out input.Seq) || !r.UInt(out input.Ack) || !r.Byte(out var h) || !r.Byte(out var v) || !r.Byte(out input.Buttons)) return false;
        input.H = Math.Clamp((sbyte)h / 127f, -1, 1);
        input.V = Math.Clamp((sbyte)v / 127f, -1, 1);
        return r.AtEnd;
    }
}

/// <summary>A bounds-checked reader: every read says whether the bytes were there.</summary>
public ref struct Reader
{
    static readonly UTF8Encoding StrictUtf8 = new(false, true);

    readonly ReadOnlySpan<byte> data;
    int pos;

    public Reader(ReadOnlySpan<byte> data) { this.data = data; pos = 0; }

    public readonly bool AtEnd => pos == data.Length;
    public readonly int Left => data.Length - pos;

    public bool Byte(out byte b)
    {
        if (pos >= data.Length) { b = 0; return false; }
        b = data[pos++];
        return true;
    }

    public bool UShort(out ushort v)
    {
        v = 0;
        if (Left < 2) return false;
        v = (ushort)(data[pos] | data[pos + 1] << 8);
        pos += 2;
        return true;
    }

    public bool UInt(out uint v)
    {
        v = 0;
        if (Left < 4) return false;
        v = (uint)(data[pos] | data[pos + 1] << 8 | data[pos + 2] << 16 | data[pos + 3] << 24);
        pos += 4;
        return true;
    }

    public bool Int(out int v)
    {
        bool ok = UInt(out var u);
        v = (int)u;
        return ok;
    }

    public bool Float(out float v)
    {
        bool ok = UInt(out var u);
        v = BitConverter.UInt32BitsToSingle(u);
        return ok && float.IsFinite(v);
    }

    /// <summary>A zig-zag variable-length integer of at most five bytes.</summary>
    public bool VarInt(out int v)
    {
        v = 0;
        uint u = 0;
        for (int shift = 0; shift < 35; shift += 7)
        {
            if (!Byte(out var b)) return false;
            u |= (uint)(b & 0x7F) << shift;
            if ((b & 0x80) == 0)
            {
                v = (int)(u >> 1) ^ -(int)(u & 1);
                return true;
            }
        }
        return false;
    }

    public bool String(out string s, int maxBytes)
    {
        s = "";
        if (!UShort(out var n) || n > maxBytes || n > Left) return false;
        try { s = StrictUtf8.GetString(data.Slice(pos, n)); }
        catch (DecoderFallbackException) { return false; }
        pos += n;
        return true;
    }
}

/// <summary>A growing byte buffer, reused from message to message.</summary>
public sealed class Writer
{
    byte[] buf = new byte[256];

    public int Length { get; private set; }
    public byte[] Buffer => buf;

    public void Clear() => Length = 0;

    void Room(int n)
    {
        if (Length + n <= buf.Length) return;
        Array.Resize(ref buf, Math.Max(buf.Length * 2, Length + n));
    }

    public void Byte(byte b)
    {
        Room(1);
        buf[Length++] = b;
    }

    public void UShort(ushort v)
    {
        Room(2);
        buf[Length++] = (byte)v;
        buf[Length++] = (byte)(v >> 8);
    }

    public void UInt(uint v)
    {
        Room(4);
        for (int i = 0; i < 4; i++) buf[Length++] = (byte)(v >> (8 * i));
    }

    public void Int(int v) => UInt((uint)v);

    public void Float(float v) => UInt(BitConverter.SingleToUInt32Bits(v));

    public void VarInt(int v)
    {
        uint u = (uint)((v << 1) ^ (v >> 31));
        while (u >= 0x80)
        {
            Byte((byte)(u | 0x80));
            u >>= 7;
        }
        Byte((byte)u);
    }

    /// <summary>Writes at most <paramref name="maxBytes"/> bytes of UTF-8, cut on a character boundary.</summary>
    public void String(string s, int maxBytes = 512)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        int n = bytes.Length;
        if (n > maxBytes)
        {
            n = maxBytes;
            while (n > 0 && (bytes[n] & 0xC0) == 0x80) n--;
        }
        UShort((ushort)n);
        Room(n);
        Array.Copy(bytes, 0, buf, Length, n);
        Length += n;
    }

    public byte[] ToArray() => buf.AsSpan(0, Length).ToArray();
}
