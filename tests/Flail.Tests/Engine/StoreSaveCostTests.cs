/*
 * Measures the managed memory that one save allocates, then checks the result. A store of 120
 * entries is saved a few times unmeasured, then twenty times with one value changed before each
 * save. The written text is then parsed as JSON to check key order and values, and opened again as
 * a store.
 */
using System.Text.Json;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class StoreSaveCostTests
{
    [Fact]
    public void A_save_on_every_kill_writes_the_whole_sorted_store_and_leaves_almost_no_garbage()
    {
        var dir = Directory.CreateTempSubdirectory("flail-save-").FullName;
        try
        {
            var file = Path.Combine(dir, "store.json");
            var s = new KeyValueStore(file);
            for (int i = 0; i < 40; i++)
            {
                s.SetInt("k" + i, i);
                s.SetFloat("f" + i, i * 0.1f);
                s.SetString("s" + i, "v" + i);
            }
            // Warm-up: buffer growth and first-call costs land here, outside the measurement.
            for (int i = 0; i < 5; i++) s.Save();
            // The counter covers this thread only, so tests running in parallel do not disturb the
            // figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++)
            {
                s.SetInt("k1", 100 + i);
                Assert.True(s.Save());
            }
            long perSave = (GC.GetAllocatedBytesForCurrentThread() - before) / 20;
            // The file handle and stream are all that is left; the text is composed in a reused buffer.
            Assert.True(perSave < 1024, $"{perSave} bytes a save");

            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            var keys = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
            // Ordinal order compares character by character, so k10 comes before k2.
            Assert.Equal(keys.OrderBy(k => k, StringComparer.Ordinal), keys);
            // The last measured round wrote 100 + 19.
            Assert.Equal(119, doc.RootElement.GetProperty("k1").GetProperty("int").GetInt32());
            // 3 * 0.1f may print with extra digits after 0.3, so only the first three characters
            // are compared.
            Assert.Equal("0.3", doc.RootElement.GetProperty("f3").GetProperty("float").GetString()![..3]);
            var again = new KeyValueStore(file);
            Assert.Equal(0.3f, again.GetFloat("f3", 0), 6);
            Assert.Equal("v7", again.GetString("s7", ""));
        }
        finally { Directory.Delete(dir, true); }
    }
}
