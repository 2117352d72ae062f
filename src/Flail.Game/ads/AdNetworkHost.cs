using System.Reflection;
using System.Runtime.CompilerServices;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Ads;

/// <summary>
/// The long-lived object the desktop stand-ins of the ad networks and the game service run on: it delivers their
/// callbacks and event texts on the main loop, runs their real-time timers and carries the canvas their screens are
/// drawn on, above everything the game draws.
/// </summary>
public sealed class AdNetworkHost : Component
{
    public const string ObjectName = "AdNetworkHost";
    public const int OverlayOrder = 1000;

    static readonly ConditionalWeakTable<Runtime, AdNetworkHost> hosts = new();

    readonly List<(double At, Action Action)> timers = new();
    readonly List<(string Target, string Method, string Text)> messages = new();
    SceneObject? canvas;

    /// <summary>The host of the current runtime, created on first use and kept across scene loads.</summary>
    public static AdNetworkHost Get()
    {
        var runtime = Runtime.Current;
        if (hosts.TryGetValue(runtime, out var h) && !h.IsDestroyed) return h;
        var o = new SceneObject(ObjectName);
        SceneObject.DontDestroyOnLoad(o);
        h = o.AddComponent<AdNetworkHost>();
        hosts.AddOrUpdate(runtime, h);
        return h;
    }

    /// <summary>The canvas the stand-ins' full-screen screens are put on.</summary>
    public SceneObject Canvas
    {
        get
        {
            if (canvas == null || canvas.IsDestroyed)
            {
                canvas = UiBuilder.Canvas("AdNetworkCanvas", OverlayOrder);
                canvas.SetParent(Object, false);
            }
            return canvas;
        }
    }

    /// <summary>Runs an action on the main loop after a number of real seconds (0: the next frame).</summary>
    public void After(float realSeconds, Action action) => timers.Add((Time.RealtimeExact + Math.Max(0, realSeconds), action));

    // A pending timer is checked every frame; the list and the filter are made only once one is due.
    bool AnyDue(double now)
    {
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].At <= now) return true;
        return false;
    }

    void RunDue(double now)
    {
        var due = new List<Action>();
        for (int i = 0; i < timers.Count; i++)
            if (timers[i].At <= now) due.Add(timers[i].Action);
        timers.RemoveAll(t => t.At <= now);
        foreach (var a in due)
        {
            try { a(); }
            catch (Exception e) { Log.Error("Exception in an ad network callback: " + e); }
        }
    }

    /// <summary>
    /// Queues an event text for the scene object of that name; next frame every component on it with a public
    /// method of that name taking one text receives it, the way the phone SDKs message a named object.
    /// </summary>
    public void SendMessage(string targetObject, string method, string text) => messages.Add((targetObject, method, text));

    public int PendingMessages => messages.Count;

    public override void Update()
    {
        if (timers.Count > 0)
        {
            double now = Time.RealtimeExact;
            if (AnyDue(now)) RunDue(now);
        }
        if (messages.Count > 0)
        {
            var batch = messages.ToArray();
            messages.Clear();
            foreach (var (target, method, text) in batch) Deliver(target, method, text);
        }
    }

    static void Deliver(string objectName, string method, string text)
    {
        var o = SceneObject.Find(objectName);
        if (o == null)
        {
            Log.Warning($"Ad network event '{text}' dropped: no object named '{objectName}'");
            return;
        }
        bool delivered = false;
        foreach (var c in o.Components.ToArray())
        {
            var m = c.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, new[] { typeof(string) });
            if (m == null || c.IsDestroyed) continue;
            delivered = true;
            try { m.Invoke(c, new object[] { text }); }
            catch (TargetInvocationException e) { Log.Error($"Exception in {c.GetType().Name}.{method}: {e.InnerException}"); }
        }
        if (!delivered) Log.Warning($"Ad network event '{text}' dropped: '{objectName}' has no {method}");
    }
}
