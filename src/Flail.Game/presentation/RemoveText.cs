using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Hides the world text of its object (the countdown calls it on every instance at "GO!").</summary>
public sealed class RemoveText : Component
{
    public void RemovetextNw()
    {
        var mesh = GetComponent<TextMesh>();
        if (mesh != null) mesh.Visible = false;
    }

    /// <summary>Hides every instance in the loaded scenes.</summary>
    public static void RemoveAll()
    {
        var all = new List<RemoveText>();
        SceneObject.FindObjectsOfType(all);
        foreach (var r in all) r.RemovetextNw();
    }
}
