/*
 * Tests the formats that carry a match over the network: SnapshotCodec for poses and MatchScreens
 * for texts, fills and tints. Messages are written to a Writer and read back through a Reader that
 * starts at index 1, past the kind byte. Both can send differences, a frame against a baseline
 * found by id and a screen against a copy of what was last sent, so sender and receiver must hold
 * the same earlier state.
 */
using Flail.Game.Online;
using Xunit;

namespace Flail.Tests.Online;

public sealed class SnapshotCodecTests
{
    /// <summary>
    /// The seed and the count alone decide the poses. Two calls that share them differ just in Id
    /// and HostFrame, which makes one a natural baseline for the other.
    /// </summary>
    static WorldFrame Frame(uint id, int n, int seed)
    {
        var r = new Random(seed);
        var f = new WorldFrame(n) { Id = id, HostFrame = id * 2, Health1 = 17, Health2 = 3, CamX = 1.5f, CamY = -2, CamSize = 9, Phase = 1 };
        for (int i = 0; i < n; i++)
        {
            f.Q[i * 3] = WorldFrame.QuantPos((float)(r.NextDouble() * 40 - 20));
            f.Q[i * 3 + 1] = WorldFrame.QuantPos((float)(r.NextDouble() * 16 - 8));
            f.Q[i * 3 + 2] = WorldFrame.QuantAngle((float)(r.NextDouble() * 720 - 360));
            f.On[i] = r.Next(4) != 0;
        }
        return f;
    }

    [Theory]
    [InlineData(false, 40)]
    [InlineData(true, 40)]
    [InlineData(true, 700)]
    public void A_frame_reads_back_as_written_whole_or_against_a_baseline(bool delta, int bodies)
    {
        var baseline = Frame(1, bodies, 1);
        var next = Frame(2, bodies, 1);
        // A few bodies move, one wraps past a half turn, one hides: the rest stay as they were.
        next.Q[3] += 5;
        // Angles fill 16 bits, so the mask wraps the sum: 30000 + 40000 = 70000 becomes 4464.
        next.Q[5] = (next.Q[5] + 40000) & 0xFFFF;
        next.On[bodies - 1] = !next.On[bodies - 1];
        var w = new Writer();
        SnapshotCodec.Write(w, next, delta ? baseline : null);
        var r = new Reader(w.Buffer.AsSpan(1, w.Length - 1));
        var into = new WorldFrame();
        // The lookup knows baseline 1 alone; a whole frame has to read back without its help.
        Assert.True(SnapshotCodec.TryRead(ref r, id => id == 1 ? baseline : null, into, out _));
        Assert.Equal(next.Q, into.Q);
        Assert.Equal(next.On, into.On);
        Assert.Equal((next.Health1, next.Health2, next.CamSize, next.Phase), (into.Health1, into.Health2, into.CamSize, into.Phase));
        if (delta)
        {
            var whole = new Writer();
            SnapshotCodec.Write(whole, next, null);
            Assert.True(w.Length * 3 < whole.Length, $"delta {w.Length} bytes, whole {whole.Length}");
        }
    }

    [Fact]
    public void Bytes_off_the_network_never_throw_and_never_pass_half_read()
    {
        var good = new Writer();
        SnapshotCodec.Write(good, Frame(2, 30, 4), null);
        var random = new Random(11);
        int accepted = 0;
        for (int i = 0; i < 3000; i++)
        {
            byte[] b = good.ToArray();
            // Cut, flip or replace: the reader must say no (or read a well-formed frame), never throw.
            switch (i % 3)
            {
                // Keeps from one byte up to all but the last, so the kind byte stays and the body
                // is always short.
                case 0: b = b[..random.Next(1, b.Length)]; break;
                case 1: b[random.Next(1, b.Length)] ^= (byte)(1 << random.Next(8)); break;
                default: random.NextBytes(b); break;
            }
            var r = new Reader(b.AsSpan(1));
            var into = new WorldFrame();
            // No baseline is on offer, so bytes that ask for one cannot be completed from earlier
            // state.
            if (SnapshotCodec.TryRead(ref r, _ => null, into, out _))
            {
                accepted++;
                // A damaged frame may still be well formed, with a changed value, say. What must
                // hold is that its array has three values for each pose it claims.
                Assert.Equal(into.Count * 3, into.Q.Length);
            }
            // The same bytes go to the screen reader too. Its answer is ignored, since an
            // exception is what would fail the test here.
            var s = new MatchScreens();
            var r2 = new Reader(b.AsSpan(1));
            s.TryApply(ref r2);
        }
        Assert.True(accepted < 3000);
    }

    [Fact]
    public void Screen_changes_carry_only_what_changed_and_rebuild_the_whole()
    {
        var a = new MatchScreens();
        a.Resize(3, 2, 1, 2, 1);
        a.Active[1] = true;
        a.Texts[0] = "80";
        a.Fills[0] = 200;
        a.Tints[1] = 0x80FF2010;
        a.Words[0] = "ARM PUNCH";
        a.WordLooks[0] = 0xFFFFFFFF | 50UL << 32;
        var joiner = new MatchScreens();
        // Holds what the joiner has been told so far. It must be brought up to date with CopyFrom
        // after each write, or the next one would repeat old changes.
        var sent = new MatchScreens();
        var w = new Writer();
        Assert.True(a.WriteChanges(w, sent));
        var r = new Reader(w.Buffer.AsSpan(1, w.Length - 1));
        Assert.True(joiner.TryApply(ref r));
        sent.CopyFrom(a);
        a.Texts[0] = "79";
        w.Clear();
        Assert.True(a.WriteChanges(w, sent));
        int small = w.Length;
        r = new Reader(w.Buffer.AsSpan(1, w.Length - 1));
        Assert.True(joiner.TryApply(ref r));
        Assert.Equal(a.Texts, joiner.Texts);
        Assert.Equal(a.Active, joiner.Active);
        Assert.Equal(a.Fills, joiner.Fills);
        Assert.Equal(a.Tints, joiner.Tints);
        Assert.Equal(a.Words, joiner.Words);
        Assert.Equal(a.WordLooks, joiner.WordLooks);
        // Fifteen bytes of header, then the one change.
        Assert.True(small <= 22, $"{small} bytes for one changed text");
        sent.CopyFrom(a);
        w.Clear();
        // With nothing changed since the copy, WriteChanges returns false, so a caller can tell
        // that there is nothing to send.
        Assert.False(a.WriteChanges(w, sent));
    }
}
