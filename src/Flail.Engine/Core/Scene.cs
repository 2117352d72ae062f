namespace Flail.Engine;

/// <summary>A named tree of scene objects with its own physics world.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(this);
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public PhysicsWorld Physics { get; }
    public IReadOnlyList<SceneObject> Roots => roots;
    public bool IsLoaded { get; internal set; } = true;
}

/// <summary>Scenes registered by name and build index; loads are carried out at the end of the frame.</summary>
public sealed class SceneManager
{
    readonly Runtime runtime;
    readonly Dictionary<string, (int Index, Action<Scene> Build)> byName = new(StringComparer.Ordinal);
    readonly SortedDictionary<int, string> byIndex = new();
    string? pendingLoad;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        Persistent = new Scene("Persistent", -1);
        ActiveScene = new Scene("Empty", -1);
    }

    public Scene ActiveScene { get; private set; }
    public Scene Persistent { get; }
    public int ActiveBuildIndex => ActiveScene.BuildIndex;
    public string? PendingLoad => pendingLoad;
    public IEnumerable<string> Names => byName.Keys;

    /// <summary>
    /// Called after a scene's builder, in the same build: lets code outside the game (a driver, a report) add its
    /// objects to scenes it was not written into.
    /// </summary>
    public event Action<Scene>? Built;

    /// <summary>
    /// A component was added to an object (after its Awake, when it had one) or was destroyed: lets a component that
    /// needs every one of a kind (the menu's panels, the sim's fighters) keep its own list instead of searching the
    /// scenes every frame.
    /// </summary>
    public event Action<Component>? ComponentAdded, ComponentRemoved;

    internal void RaiseAdded(Component c) => ComponentAdded?.Invoke(c);
    internal void RaiseRemoved(Component c) => ComponentRemoved?.Invoke(c);

    /// <summary>
    /// Negative when <paramref name="a"/> comes before <paramref name="b"/> in a search of the loaded scenes (depth
    /// first, the active scene before the persistent one, an object before its children); 0 for the same object.
    /// </summary>
    public int CompareSearchOrder(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a; var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1; // one holds the other
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        var p = x.Parent;
        if (p != null) return IndexOf(p.Children, x).CompareTo(IndexOf(p.Children, y));
        if (x.Scene != y.Scene) return x.Scene == ActiveScene ? -1 : y.Scene == ActiveScene ? 1 : 0;
        return IndexOf(x.Scene.Roots, x).CompareTo(IndexOf(y.Scene.Roots, y));
    }

    static int Depth(SceneObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    static int IndexOf(IReadOnlyList<SceneObject> list, SceneObject o)
    {
        for (int i = 0; i < list.Count; i++) if (list[i] == o) return i;
        return -1;
    }

    /// <summary>Registers a scene. A negative index registers it by name only.</summary>
    public void Register(string name, int buildIndex, Action<Scene> build)
    {
        byName[name] = (buildIndex, build);
        if (buildIndex >= 0) byIndex[buildIndex] = name;
    }

    public bool Exists(string name) => byName.ContainsKey(name);

    public string? NameOf(int buildIndex) => byIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Requests a load at the end of this frame. An unknown scene is logged and ignored.</summary>
    public void LoadScene(string name)
    {
        if (!byName.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' couldn't be loaded because it has not been registered");
            return;
        }
        pendingLoad = name;
    }

    public void LoadScene(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null)
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it has not been registered");
            return;
        }
        pendingLoad = name;
    }

    internal void CarryOutPendingLoad()
    {
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    /// <summary>Unloads the active scene and builds the named one at once (used at start-up and by tests).</summary>
    public void LoadNow(string name)
    {
        if (!byName.TryGetValue(name, out var entry)) throw new ArgumentException($"unknown scene '{name}'", nameof(name));
        var old = ActiveScene;
        runtime.UnloadScene(old);
        var scene = new Scene(name, entry.Index);
        ActiveScene = scene;
        using (runtime.DeferAwake())
        {
            try
            {
                entry.Build(scene);
                Built?.Invoke(scene);
            }
            catch (Exception e) { Faults.Report($"Scene '{name}' failed to build: {e}"); }
        }
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.Scene == Persistent) return;
        root.Scene.roots.Remove(root);
        root.MoveToScene(Persistent);
        Persistent.roots.Add(root);
        // Bodies live in the world of the scene they were made in; say so rather than lose them silently.
        runtime.WarnIfPhysical(root);
    }

    readonly Scene[] loaded = new Scene[2];

    /// <summary>The active scene and the persistent one (a reused array: no allocation per query).</summary>
    internal Scene[] Loaded
    {
        get
        {
            loaded[0] = ActiveScene;
            loaded[1] = Persistent;
            return loaded;
        }
    }

    public SceneObject? Find(string nameOrPath)
    {
        int slash = nameOrPath.IndexOf('/');
        if (slash >= 0)
        {
            string rootName = nameOrPath[..slash];
            string rest = nameOrPath[(slash + 1)..];
            foreach (var scene in Loaded)
                foreach (var root in scene.roots)
                    if (root.Name == rootName && root.ActiveInHierarchy)
                    {
                        var found = root.FindChild(rest);
                        if (found != null && found.ActiveInHierarchy) return found;
                    }
            return null;
        }
        return FindFirst(nameOrPath, byTag: false);
    }

    public SceneObject? FindWithTag(string tag) => FindFirst(tag, byTag: true);

    /// <summary>The first active object, depth first through the loaded scenes, with that name or tag.</summary>
    SceneObject? FindFirst(string value, bool byTag)
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var f = FindFirst(root, value, byTag);
                if (f != null) return f;
            }
        return null;
    }

    static SceneObject? FindFirst(SceneObject o, string value, bool byTag)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return null;
        if ((byTag ? o.Tag : o.Name) == value) return o;
        foreach (var c in o.children)
        {
            var f = FindFirst(c, value, byTag);
            if (f != null) return f;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots) CollectTag(root, tag, results);
    }

    static void CollectTag(SceneObject o, string tag, List<SceneObject> results)
    {
        if (!o.ActiveSelf || o.IsDestroyed) return;
        if (o.Tag == tag) results.Add(o);
        foreach (var c in o.children) CollectTag(c, tag, results);
    }

    public T? FindObjectOfType<T>(bool includeInactive) where T : class
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
            {
                var f = root.GetComponentInChildren<T>(includeInactive);
                if (f != null) return f;
            }
        return null;
    }

    public void FindObjectsOfType<T>(List<T> results, bool includeInactive) where T : class
    {
        foreach (var scene in Loaded)
            foreach (var root in scene.roots)
                root.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>Visits every object of the loaded scenes, depth first, inactive ones included.</summary>
    public void ForEachObject(Action<SceneObject> visit)
    {
        foreach (var scene in Loaded)
            for (int i = 0; i < scene.roots.Count; i++) Visit(scene.roots[i], visit);
    }

    static void Visit(SceneObject o, Action<SceneObject> visit)
    {
        visit(o);
        for (int i = 0; i < o.children.Count; i++) Visit(o.children[i], visit);
    }
}
