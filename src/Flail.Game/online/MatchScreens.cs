namespace Flail.Game.Online;

/// <summary>
/// What the joiner draws besides the poses: which panels show, every text (timer, banners, end panel), every fill
/// bar (the health bars), the colour of every sprite in the world (the hit flashes) and the floating texts of the
/// blows (their words, colour and size). Sent reliably as the changes since the state the joiner last got.
/// </summary>
public sealed class MatchScreens
{
    public const int MaxTextBytes = 256;
    public const int MaxEntries = 4096;
    const int Kinds = 6;

    public bool[] Active = Array.Empty<bool>();
    public string[] Texts = Array.Empty<string>();
    public byte[] Fills = Array.Empty<byte>();
    /// <summary>Sprite colours, RGBA a byte each.</summary>
    public uint[] Tints = Array.Empty<uint>();
    public string[] Words = Array.Empty<string>();
    /// <summary>A floating text's colour (RGBA) in the low 32 bits, its letter height in hundredths above them.</summary>
    public ulong[] WordLooks = Array.Empty<ulong>();

    int Length(int kind) => kind switch
    {
        0 => Active.Length,
        1 => Texts.Length,
        2 => Fills.Length,
        3 => Tints.Length,
        4 => Words.Length,
        _ => WordLooks.Length,
    };

    public void Resize(int panels, int texts, int fills, int tints = 0, int words = 0)
    {
        if (Active.Length != panels) Active = new bool[panels];
        if (Texts.Length != texts) Texts = Enumerable.Repeat("", texts).ToArray();
        if (Fills.Length != fills) Fills = new byte[fills];
        if (Tints.Length != tints) Tints = new uint[tints];
        if (Words.Length != words) Words = Enumerable.Repeat("", words).ToArray();
        if (WordLooks.Length != words) WordLooks = new ulong[words];
    }

    public bool SameShape(MatchScreens o)
    {
        for (int k = 0; k < Kinds; k++)
            if (o.Length(k) != Length(k)) return false;
        return true;
    }

    public void CopyFrom(MatchScreens o)
    {
        Resize(o.Active.Length, o.Texts.Length, o.Fills.Length, o.Tints.Length, o.Words.Length);
        Array.Copy(o.Active, Active, Active.Length);
        Array.Copy(o.Texts, Texts, Texts.Length);
        Array.Copy(o.Fills, Fills, Fills.Length);
        Array.Copy(o.Tints, Tints, Tints.Length);
        Array.Copy(o.Words, Words, Words.Length);
        Array.Copy(o.WordLooks, WordLooks, WordLooks.Length);
    }

    bool Differs(int kind, int i, MatchScreens o) => kind switch
    {
        0 => Active[i] != o.Active[i],
        1 => !string.Equals(Texts[i], o.Texts[i], StringComparison.Ordinal),
        2 => Fills[i] != o.Fills[i],
        3 => Tints[i] != o.Tints[i],
        4 => !string.Equals(Words[i], o.Words[i], StringComparison.Ordinal),
        _ => WordLooks[i] != o.WordLooks[i],
    };

    void WriteValue(Writer w, int kind, int i)
    {
        switch (kind)
        {
            case 0: w.Byte(Active[i] ? (byte)1 : (byte)0); break;
            case 1: w.String(Texts[i], MaxTextBytes); break;
            case 2: w.Byte(Fills[i]); break;
            case 3: w.UInt(Tints[i]); break;
            case 4: w.String(Words[i], MaxTextBytes); break;
            default:
                w.UInt((uint)WordLooks[i]);
                w.UShort((ushort)(WordLooks[i] >> 32));
                break;
        }
    }

    bool ReadValue(ref Reader r, int kind, int i)
    {
        switch (kind)
        {
            case 0:
                if (!r.Byte(out var on) || on > 1) return false;
                Active[i] = on == 1;
                return true;
            case 1: return r.String(out Texts[i], MaxTextBytes);
            case 2: return r.Byte(out Fills[i]);
            case 3: return r.UInt(out Tints[i]);
            case 4: return r.String(out Words[i], MaxTextBytes);
            default:
                if (!r.UInt(out var rgba) || !r.UShort(out var size)) return false;
                WordLooks[i] = rgba | (ulong)size << 32;
                return true;
        }
    }

    /// <summary>Writes what differs from <paramref name="sent"/>; false when nothing does.</summary>
    public bool WriteChanges(Writer w, MatchScreens sent)
    {
        bool whole = !SameShape(sent);
        w.Byte(OnlineProtocol.MsgScreen);
        for (int k = 0; k < Kinds; k++) w.UShort((ushort)Length(k));
        int countAt = w.Length;
        w.UShort(0);
        int n = 0;
        for (int k = 0; k < Kinds; k++)
            for (int i = 0; i < Length(k); i++)
            {
                if (!whole && !Differs(k, i, sent)) continue;
                w.Byte((byte)k);
                w.UShort((ushort)i);
                WriteValue(w, k, i);
                n++;
            }
        w.Buffer[countAt] = (byte)n;
        w.Buffer[countAt + 1] = (byte)(n >> 8);
        return n > 0;
    }

    /// <summary>Applies a change list (after its kind byte); false, with nothing half-applied, when it is malformed.</summary>
    public bool TryApply(ref Reader r)
    {
        Span<int> lengths = stackalloc int[Kinds];
        int total = 0;
        for (int k = 0; k < Kinds; k++)
        {
            if (!r.UShort(out var len) || len > MaxEntries) return false;
            lengths[k] = len;
            total += len;
        }
        if (lengths[4] != lengths[5] || !r.UShort(out var n) || n > total) return false;
        var next = new MatchScreens();
        next.Resize(lengths[0], lengths[1], lengths[2], lengths[3], lengths[4]);
        if (next.SameShape(this)) next.CopyFrom(this);
        for (int e = 0; e < n; e++)
        {
            if (!r.Byte(out var kind) || kind >= Kinds || !r.UShort(out var i) || i >= lengths[kind]) return false;
            if (!next.ReadValue(ref r, kind, i)) return false;
        }
        if (!r.AtEnd) return false;
        CopyFrom(next);
        return true;
    }
}
