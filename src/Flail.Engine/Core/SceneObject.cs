/*
 * Holds the scene tree and keeps the rest of the engine in step with it. Parent links and child
 * lists mirror each other, an object without a parent sits in its scene's root list, and
 * constructor and reparenting must keep these in agreement. Changes of activity, layer, pose or
 * scale go to the runtime, to colliders and to bodies, usually by walking the subtree. Component
 * and path lookups are plain walks over the same lists, and destruction is only queued with the
 * runtime.
 */
using System.Numerics;

namespace Flail.Engine;

/// <summary>A node of a scene: name, tag, layer, activation, parent and ordered children, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<SceneObject> children = new();
    internal readonly List<Component> components = new();
    /// <summary>The contact callbacks some component here overrides: contacts nobody hears are not sent or built.</summary>
    internal ContactHooks contactHooks;

    /// <summary>
    /// Rebuilds the mask from nothing by OR-ing each component's flags, so the bits of a component
    /// no longer in the list disappear. Call it after the component list changes, or contacts are
    /// filtered by a stale mask.
    /// </summary>
    internal void RecountContactHooks()
    {
        var h = ContactHooks.None;
        foreach (var c in components) h |= c.hooks.Contacts;
        contactHooks = h;
        Runtime.ContactListenersChanged();
    }
    SceneObject? parent;
    bool activeSelf = true;
    int layer;

    public SceneObject(string name = "Object", SceneObject? parent = null)
    {
        Name = name;
        // Runtime and Scene are not set yet at this point, so the Transform constructor must not
        // read them through this object.
        Transform = new Transform(this);
        Runtime = Runtime.Current;
        if (parent != null)
        {
            Scene = parent.Scene;
            this.parent = parent;
            parent.children.Add(this);
            // The layer is copied once, at creation; later changes to the parent's layer do not
            // reach this object, and the tag is not inherited.
            layer = parent.layer;
        }
        else
        {
            Scene = Runtime.Scenes.ActiveScene;
            Scene.roots.Add(this);
        }
        Id = ++Runtime.objectIds;
    }

    /// <summary>The runtime this object lives in, and through it the services it holds.</summary>
    public Runtime Runtime { get; }
    internal int Id { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Scene Scene { get; internal set; }
    public Transform Transform { get; }
    public SceneObject? Parent => parent;
    public IReadOnlyList<SceneObject> Children => children;
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;

    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            Runtime.ContactListenersChanged();
            // Runs after the field is set, so a collider that asks for the layer gets the new one.
            // Colliders on child objects are untouched because children keep their own layer.
            foreach (var c in components)
                if (c is Collider col) col.Refilter();
        }
    }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// True only when this object and every ancestor are switched on. The destroyed check covers
    /// this object alone, not its ancestors.
    /// </summary>
    public bool ActiveInHierarchy
    {
        get
        {
            for (var o = this; o != null; o = o.parent)
                if (!o.activeSelf) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        // Compares the effective state before and after, since the flag alone may change nothing:
        // switching an object on under an inactive parent gives false both times, so the runtime
        // hears nothing until the parent is switched on.
        bool wasActive = ActiveInHierarchy;
        activeSelf = value;
        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Runtime.OnActivityChanged(this, nowActive);
    }

    // ---- components

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Runtime.Attach(this, c);
        return c;
    }

    /// <summary>Adds a component, configuring it before its Awake runs.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        // The component is not attached yet, so the callback cannot rely on its scene object. If
        // it throws, nothing has been added.
        configure(c);
        Runtime.Attach(this, c);
        return c;
    }

    /// <summary>
    /// The type test also accepts base classes and interfaces. With several matches the earliest in
    /// the component list wins; destroyed ones are passed over.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>
    /// The out value is null when this returns false, although its type does not say so.
    /// </summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public IReadOnlyList<Component> Components => components;

    /// <summary>
    /// Appends without clearing, so a caller that reuses a list must empty it first.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>
    /// Searches this object before its children, depth first. Inactive branches are skipped whole
    /// unless asked for.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> with the components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(results);
        foreach (var child in children)
        {
            if (!includeInactive && !child.activeSelf) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The search starts at this object itself and ignores whether objects are active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.parent)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- hierarchy

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.parent != null) o = o.parent;
            return o;
        }
    }

    public int Depth
    {
        get
        {
            int d = 0;
            for (var o = parent; o != null; o = o.parent) d++;
            return d;
        }
    }

    /// <summary>
    /// An object counts as a child of itself, which is how SetParent also refuses to parent an
    /// object to itself.
    /// </summary>
    public bool IsChildOf(SceneObject other)
    {
        for (var o = this; o != null; o = o.parent)
            if (o == other) return true;
        return false;
    }

    public void SetParent(SceneObject? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent || IsDestroyed) return;
        if (newParent != null && newParent.IsChildOf(this)) throw new InvalidOperationException("cannot parent an object to its own descendant");
        bool wasActive = ActiveInHierarchy;
        // World values are read before the links change, because the same local values would mean
        // another pose under the new parent.
        var worldPos = Transform.Position;
        float worldRot = Transform.Rotation;
        var worldScale = Transform.LossyScale;

        if (parent != null) parent.children.Remove(this);
        else Scene.roots.Remove(this);

        parent = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            if (newParent.Scene != Scene) MoveToScene(newParent.Scene);
        }
        else Scene.roots.Add(this);

        if (worldPositionStays)
        {
            var ps = newParent?.Transform.LossyScale ?? Vector3.One;
            Transform.SetLocalRaw(Vector3.Zero, 0);
            // Local scale is world scale divided by the parent's, per axis: world 2 under a parent
            // of 4 gives 0.5. A parent axis of 0 gives 0 instead of a division by zero.
            Transform.SetLocalScaleRaw(new Vector3(ps.X == 0 ? 0 : worldScale.X / ps.X, ps.Y == 0 ? 0 : worldScale.Y / ps.Y, ps.Z == 0 ? 0 : worldScale.Z / ps.Z));
            Transform.Rotation = worldRot;
            Transform.Position = worldPos;
            // The world scale stays, so every collider keeps its shape: only one that now belongs to another body
            // is rebuilt (a rebuild drops the fixture's contacts and allocates a new one).
            RebuildMovedColliders(this);
        }
        else OnPoseChanged();
        ReorderBodies(this);

        bool nowActive = ActiveInHierarchy;
        if (wasActive != nowActive) Runtime.OnActivityChanged(this, nowActive);
    }

    // Poses are written back parents first; a body that changes depth (a weapon welded into a hand) must move in that order.
    static void ReorderBodies(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is RigidBody rb) rb.OnDepthChanged();
        foreach (var child in o.children) ReorderBodies(child);
    }

    /// <summary>
    /// Changes only the Scene reference through the subtree; the caller updates the root lists.
    /// </summary>
    internal void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var c in children) c.MoveToScene(scene);
    }

    /// <summary>Finds a descendant by a relative path such as "GUIPlay/TimerBg"; inactive objects included.</summary>
    public SceneObject? FindChild(string path)
    {
        var o = this;
        int start = 0;
        // For "GUIPlay/TimerBg" the first slash is at 7, so the part is "GUIPlay" and start
        // becomes 8; the next search finds no slash and takes the rest. Equality is allowed so
        // that a trailing slash still looks for an empty name rather than returning the parent.
        while (start <= path.Length && o != null)
        {
            int slash = path.IndexOf('/', start);
            var part = slash < 0 ? path.AsSpan(start) : path.AsSpan(start, slash - start);
            SceneObject? next = null;
            // Only the first child with a matching name is followed; a later namesake is not tried
            // if the rest of the path fails.
            foreach (var c in o.children)
                if (!c.IsDestroyed && part.SequenceEqual(c.Name)) { next = c; break; }
            o = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return o;
    }

    // ---- static queries over the loaded scenes

    /// <summary>Finds an active object by name, or by a path from a root ("UI/Lifes/Image").</summary>
    public static SceneObject? Find(string nameOrPath) => Runtime.Current.Scenes.Find(nameOrPath);

    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindWithTag(tag);

    public static void FindAllWithTag(string tag, List<SceneObject> results) => Runtime.Current.Scenes.FindAllWithTag(tag, results);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindObjectOfType<T>(includeInactive);

    public static void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class => Runtime.Current.Scenes.FindObjectsOfType(results, includeInactive);

    /// <summary>Destroys the object (and its descendants) at the end of the frame, or after <paramref name="delay"/> seconds of game time.</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed) return;
        // Uses the object's own runtime, whereas the searches above use the current one.
        obj.Runtime.QueueDestroy(obj, delay);
    }

    /// <summary>Keeps the object's root alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => obj.Runtime.Scenes.MakePersistent(obj.Root);

    public override string ToString() => Name;

    // ---- physics sync

    internal void OnPoseChanged()
    {
        // While the runtime writes poses back, the change must not be sent to the bodies again as
        // a teleport.
        if (Runtime.writingBackPoses) return;
        TeleportBodies(this);
    }

    /// <summary>
    /// Descendants are included because their world pose moves with this object.
    /// </summary>
    static void TeleportBodies(SceneObject o)
    {
        foreach (var c in o.components)
        {
            if (c is RigidBody rb) rb.TeleportToTransform();
            else if (c is Collider col) col.OnTransformMoved();
        }
        foreach (var child in o.children) TeleportBodies(child);
    }

    internal void OnScaleChanged()
    {
        if (Runtime.writingBackPoses) return;
        RebuildColliders(this);
    }

    static void RebuildMovedColliders(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is Collider col && col.BodyChanged) col.Rebuild();
        foreach (var child in o.children) RebuildMovedColliders(child);
    }

    /// <summary>
    /// Unlike RebuildMovedColliders this rebuilds every collider below, since a new scale alters
    /// shapes even when the body stays the same.
    /// </summary>
    static void RebuildColliders(SceneObject o)
    {
        foreach (var c in o.components)
            if (c is Collider col) col.Rebuild();
        foreach (var child in o.children) RebuildColliders(child);
    }
}
