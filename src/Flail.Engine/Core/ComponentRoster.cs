namespace Flail.Engine;

/// <summary>
/// Every live component of one type in the loaded scenes, kept from the scene manager's component events: one search
/// when it is made, none after, so code that needs them each frame does not search the scenes each frame. The list
/// holds inactive ones too (callers check what they need) in the order they came.
/// </summary>
public sealed class ComponentRoster<T> where T : Component
{
    readonly SceneManager scenes;
    readonly List<T> items = new();

    public ComponentRoster(SceneManager scenes)
    {
        this.scenes = scenes;
        scenes.FindObjectsOfType(items, true);
        scenes.ComponentAdded += Added;
        scenes.ComponentRemoved += Removed;
    }

    public IReadOnlyList<T> Items => items;
    // Read by index in a frame: a foreach over the interface would box its enumerator.
    public int Count => items.Count;
    public T this[int index] => items[index];

    void Added(Component c)
    {
        if (c is T t && !items.Contains(t)) items.Add(t);
    }

    void Removed(Component c)
    {
        if (c is T t) items.Remove(t);
    }

    /// <summary>Stops following the scenes (when its owner goes).</summary>
    public void Stop()
    {
        scenes.ComponentAdded -= Added;
        scenes.ComponentRemoved -= Removed;
    }
}
