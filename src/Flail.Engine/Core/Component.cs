using System.Collections;

namespace Flail.Engine;

/// <summary>
/// A behaviour attached to a scene object. The engine calls, in this order each frame:
/// input is sampled; then for each fixed step (while the scaled-time accumulator holds one) <see cref="FixedUpdate"/>,
/// one physics step and the contact and trigger callbacks; then <see cref="Start"/> for components not yet started,
/// <see cref="Update"/> and the routines; then <see cref="LateUpdate"/>; the host draws; then end-of-frame routines,
/// pending destroys and scene loads.
/// <see cref="Awake"/> runs once when the component exists on an active object (or when its object first becomes
/// active); <see cref="OnEnable"/>/<see cref="OnDisable"/> on every change of effective activity; <see cref="OnDestroy"/>
/// once. An exception thrown by any of these is logged with the object's name and the frame goes on.
/// </summary>
public abstract class Component
{
    bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool enableCalled;
    internal bool destroyed;
    internal bool inStartQueue;
    internal int attachOrder;
    internal TypeHooks hooks = null!;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public string Name => Object.Name;
    public string Tag => Object.Tag;
    public bool IsDestroyed => destroyed;
    public bool HasStarted => started;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (destroyed || Object == null) return;
            Object.Runtime.OnComponentEnabledChanged(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && Object.ActiveInHierarchy;

    public bool CompareTag(string tag) => Object.Tag == tag;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Object.GetComponentInParent<T>();

    public virtual void Awake() { }
    public virtual void OnEnable() { }
    public virtual void Start() { }
    public virtual void FixedUpdate() { }
    public virtual void Update() { }
    public virtual void LateUpdate() { }
    public virtual void OnDisable() { }
    public virtual void OnDestroy() { }
    public virtual void OnApplicationPause(bool paused) { }
    public virtual void OnCollisionEnter(Collision collision) { }
    public virtual void OnCollisionStay(Collision collision) { }
    public virtual void OnCollisionExit(Collision collision) { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerStay(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }

    /// <summary>
    /// Whether this component's trigger callbacks can do anything about a collider whose object has this tag. The
    /// physics does not even test a trigger pair that no component on either side can act on, so the answer must
    /// stay the same for as long as the component lives (work it out from what Awake settles, not from a cooldown).
    /// </summary>
    public virtual bool HearsTriggersTagged(string tag) => true;
    public virtual void OnJointBreak(float breakForce) { }

    // ---- routines

    /// <summary>Starts a routine; it runs at once up to its first yield. It stops when this object is deactivated or destroyed.</summary>
    public Routine StartCoroutine(IEnumerator routine) => Object.Runtime.Routines.Start(this, routine);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => Object.Runtime.Routines.StopAll(this);

    // ---- object helpers

    public static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);

    public static void Destroy(Component? component)
    {
        if (component == null || component.destroyed) return;
        component.Object.Runtime.QueueDestroy(component);
    }

    /// <summary>
    /// A long-lived service: the first one registers in <paramref name="instance"/> and survives scene loads; a later
    /// duplicate destroys <paramref name="drop"/> (its own object unless told) and returns false.
    /// </summary>
    protected bool KeepFirst<T>(ref T? instance, SceneObject? drop = null) where T : Component
    {
        if (instance != null && instance != this)
        {
            Destroy(drop ?? Object);
            return false;
        }
        instance = (T)(object)this;
        SceneObject.DontDestroyOnLoad(Object);
        return true;
    }

    /// <summary>As <see cref="KeepFirst{T}(ref T, SceneObject)"/>, registering in the runtime's slot for <typeparamref name="T"/>.</summary>
    protected bool KeepFirst<T>(SceneObject? drop = null) where T : Component
    {
        T? instance = Held<T>.Value;
        bool kept = KeepFirst(ref instance, drop);
        Held<T>.Value = instance;
        return kept;
    }

    public static SceneObject Instantiate(string templatePath, SceneObject? parent = null) =>
        Runtime.Current.Templates.Instantiate(templatePath, parent);

    public override string ToString() => $"{GetType().Name} on '{Object?.Name}'";
}
