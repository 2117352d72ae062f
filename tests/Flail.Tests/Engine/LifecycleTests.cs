/*
 * Fixes the order in which the engine calls components and when activation, destruction and scene
 * loads take effect. Probes append their label and callback name to one static list, and tests
 * compare that list, whole or filtered, with the expected order. Work done directly by a call,
 * such as `Awake` on activation, shows up before any frame is run; starts, destruction and scene
 * loads need `f.Frame()`. Each test that reads the list clears it after building its fixture.
 */
using System.Collections;
using Flail.Engine;
using Xunit;

namespace Flail.Tests.Engine;

public class LifecycleTests
{
    /// <summary>
    /// Shared by the tests and nested components of this class. That works because xUnit runs the
    /// tests of one class one after another.
    /// </summary>
    static readonly List<string> Calls = new();

    sealed class Probe : Component
    {
        public string Label = "";
        public override void Awake() => Calls.Add(Label + ".Awake");
        public override void OnEnable() => Calls.Add(Label + ".OnEnable");
        public override void Start() => Calls.Add(Label + ".Start");
        public override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        public override void Update() => Calls.Add(Label + ".Update");
        public override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        public override void OnDisable() => Calls.Add(Label + ".OnDisable");
        public override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    sealed class Thrower : Component
    {
        public override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_frame_runs_fixed_then_start_update_routines_late_then_end_of_frame()
    {
        var f = new EngineFixture(0.02f);
        Calls.Clear();
        var o = new SceneObject("O");
        var p = o.AddComponent<Probe>(c => c.Label = "P");
        // The routine runs up to its first yield inside this call, which is why `R.begin` is
        // expected before anything from frame 1.
        p.StartCoroutine(Routine());
        IEnumerator Routine()
        {
            Calls.Add("R.begin");
            yield return null;
            Calls.Add("R.next");
            // Reached after `Update` in frame 1, this wait ends in the same frame, after
            // `LateUpdate`.
            yield return WaitForEndOfFrame.Instance;
            Calls.Add("R.endOfFrame");
        }
        f.Frame();
        f.Frame();
        Assert.Equal(new[]
        {
            "P.Awake", "P.OnEnable", "R.begin",
            // frame 1: not started yet, so no fixed update; the routine resumes after Update
            "P.Start", "P.Update", "R.next", "P.LateUpdate", "R.endOfFrame",
            // frame 2
            "P.FixedUpdate", "P.Update", "P.LateUpdate",
        }, Calls);
    }

    /// <summary>
    /// Activates another object from inside its own `Start`, to show that the start pass picks up
    /// components that join while it runs.
    /// </summary>
    sealed class Opener : Component
    {
        public SceneObject? Opens;
        public override void Start()
        {
            Calls.Add("Opener.Start");
            Opens?.SetActive(true);
        }
    }

    [Fact]
    public void Start_waits_for_activation_and_runs_once_in_attach_order()
    {
        var f = new EngineFixture();
        Calls.Clear();
        var early = new SceneObject("Early");
        // Deactivated before the probe is attached, so not even `Awake` runs yet.
        early.SetActive(false);
        early.AddComponent<Probe>(c => c.Label = "E");
        var late = new SceneObject("Late");
        late.SetActive(false);
        late.AddComponent<Probe>(c => c.Label = "L");
        var opener = new SceneObject("Opener").AddComponent<Opener>(o => o.Opens = late);
        f.Frames(3);
        // Early was never activated, so three frames bring it no start.
        Assert.DoesNotContain("E.Start", Calls);
        // Late was attached after the opener and activated by its Start: it starts in the same pass.
        Assert.Equal(new[] { "Opener.Start", "L.Awake", "L.OnEnable", "L.Start" }, Calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)).ToArray());

        Calls.Clear();
        // Late has already started, so switching it off and on gives `OnDisable` and `OnEnable`
        // but no second `Start`. Early is activated for the first time and gets `Awake` and
        // `OnEnable` at once, while its `Start` waits for the frame.
        late.SetActive(false);
        early.SetActive(true);
        late.SetActive(true);
        f.Frame();
        // Early joined the queue after Late re-activated but was attached first, so it starts first; Late never again.
        Assert.Equal(new[] { "L.OnDisable", "E.Awake", "E.OnEnable", "L.OnEnable", "E.Start" }, Calls.Where(c => !c.EndsWith("Update", StringComparison.Ordinal)).ToArray());
        // Late's second activation must not leave an entry waiting in the start queue either.
        Assert.Equal(0, f.Runtime.PendingStarts);
    }

    [Fact]
    public void Deferred_build_runs_awake_after_fields_and_whole_tree_exist()
    {
        var f = new EngineFixture();
        Calls.Clear();
        // The labels are set only after `AddComponent` returns. Without the deferral an active
        // object would wake inside that call and record its entries with no label. Disposing the
        // scope runs the held-back callbacks, parent before child.
        using (f.Runtime.DeferAwake())
        {
            var a = new SceneObject("A");
            a.AddComponent<Probe>().Label = "A";
            var b = new SceneObject("B", a);
            b.AddComponent<Probe>().Label = "B";
            Assert.Empty(Calls);
        }
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, Calls);
    }

    [Fact]
    public void Activation_changes_call_enable_and_disable_once_and_awake_waits_for_first_activation()
    {
        var f = new EngineFixture();
        Calls.Clear();
        var parent = new SceneObject("Parent");
        parent.SetActive(false);
        var child = new SceneObject("Child", parent);
        child.AddComponent<Probe>().Label = "C";
        // The child's own flag is on, but its parent is inactive, and that alone holds back
        // `Awake`.
        Assert.Empty(Calls);
        parent.SetActive(true);
        // Setting the state it already has must call nothing, so the repeat adds no second
        // `OnEnable`.
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false); // the child is already inactive: nothing more
        Assert.Equal(new[] { "C.Awake", "C.OnEnable", "C.OnDisable" }, Calls);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_timed_destroy_for_game_time()
    {
        // With 0.1 s frames the 0.35 s delay falls between the third and fourth frame. After 1 + 2
        // frames game time has moved 0.3 s and the object lives; five frozen frames add nothing;
        // two more bring it to 0.5 s and it is gone.
        var f = new EngineFixture(0.1f);
        Calls.Clear();
        var now = new SceneObject("Now");
        now.AddComponent<Probe>().Label = "N";
        var later = new SceneObject("Later");
        SceneObject.Destroy(now);
        SceneObject.Destroy(later, 0.35f);
        // `Destroy` only marks the object, so code later in the same frame can still use it.
        Assert.False(now.IsDestroyed);
        f.Frame();
        Assert.True(now.IsDestroyed);
        Assert.Contains("N.OnDestroy", Calls);
        Assert.Null(SceneObject.Find("Now"));
        f.Frames(2);
        Assert.False(later.IsDestroyed);
        Time.TimeScale = 0;
        f.Frames(5); // frozen: game time stands still
        Assert.False(later.IsDestroyed);
        // `Time` is static, so the scale has to be put back for the rest of this test and for
        // whatever runs next.
        Time.TimeScale = 1;
        f.Frames(2);
        Assert.True(later.IsDestroyed);
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_and_the_frame_goes_on()
    {
        // The log history is static too; clearing it keeps a message from an earlier test from
        // satisfying the check below.
        Log.ClearHistory();
        var f = new EngineFixture();
        Calls.Clear();
        new SceneObject("Bad").AddComponent<Thrower>();
        new SceneObject("Good").AddComponent<Probe>().Label = "G";
        f.Frames(2);
        Assert.True(Log.Contains("on 'Bad'", LogLevel.Error));
        // Two frames must give two updates: the exception from Bad costs Good none of its calls.
        Assert.Equal(2, Calls.Count(c => c == "G.Update"));
    }

    [Fact]
    public void Scene_loads_happen_at_the_end_of_the_frame_and_only_kept_objects_survive()
    {
        var f = new EngineFixture();
        Calls.Clear();
        f.Runtime.Scenes.Register("Second", 1, _ => new SceneObject("InSecond"));
        var kept = new SceneObject("Kept");
        kept.AddComponent<Probe>().Label = "K";
        SceneObject.DontDestroyOnLoad(kept);
        var dropped = new SceneObject("Dropped");
        dropped.AddComponent<Probe>().Label = "D";
        f.Runtime.Scenes.LoadScene(1);
        // `LoadScene` only queues the load. The old scene stays active until the frame ends,
        // unlike `LoadNow` in the fixture.
        Assert.Equal("Test", f.Runtime.Scenes.ActiveScene.Name);
        f.Frame();
        Assert.Equal(1, f.Runtime.Scenes.ActiveBuildIndex);
        Assert.True(dropped.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.NotNull(SceneObject.Find("Kept"));
        Assert.NotNull(SceneObject.Find("InSecond"));
        // Kept must not merely be found again afterwards: its probe shows that it was not
        // destroyed on the way.
        Assert.DoesNotContain("K.OnDestroy", Calls);
        Assert.Contains("D.OnDestroy", Calls);
    }

    [Fact]
    public void Find_by_path_and_tag_skip_inactive_objects()
    {
        var f = new EngineFixture();
        var ui = new SceneObject("UI");
        var lifes = new SceneObject("Lifes", ui);
        var image = new SceneObject("Image", lifes) { Tag = "Heart" };
        Assert.Same(image, SceneObject.Find("UI/Lifes/Image"));
        Assert.Same(image, SceneObject.FindWithTag("Heart"));
        // A lookup on a transform starts below that object, so the path leaves out `UI`.
        Assert.Same(image, ui.Transform.Find("Lifes/Image")!.Object);
        // Switching off the middle object hides the image from global lookups, though the image's
        // own flag is unchanged.
        lifes.SetActive(false);
        Assert.Null(SceneObject.Find("UI/Lifes/Image"));
        Assert.Null(SceneObject.FindWithTag("Heart"));
        Assert.Same(image, ui.FindChild("Lifes/Image")); // relative lookups include inactive children
    }
}
