namespace Flail.Engine;

/// <summary>
/// The running engine: clock, time, scenes, templates, input, store, network, files, sound and the frame loop.
/// One runtime is current at a time in each flow of work (a thread and the tasks it starts); the static facades
/// (<see cref="Time"/>, <see cref="Input"/>, <see cref="Store"/>…) and the game's forwarders read it, so two runtimes
/// on two threads (two tests) do not see each other.
/// </summary>
public sealed class Runtime
{
    static readonly AsyncLocal<Runtime?> currentFlow = new();

    static Runtime? current
    {
        get => currentFlow.Value;
        // Setting an async-local value costs an allocation: only when it changes.
        set
        {
            if (!ReferenceEquals(currentFlow.Value, value)) currentFlow.Value = value;
        }
    }

    readonly List<Component> updaters = new();
    readonly List<Component> fixedUpdaters = new();
    readonly List<Component> lateUpdaters = new();
    readonly List<Component> all = new();
    readonly List<Component> startQueue = new();
    readonly List<Component> deferred = new();
    readonly List<SceneObject> destroyNow = new();
    readonly List<(SceneObject Obj, double At)> destroyLater = new();
    readonly List<Component> destroyComponents = new();
    int deferDepth;
    int attachCounter;
    int startingIndex = -1;
    bool listsDirty;
    internal bool writingBackPoses;
    internal int objectIds;
    /// <summary>Bumped whenever who may hear a contact changes (a listening component comes or goes, a layer or a
    /// collider changes), so the worlds re-derive which triggers need their overlaps.</summary>
    internal int contactListenersVersion;

    internal static void ContactListenersChanged()
    {
        if (current != null) current.contactListenersVersion++;
    }

    public Runtime(IClock? clock = null, RuntimeOptions? options = null)
    {
        options ??= new RuntimeOptions();
        var before = CurrentServices;
        current?.Shutdown();
        CastCacheWarmer.Warm();
        Faults.Clear();
        Log.CarryHistory(before, Services);
        current = this;
        Clock = clock ?? new SystemClock();
        Options = options;
        Random = new Random(options.Seed);
        TimeState = new TimeState();
        Scenes = new SceneManager(this);
        Templates = new TemplateLibrary(this);
        Routines = new RoutineRunner(this);
        InputState = new InputState();
        UI = new UISystem(this);
        Tweens = new TweenRunner(this);
        Audio = new AudioState();
        Physics = new PhysicsSettings(this);
        Store = new KeyValueStore(options.DataDir == null ? null : System.IO.Path.Combine(options.DataDir, "store.json"), options.StoreReadOnly);
        Files = new DataFolder(options.DataDir ?? System.IO.Path.Combine(System.IO.Path.GetTempPath(), "flail-" + Environment.ProcessId));
        Http = new HttpService(this);
        Browser = new UrlOpener();
        Screen = new ScreenState();
        StartNow = Clock.Now;
        TimeState.Begin(StartNow);
        // Last, so the marked resets run in the new runtime, whole: what they make is its own.
        StaticState.ResetForNewRuntime();
    }

    internal double StartNow { get; }

    /// <summary>The runtime the static facades talk to. Creating a runtime makes it current.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("no engine runtime has been created");
    public static bool HasCurrent => current != null;

    /// <summary>The current runtime's services, or this flow's detached set when no runtime is current.</summary>
    public static RuntimeServices CurrentServices => current?.Services ?? (detachedFlow.Value ??= new RuntimeServices());

    // Where code runs with no runtime current (set-up before the first one, a parser's own test), one set per flow.
    static readonly AsyncLocal<RuntimeServices?> detachedFlow = new();

    /// <summary>The game's shared state held by this runtime (component slots, records).</summary>
    public RuntimeServices Services { get; } = new();

    public IClock Clock { get; }
    public RuntimeOptions Options { get; }
    public Random Random { get; set; }
    internal TimeState TimeState { get; }
    public SceneManager Scenes { get; }
    public TemplateLibrary Templates { get; }
    internal RoutineRunner Routines { get; }
    public InputState InputState { get; }
    public UISystem UI { get; }
    internal TweenRunner Tweens { get; }
    public AudioState Audio { get; }
    public PhysicsSettings Physics { get; }
    public KeyValueStore Store { get; }
    public DataFolder Files { get; }
    public HttpService Http { get; }
    public UrlOpener Browser { get; }
    public ScreenState Screen { get; }
    public int ComponentCount => all.Count;
    /// <summary>Active components waiting for their Start.</summary>
    public int PendingStarts => startQueue.Count;
    /// <summary>Set by the game to close the window at the end of the frame.</summary>
    public bool QuitRequested { get; set; }
    public int RoutineCount => Routines.Count;
    /// <summary>Fixed steps (each with one physics step) run in the current frame.</summary>
    public int FixedStepsThisFrame => TimeState.StepsThisFrame;

    // ---- the frame

    /// <summary>
    /// Called each frame after the fixed steps and starts, before any <c>Update</c>: where a computer player writes
    /// its input axes from the settled world, to be read by the same components that read a person's.
    /// </summary>
    public event Action? BeforeUpdate;

    /// <summary>Runs one whole frame: <see cref="Tick"/>, an optional draw, then <see cref="EndFrame"/>.</summary>
    public void Frame(Action? draw = null)
    {
        Tick();
        draw?.Invoke();
        EndFrame();
    }

    /// <summary>Input, fixed steps with physics and contacts, starts, updates, routines and late updates.</summary>
    public void Tick()
    {
        current = this;
        TimeState.BeginFrame(Clock.Now);
        InputState.BeginFrame();

        if (TimeState.TimeScale > 0)
        {
            TimeState.Accumulator += TimeState.DeltaTime;
            // The step is read again each time round: a fixed update may change it (and rescale what is left).
            while (TimeState.Accumulator >= TimeState.FixedDeltaTime - 1e-7)
            {
                TimeState.Accumulator -= TimeState.FixedDeltaTime;
                TimeState.StepsThisFrame++;
                FixedStep();
            }
        }

        UI.ProcessPointer();
        RunStarts();
        BeforeUpdate?.Invoke();
        for (int i = 0, n = updaters.Count; i < n; i++)
        {
            var c = updaters[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); } catch (Exception e) { Report(c, "Update", e); }
        }
        Routines.RunUpdatePhase();
        Tweens.Update();
        Audio.Advance(TimeState.UnscaledDeltaTime);
        for (int i = 0, n = lateUpdaters.Count; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (!c.started || !c.IsActiveAndEnabled) continue;
            try { c.LateUpdate(); } catch (Exception e) { Report(c, "LateUpdate", e); }
        }
    }

    /// <summary>End-of-frame routines, then pending destroys and the pending scene load.</summary>
    public void EndFrame()
    {
        Routines.RunEndOfFramePhase();
        ProcessDestroys();
        Scenes.CarryOutPendingLoad();
        if (listsDirty) Compact();
    }

    void FixedStep()
    {
        TimeState.InFixedStep = true;
        try
        {
            for (int i = 0, n = fixedUpdaters.Count; i < n; i++)
            {
                var c = fixedUpdaters[i];
                if (!c.started || !c.IsActiveAndEnabled) continue;
                try { c.FixedUpdate(); } catch (Exception e) { Report(c, "FixedUpdate", e); }
            }
            float dt = TimeState.FixedDeltaTime;
            Scenes.ActiveScene.Physics.Step(dt);
            Scenes.Persistent.Physics.Step(dt);
        }
        finally { TimeState.InFixedStep = false; }
    }

    /// <summary>
    /// Starts the components that became active since the last pass, in the order they were attached. Only active
    /// components wait in the queue (an inactive one joins when it is activated), so an idle pool costs nothing here.
    /// Components attached during the pass start in the next one, as do queued ones that were passed already.
    /// </summary>
    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        int limit = attachCounter;
        startingIndex = 0;
        bool any = false;
        for (; startingIndex < startQueue.Count; startingIndex++)
        {
            var c = startQueue[startingIndex];
            if (c.attachOrder > limit) continue;
            if (c.destroyed || !c.IsActiveAndEnabled || !c.awoken) { c.inStartQueue = false; any = true; continue; }
            c.started = true;
            c.inStartQueue = false;
            any = true;
            try { c.Start(); } catch (Exception e) { Report(c, "Start", e); }
        }
        startingIndex = -1;
        if (any) startQueue.RemoveAll(static c => !c.inStartQueue);
    }

    /// <summary>Queues an activated component for Start, keeping the queue in attach order.</summary>
    void QueueStart(Component c)
    {
        if (c.started || c.inStartQueue || c.destroyed) return;
        c.inStartQueue = true;
        int lo = 0, hi = startQueue.Count;
        if (hi > 0 && startQueue[hi - 1].attachOrder < c.attachOrder) lo = hi;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (startQueue[mid].attachOrder < c.attachOrder) lo = mid + 1; else hi = mid;
        }
        startQueue.Insert(lo, c);
        if (startingIndex >= 0 && lo <= startingIndex) startingIndex++;
    }

    internal static void Report(Component c, string callback, Exception e) =>
        Faults.Report($"Exception in {c.GetType().Name}.{callback} on '{c.Object?.Name}': {e}");

    // ---- lifecycle plumbing

    internal void Attach(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed '{obj.Name}'");
        c.Object = obj;
        c.hooks = TypeHooks.For(c.GetType());
        obj.components.Add(c);
        if (c.hooks.Contacts != ContactHooks.None)
        {
            obj.contactHooks |= c.hooks.Contacts;
            contactListenersVersion++;
        }
        all.Add(c);
        if (c.hooks.Update) updaters.Add(c);
        if (c.hooks.FixedUpdate) fixedUpdaters.Add(c);
        if (c.hooks.LateUpdate) lateUpdaters.Add(c);
        c.attachOrder = ++attachCounter;
        if (deferDepth > 0) { deferred.Add(c); Scenes.RaiseAdded(c); return; }
        if (obj.ActiveInHierarchy) Activate(c);
        Scenes.RaiseAdded(c);
    }

    void Activate(Component c)
    {
        if (!c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); } catch (Exception e) { Report(c, "Awake", e); }
            if (c.destroyed || !c.Object.ActiveInHierarchy) return;
        }
        if (c.Enabled && !c.enableCalled)
        {
            c.enableCalled = true;
            try { c.OnEnable(); } catch (Exception e) { Report(c, "OnEnable", e); }
        }
        if (c.enableCalled) QueueStart(c);
    }

    void Deactivate(Component c)
    {
        if (!c.enableCalled) return;
        c.enableCalled = false;
        try { c.OnDisable(); } catch (Exception e) { Report(c, "OnDisable", e); }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Object.ActiveInHierarchy || (deferDepth > 0 && !c.awoken)) return;
        if (c.Enabled) Activate(c);
        else Deactivate(c);
    }

    internal void OnActivityChanged(SceneObject obj, bool nowActive)
    {
        if (nowActive) ActivateTree(obj);
        else DeactivateTree(obj);
    }

    void ActivateTree(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        for (int i = 0; i < o.components.Count; i++)
        {
            var c = o.components[i];
            if (c.destroyed) continue;
            if (!c.awoken && deferDepth > 0) continue;
            Activate(c);
            if (!o.ActiveInHierarchy) return;
        }
        for (int i = 0; i < o.children.Count; i++) ActivateTree(o.children[i]);
    }

    void DeactivateTree(SceneObject o)
    {
        for (int i = 0; i < o.components.Count; i++) Deactivate(o.components[i]);
        Routines.StopAllOn(o);
        for (int i = 0; i < o.children.Count; i++) DeactivateTree(o.children[i]);
    }

    /// <summary>Holds back Awake and OnEnable of new components until the returned scope ends (templates, scene builds).</summary>
    public DeferScope DeferAwake()
    {
        deferDepth++;
        return new DeferScope(this);
    }

    public readonly struct DeferScope : IDisposable
    {
        readonly Runtime runtime;
        internal DeferScope(Runtime r) { runtime = r; }
        public void Dispose() => runtime.EndDefer();
    }

    void EndDefer()
    {
        if (--deferDepth > 0) return;
        // Awake and OnEnable may add components (and defer again); take them in order until none are left.
        for (int i = 0; i < deferred.Count; i++)
        {
            var c = deferred[i];
            if (!c.destroyed && c.Object.ActiveInHierarchy) Activate(c);
        }
        deferred.Clear();
    }

    // ---- destroying

    internal void QueueDestroy(SceneObject obj, float delay)
    {
        if (delay > 0) { destroyLater.Add((obj, TimeState.GameTime + delay)); return; }
        if (obj.destroyQueued) return;
        obj.destroyQueued = true;
        destroyNow.Add(obj);
    }

    internal void QueueDestroy(Component c) => destroyComponents.Add(c);

    void ProcessDestroys()
    {
        if (destroyLater.Count > 0)
        {
            double now = TimeState.GameTime;
            for (int i = destroyLater.Count - 1; i >= 0; i--)
            {
                if (destroyLater[i].At > now) continue;
                QueueDestroy(destroyLater[i].Obj, 0);
                destroyLater.RemoveAt(i);
            }
        }
        for (int i = 0; i < destroyComponents.Count; i++) DestroyComponentNow(destroyComponents[i]);
        destroyComponents.Clear();
        for (int i = 0; i < destroyNow.Count; i++) DestroyNow(destroyNow[i]);
        destroyNow.Clear();
    }

    /// <summary>Destroys at once: OnDisable, then OnDestroy, for the object and all its descendants.</summary>
    public void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DeactivateTree(obj);
        DestroyTree(obj);
        if (obj.Parent != null) obj.Parent.children.Remove(obj);
        else obj.Scene.roots.Remove(obj);
    }

    void DestroyTree(SceneObject o)
    {
        for (int i = 0; i < o.children.Count; i++) DestroyTree(o.children[i]);
        for (int i = 0; i < o.components.Count; i++) FinishComponent(o.components[i]);
        o.IsDestroyed = true;
        listsDirty = true;
    }

    void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.Object.ActiveInHierarchy) Deactivate(c);
        Routines.StopAll(c);
        FinishComponent(c);
        c.Object.components.Remove(c);
        if (c.hooks.Contacts != ContactHooks.None) c.Object.RecountContactHooks();
    }

    void FinishComponent(Component c)
    {
        if (c.destroyed) return;
        c.destroyed = true;
        Routines.StopAll(c);
        if (c.awoken)
        {
            try { c.OnDestroy(); } catch (Exception e) { Report(c, "OnDestroy", e); }
        }
        StaticState.Forget(c);
        Services.Forget(c);
        listsDirty = true;
        Scenes.RaiseRemoved(c);
    }

    internal void UnloadScene(Scene scene)
    {
        var roots = scene.roots.ToArray();
        foreach (var r in roots) DestroyNow(r);
        scene.IsLoaded = false;
        destroyLater.RemoveAll(d => d.Obj.IsDestroyed);
        scene.Physics.Dispose();
        Tweens.RemoveDestroyed();
        Compact();
    }

    internal void WarnIfPhysical(SceneObject root)
    {
        if (root.GetComponentInChildren<RigidBody>(true) != null || root.GetComponentInChildren<Collider>(true) != null)
            Log.Warning($"'{root.Name}' survives scene loads with physics; its bodies stay in the scene they were made in");
    }

    void Compact()
    {
        listsDirty = false;
        all.RemoveAll(static c => c.destroyed);
        updaters.RemoveAll(static c => c.destroyed);
        fixedUpdaters.RemoveAll(static c => c.destroyed);
        lateUpdaters.RemoveAll(static c => c.destroyed);
        startQueue.RemoveAll(static c => c.destroyed);
    }

    // ---- application events

    /// <summary>Tells every component that the window lost (true) or regained (false) focus, or that the game closes.</summary>
    public void SetApplicationPaused(bool paused)
    {
        current = this;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.destroyed || !c.awoken) continue;
            try { c.OnApplicationPause(paused); } catch (Exception e) { Report(c, "OnApplicationPause", e); }
        }
        if (paused) Store.Save();
    }

    /// <summary>Destroys every object of every scene (OnDisable, OnDestroy) and stops all routines.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        var prev = current;
        current = this;
        try
        {
            UnloadScene(Scenes.ActiveScene);
            UnloadScene(Scenes.Persistent);
            Routines.StopAll();
            Http.Dispose();
        }
        finally { current = prev; }
    }

    public bool IsShutDown { get; private set; }

    internal void ForEachComponent<T>(Action<T> visit) where T : class
    {
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T t && !all[i].destroyed) visit(t);
    }

    internal List<Component> AllComponents => all;
}
