/*
 * Guards the separation of runtimes in two ways. One test reflects over the static fields of the
 * engine, game and harness assemblies and compares those that could carry shared state with the
 * ProcessWide list, in both directions. The other drives two runtimes on two threads, in step
 * through a barrier, and checks that neither sees the other's flags, coins, mode or manager. A new
 * mutable static therefore has to move into the runtime or be listed with its reason.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Flail.Engine;
using Flail.Game;
using Flail.Game.Core;
using Flail.Game.Match;
using Flail.Harness.Sim;
using Flail.Tests.Engine;
using Xunit;

namespace Flail.Tests.Layout;

/// <summary>
/// The game's shared state is held by each runtime, so test classes run side by side: no mutable static is left in
/// the engine, the game or the harness but the few listed here, each of them process-wide on purpose.
/// </summary>
public class RuntimeIsolationTests
{
    // Each: what it is and why one per process is right (and why two runtimes on two threads cannot trip on it).
    static readonly Dictionary<string, string> ProcessWide = Listed(
        ("ids, counted with Interlocked; only their order within one runtime matters",
            new[] { "Flail.Engine.AudioClip.ids", "Flail.Engine.Texture2D.ids", "Flail.Engine.Collider.nextId", "Flail.Engine.Canvas.orderCounter", "Flail.Engine.RigidBody.orderCounter" }),
        ("a warning told once per process (the physics library's layout is the same for every runtime)",
            new[] { "Flail.Engine.SwappableBroadPhase.toldMissing" }),
        ("the cast cache is warmed once per process",
            new[] { "Flail.Engine.CastCacheWarmer.warmed", "Flail.Engine.CastCacheWarmer.<PairsTested>k__BackingField" }),
        ("the sweep's compile rehearsal runs once per process (Interlocked), on a world of its own",
            new[] { "Flail.Engine.ContinuousCollision.warmed" }),
        ("the log's output (stderr, the file, the folding of repeats) is the process's, under the log's lock",
            new[] { "Flail.Engine.Log.<FilePath>k__BackingField", "Flail.Engine.Log.<StderrLevel>k__BackingField", "Flail.Engine.Log.<ToStderr>k__BackingField", "Flail.Engine.Log.file", "Flail.Engine.Log.lastLevel", "Flail.Engine.Log.lastMessage", "Flail.Engine.Log.repeats" }),
        ("the numbering of the runtime's slots and records, under a lock or Interlocked",
            new[] { "Flail.Engine.RuntimeServices.SlotIds", "Flail.Engine.RuntimeServices.recordCount" }),
        ("the sweep's own caches of reflected fields, under its lock",
            new[] { "Flail.Engine.StaticState.OwnFields", "Flail.Engine.StaticState.assemblyCount", "Flail.Engine.StaticState.componentFields", "Flail.Engine.StaticState.resets", "Flail.Engine.TypeHooks.cache" }),
        ("a sound or picture made on first use and never changed: two threads at most make the same one twice",
            new[]
            {
                "Flail.Game.Combat.WeaponTemplates.shotClip", "Flail.Game.Fighter.HazardFactory.buzz", "Flail.Game.Menu.MenuBackdrop.picture", "Flail.Game.Menu.MenuPictures.padlock",
                "Flail.Game.Presentation.EconomyPictures.coin", "Flail.Game.Presentation.EconomyPictures.heart", "Flail.Game.Presentation.EconomyPictures.padlock", "Flail.Game.Presentation.EconomyPictures.tick",
                "Flail.Game.Presentation.SoundClips.blade", "Flail.Game.Presentation.SoundClips.blunt", "Flail.Game.Presentation.SoundClips.damage", "Flail.Game.Presentation.SoundClips.death",
                "Flail.Game.Presentation.SoundClips.gameplay", "Flail.Game.Presentation.SoundClips.hit", "Flail.Game.Presentation.SoundClips.menu", "Flail.Game.Presentation.SoundClips.shot", "Flail.Game.Presentation.SoundClips.tick",
                "Flail.Game.Screens.LevelPictures.loseChar", "Flail.Game.Screens.LevelPictures.loseCrown", "Flail.Game.Screens.LevelPictures.winChar", "Flail.Game.Screens.LevelPictures.winCrown",
                "Flail.Game.Ui.UiPictures.star", "Flail.Game.Ui.UiPictures.starOutline",
            }),
        ("the mode pictures drawn once per theme, and the menu's panel builders, under their locks",
            new[] { "Flail.Game.Menu.ModePictures.drawn", "Flail.Game.Menu.MenuScene.Builders" }),
        ("the bench's arena size, set from its command line before its one runtime",
            new[] { "Flail.Harness.Benches.BenchArenaScene.<Fighters>k__BackingField" }),
        ("the shipped content folder, found once (a folder of a test's own is chosen per flow)",
            new[] { "Flail.Game.Core.Content.root" }),
        ("the rig's table by part, built when the class is first used and only read",
            new[] { "Flail.Game.Fighter.RigTable.byName", "Flail.Game.Fighter.RigTable.byPart" }),
        ("the links set once by the game's module initializer; each reads the current runtime's component",
            new[]
            {
                "Flail.Game.Fighter.MatchLinks.Camera", "Flail.Game.Fighter.MatchLinks.Controller", "Flail.Game.Fighter.MatchLinks.CurrentController", "Flail.Game.Fighter.MatchLinks.Endless",
                "Flail.Game.Fighter.MatchLinks.Hud", "Flail.Game.Fighter.MatchLinks.Roster", "Flail.Game.Fighter.MatchLinks.SlowMotion", "Flail.Game.Progression.BoosterLinks.HealthBar", "Flail.Game.Progression.BoosterLinks.PausePanel",
            }),
        ("the fighters' events, heard by the whole process: each listener keeps to its own runtime (the harness books each"
            + " event in the runtime current where it was raised, the training referee skips another runtime's fighter)",
            new[]
            {
                "Flail.Game.Fighter.HealthScript.Damaged", "Flail.Game.Fighter.HealthScript.Died", "Flail.Game.Fighter.SwapColorOnHit.ContactHandled",
                "Flail.Game.Fighter.SwapColorOnHit.DamageKindNamed", "Flail.Game.Fighter.SwapColorOnHit.Thrown",
            }),
        ("the online session owns sockets and ports, one per process; its tests run alone (the Shared statics collection)",
            new[]
            {
                "Flail.Game.Online.OnlineSession.<Host>k__BackingField", "Flail.Game.Online.OnlineSession.<HostScene>k__BackingField", "Flail.Game.Online.OnlineSession.<Join>k__BackingField",
                "Flail.Game.Online.OnlineSession.<Notice>k__BackingField", "Flail.Game.Online.OnlineSession.welcomesLoaded",
            }));

    /// <summary>
    /// Turns the groups into one lookup from full field name to reason, so that a reason is written
    /// once for many fields.
    /// </summary>
    static Dictionary<string, string> Listed(params (string Why, string[] Names)[] groups)
    {
        var d = new Dictionary<string, string>(StringComparer.Ordinal);
        // Add throws on a repeated name, so a field listed in two groups fails the class's static
        // initialization, and with it the tests here.
        foreach (var (why, names) in groups)
            foreach (var n in names) d.Add(n, why);
        return d;
    }

    /// <summary>
    /// Matched by the exact generic definition of the field's declared type: a read-only
    /// List&lt;int&gt; is caught, while a read-only field of another collection type passes unless
    /// its definition is added here.
    /// </summary>
    static readonly Type[] MutableCollections =
    {
        typeof(List<>), typeof(Dictionary<,>), typeof(HashSet<>), typeof(Queue<>), typeof(Stack<>), typeof(SortedDictionary<,>),
    };

    // A read-only array is a table (names, keys, rows): written where it is made, only read after.
    static bool IsMutableCollection(Type t) => t.IsGenericType && MutableCollections.Contains(t.GetGenericTypeDefinition());

    /// <summary>Every static that a runtime could write and another read: fields not read-only, and read-only collections.</summary>
    internal static List<string> SharedStatics(Assembly asm)
    {
        var found = new List<string>();
        Type[] types;
        // If some types cannot be loaded, the exception still carries those that could, with null
        // for the others, and the scan goes on with the loaded ones.
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(t => t != null).ToArray()!; }
        const BindingFlags all = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var t in types)
        {
            // An open generic type has no single static field to share: each closed form gets its
            // own.
            if (t.ContainsGenericParameters) continue;
            foreach (var f in t.GetFields(all))
            {
                // A thread-static scratch object is one per thread by design.
                if (f.IsLiteral || f.IsDefined(typeof(ThreadStaticAttribute))) continue;
                // The compiler's own caches (lambdas, switch tables) are written once with the same value.
                bool backing = f.Name.Contains("k__BackingField") || t.GetEvent(f.Name, all) != null;
                // Fields behind auto-properties and events are compiler-generated too, but they
                // hold the program's own state, so they stay in the scan.
                // Log.<ToStderr>k__BackingField is known by its suffix, and HealthScript.Died by
                // an event of the same name.
                if (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !backing) continue;
                // Leaves out whole types the compiler makes, such as the classes that hold cached
                // lambdas.
                if (t.IsDefined(typeof(CompilerGeneratedAttribute)) || t.Name.StartsWith("<", StringComparison.Ordinal)) continue;
                // A read-only field can still point to contents that change. A plain static int
                // counts, a read-only int does not, and a read-only Dictionary does.
                bool shared = !f.IsInitOnly || IsMutableCollection(f.FieldType);
                // This spelling has to match the keys of ProcessWide letter for letter, including
                // the + that FullName puts before a nested type's name.
                if (shared) found.Add(t.FullName + "." + f.Name);
            }
        }
        found.Sort(StringComparer.Ordinal);
        return found;
    }

    [Fact]
    public void No_shared_static_is_left_in_the_engine_the_game_or_the_harness_but_the_listed_ones()
    {
        // One type stands for each of the three assemblies; which type it is does not matter.
        var found = new[] { typeof(Runtime), typeof(GameSetup), typeof(FightStats) }.SelectMany(t => SharedStatics(t.Assembly)).ToList();
        var unlisted = found.Where(n => !ProcessWide.ContainsKey(n)).ToList();
        Assert.True(unlisted.Count == 0, "statics shared by every runtime (hold them in the runtime, or list them with why): \n" + string.Join("\n", unlisted));
        // The reverse check: renaming or removing a listed field, or making it a read-only
        // non-collection, fails here until its entry is changed, so the list cannot go stale.
        var gone = ProcessWide.Keys.Where(k => !found.Contains(k)).ToList();
        Assert.True(gone.Count == 0, "listed but no longer there: " + string.Join(", ", gone));
    }

    [Fact]
    public void Two_runtimes_on_two_threads_keep_their_own_flags_records_and_components()
    {
        // Both sides must pass the same number of barriers, three each. A wait added to one side
        // only would leave it blocked.
        using var barrier = new Barrier(2);
        // Each thread writes only its own slot; null means that side found nothing wrong.
        string?[] wrong = new string?[2];
        void Side(int i)
        {
            var f = new EngineFixture(build: _ => new SceneObject("GUIManager").AddComponent<GUIManager>());
            f.Frames(1);
            var mine = GUIManager.Instance;
            // Both runtimes exist before either side writes, so the writes below really run
            // against two live runtimes.
            barrier.SignalAndWait();
            // The values differ by side, so a leak shows: side 0 writes true, 100 and Mode0, side
            // 1 writes false, 101 and Mode1.
            VuzIzede.win = i == 0;
            CoinManager.coin = 100 + i;
            RAMMode.nameMode = "Mode" + i;
            // Both sides have written before side 0 replaces its runtime.
            barrier.SignalAndWait();
            // A new runtime on one side starts that side afresh and leaves the other side's state alone.
            if (i == 0) f = new EngineFixture();
            // Side 1 waits until side 0's new runtime exists; otherwise it could check its state
            // too early and miss a reset that reached across.
            barrier.SignalAndWait();
            f.Frames(1);
            // Side 0 must see the defaults (no win, 0 coins, "Boxer") and no manager, since its
            // new fixture builds none. Side 1 must still have its 101 coins, Mode1 and the very
            // manager it started with, not destroyed.
            wrong[i] = i == 0
                ? (VuzIzede.win || CoinManager.coin != 0 || RAMMode.nameMode != "Boxer" || GUIManager.Instance != null ? "the fresh runtime inherited state" : null)
                : (VuzIzede.win || CoinManager.coin != 101 || RAMMode.nameMode != "Mode1" || GUIManager.Instance != mine || mine == null || mine.Object.IsDestroyed
                    ? $"the other runtime's state leaked in: win={VuzIzede.win} coin={CoinManager.coin} mode={RAMMode.nameMode}" : null);
        }
        // An exception that escapes a plain thread ends the process, so it is caught there and
        // carried to the test's thread here.
        Exception? failed = null;
        var sides = new[] { 0, 1 }.Select(i => new Thread(() =>
        {
            // A side that throws also leaves the barrier, so the other can pass its remaining
            // waits instead of hanging.
            try { Side(i); }
            catch (Exception e) { failed = e; barrier.RemoveParticipant(); }
        })).ToArray();
        // Both threads start before either is joined; joining the first at once would leave it
        // waiting at the barrier for a partner.
        foreach (var t in sides) t.Start();
        // The time limit turns a deadlock into a failed test.
        foreach (var t in sides) Assert.True(t.Join(TimeSpan.FromSeconds(30)), "a side did not finish");
        // Checked before the slots, because a side that threw never filled its own, and that null
        // would read as a pass.
        Assert.Null(failed);
        Assert.Null(wrong[0]);
        Assert.Null(wrong[1]);
    }
}
