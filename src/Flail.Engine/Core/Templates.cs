namespace Flail.Engine;

/// <summary>Object templates registered under resource paths ("PosFixLeg", "Fixleg/BoxCollider"); each instantiation builds a fresh tree.</summary>
public sealed class TemplateLibrary
{
    readonly Runtime runtime;
    readonly Dictionary<string, Func<SceneObject>> builders = new(StringComparer.Ordinal);

    internal TemplateLibrary(Runtime runtime) { this.runtime = runtime; }

    public void Register(string path, Func<SceneObject> build) => builders[path] = build;

    public bool Exists(string path) => builders.ContainsKey(path);

    /// <summary>Builds the template; Awake and OnEnable run once the whole tree exists. An unknown path throws.</summary>
    public SceneObject Instantiate(string path, SceneObject? parent = null)
    {
        if (!builders.TryGetValue(path, out var build)) throw new ArgumentException($"no template at resource path '{path}'", nameof(path));
        using (runtime.DeferAwake())
        {
            var obj = build();
            if (parent != null) obj.SetParent(parent, false);
            return obj;
        }
    }

    /// <summary>Like <see cref="Instantiate"/> but logs and returns null for an unknown path, as a resource load does.</summary>
    public SceneObject? TryInstantiate(string path, SceneObject? parent = null)
    {
        if (!builders.ContainsKey(path))
        {
            Log.Error($"Resource '{path}' not found");
            return null;
        }
        return Instantiate(path, parent);
    }
}
