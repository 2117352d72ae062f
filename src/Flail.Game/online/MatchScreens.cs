namespace Flail.Game.Online;

/// <summary>
/// The screens of a match as the joiner draws them: which panels show, every text (timer, banners, end panel) and
/// every fill bar (the health bars). Sent reliably as the changes since the state the joiner last got.
/// </summary>
public sealed class MatchScreens
{
    public const int MaxTextBytes = 256;
    public const int MaxEntries = 4096;

    public bool[] Active = Array.Empty<bool>();
    public string[] Texts = Array.Empty<string>();
    public byte[] Fills = Array.Empty<byte>();

    public void Resize(int panels, int texts, int fills)
    {
        if (Active.Length != panels) Active = new bool[panels];
        if (Texts.Length != texts) Texts = Enumerable.Repeat("", texts).ToArray();
        if (Fills.Length != fills) Fills = new byte[fills];
    }

    public bool SameShape(MatchScreens o) => o.Active.Length == Active.Length && o.Texts.Length == Texts.Length && o.Fills.Length == Fills.Length;

    public void CopyFrom(MatchScreens o)
    {
        Resize(o.Active.Length, o.Texts.Length, o.Fills.Length);
        Array.Copy(o.Active, Active, Active.Length);
        Array.Copy(o.Texts, Texts, Texts.Length);
        Array.Copy(o.Fills, Fills, Fills.Length);
    }

    /// <summary>Writes what differs from <paramref name="sent"/>; false when nothing does.</summary>
    public bool WriteChanges(Writer w, MatchScreens sent)
    {
        bool whole = !SameShape(sent);
        w.Byte(OnlineProtocol.MsgScreen);
        w.UShort((ushort)Active.Length);
        w.UShort((ushort)Texts.Length);
        w.UShort((ushort)Fills.Length);
        int countAt = w.Length;
        w.UShort(0);
        int n = 0;
        for (int i = 0; i < Active.Length; i++)
            if (whole || Active[i] != sent.Active[i]) { w.Byte(0); w.UShort((ushort)i); w.Byte(Active[i] ? (byte)1 : (byte)0); n++; }
        for (int i = 0; i < Texts.Length; i++)
            if (whole || !string.Equals(Texts[i], sent.Texts[i], StringComparison.Ordinal)) { w.Byte(1); w.UShort((ushort)i); w.String(Texts[i], MaxTextBytes); n++; }
        for (int i = 0; i < Fills.Length; i++)
            if (whole || Fills[i] != sent.Fills[i]) { w.Byte(2); w.UShort((ushort)i); w.Byte(Fills[i]); n++; }
        w.Buffer[countAt] = (byte)n;
        w.Buffer[countAt + 1] = (byte)(n >> 8);
        return n > 0;
    }

    /// <summary>Applies a change list (after its kind byte); false, with nothing half-applied, when it is malformed.</summary>
    public bool TryApply(ref Reader r)
    {
        if (!r.UShort(out var panels) || !r.UShort(out var texts) || !r.UShort(out var fills) || !r.UShort(out var n)) return false;
        if (panels > MaxEntries || texts > MaxEntries || fills > MaxEntries || n > panels + texts + fills) return false;
        var next = new MatchScreens();
        if (panels == Active.Length && texts == Texts.Length && fills == Fills.Length) next.CopyFrom(this);
        else next.Resize(panels, texts, fills);
        for (int k = 0; k < n; k++)
        {
            if (!r.Byte(out var kind) || !r.UShort(out var i)) return false;
            switch (kind)
            {
                case 0 when i < panels:
                    if (!r.Byte(out var on) || on > 1) return false;
                    next.Active[i] = on == 1;
                    break;
                case 1 when i < texts:
                    if (!r.String(out var s, MaxTextBytes)) return false;
                    next.Texts[i] = s;
                    break;
                case 2 when i < fills:
                    if (!r.Byte(out next.Fills[i])) return false;
                    break;
                default: return false;
            }
        }
        if (!r.AtEnd) return false;
        CopyFrom(next);
        return true;
    }
}
