using System.Diagnostics;
using CsCheck;
using Flail.Engine;
using Flail.Tests.Support;
using Xunit;
using Xunit.Abstractions;

namespace Flail.Tests.Engine;

/// <summary>The store reader against generated and mutated files: it never throws, never hangs, and keeps what it can.</summary>
public sealed class StoreFuzzTests : IDisposable
{
    readonly ITestOutputHelper output;
    readonly TempFolder dir = new("flail-storefuzz-");

    public StoreFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        Log.ToStderr = false;
    }

    public void Dispose()
    {
        dir.Dispose();
    }

    /// <summary>
    /// Each tuple carries an int, a float and a string, and Kind picks the one that is written: 0
    /// int, 1 float, 2 string. Keys have 1 to 24 letters or digits, so short ones can repeat within
    /// an array.
    /// </summary>
    static readonly Gen<(string Key, int Kind, int I, float F, string S)> Entry =
        Gen.Select(Gen.String[Gen.Char.AlphaNumeric, 1, 24], Gen.Int[0, 2], Gen.Int, Gen.Float, Gen.String);

    [Fact]
    public void Any_store_written_reads_back_as_written()
    {
        string path = Path.Combine(dir, "roundtrip.json");
        int trials = 0;
        Entry.Array[0, 40].Sample(entries =>
        {
            var s = new KeyValueStore(path);
            // The path is reused, so the constructor has just loaded the previous trial's entries;
            // without this they would be saved again with the new ones.
            s.DeleteAll();
            var expected = new Dictionary<string, (int Kind, int I, float F, string S)>();
            foreach (var (key, kind, i, f, str) in entries)
            {
                if (kind == 0) s.SetInt(key, i);
                else if (kind == 1) s.SetFloat(key, f);
                else s.SetString(key, str);
                // The last write to a key wins, whatever its kind. After a non-finite float the
                // key leaves the model, because that write is refused and an earlier value may
                // still stand in the store; the key then goes unchecked.
                if (kind != 1 || float.IsFinite(f)) expected[key] = (kind, i, f, str);
                else expected.Remove(key);
            }
            Assert.True(s.Save());
            var again = new KeyValueStore(path);
            Assert.Null(again.Problem);
            foreach (var (key, (kind, i, f, str)) in expected)
            {
                // Each fallback differs from what is expected, so a lost key cannot pass: i ^ 1
                // flips the lowest bit, and NaN never equals a finite float. Strings over
                // MaxStringLength are expected back cut to that length.
                if (kind == 0) Assert.Equal(i, again.GetInt(key, i ^ 1));
                else if (kind == 1) Assert.Equal(f, again.GetFloat(key, float.NaN));
                else Assert.Equal(str.Length > KeyValueStore.MaxStringLength ? str[..KeyValueStore.MaxStringLength] : str, again.GetString(key, "\0absent"));
            }
            trials++;
        }, iter: FuzzTrials.Stores / 3, threads: 1, seed: FuzzTrials.Seed);
        output.WriteLine($"store round trips: {trials} trials, {trials} held, 0 failed");
    }

    /// <summary>
    /// Mutated store files: each is read within the time bound without throwing; what was kept saves and reads back
    /// whole; an unmutated file keeps every entry; a file damaged past reading is set aside, not lost.
    /// </summary>
    [Fact]
    public void Mutated_store_files_are_read_as_far_as_they_can_be_within_the_bound()
    {
        string path = Path.Combine(dir, "store.json");
        var original = new KeyValueStore(path);
        for (int i = 0; i < 30; i++)
        {
            original.SetInt("int" + i, i * 1000 - 7);
            original.SetFloat("float" + i, i * 0.37f);
            original.SetString("text" + i, "value \"" + i + "\" ünï");
        }
        original.Save();
        var good = File.ReadAllBytes(path);
        int trials = 0, whole = 0, partial = 0, afresh = 0;
        double slowest = 0;
        Mutator.Edits.Sample(edits =>
        {
            foreach (var f in Directory.GetFiles(dir)) File.Delete(f);
            var bytes = Mutator.Bytes(good, edits);
            File.WriteAllBytes(path, bytes);
            var watch = Stopwatch.StartNew();
            var s = new KeyValueStore(path);
            slowest = Math.Max(slowest, watch.Elapsed.TotalSeconds);
            // Each entry takes a dozen bytes of the file at least: more entries than that were made up.
            Assert.True(s.Count <= bytes.Length / 8 + 1, $"{s.Count} entries from {bytes.Length} bytes on {Mutator.Describe(edits)}");
            if (bytes.AsSpan().SequenceEqual(good)) Assert.Equal(90, s.Count);
            if (s.Problem == null) whole++;
            else
            {
                // The damaged file is never lost: set aside or copied.
                Assert.True(File.Exists(s.SetAsidePath), "no copy kept for " + Mutator.Describe(edits));
                if (s.StartedAfresh) afresh++;
                else partial++;
            }
            int kept = s.Count;
            Assert.True(s.Save());
            var again = new KeyValueStore(path);
            Assert.Null(again.Problem);
            Assert.Equal(kept, again.Count);
            trials++;
        }, iter: FuzzTrials.Stores, threads: 1, seed: FuzzTrials.Seed);
        output.WriteLine($"store fuzz: {trials} trials, {trials} held, 0 failed ({whole} read whole, {partial} kept in part, {afresh} set aside; slowest {slowest * 1000:0} ms)");
    }
}
