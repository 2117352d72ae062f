using Flail.Engine;

namespace Flail.Game.Core;

/// <summary>
/// Static instances outlive their scene in C#; a destroyed component left in one must read as absent, or a call
/// would reach the previous level's objects (or, in tests, another engine's).
/// </summary>
public static class Live
{
    public static T? Of<T>(T? component) where T : Component => Is(component) ? component : null;

    /// <summary>Whether a registered instance still lives in the running engine's active or persistent scene.</summary>
    public static bool Is(Component? component)
    {
        if (component == null || component.IsDestroyed || component.Object.IsDestroyed || !Runtime.HasCurrent) return false;
        var scenes = Runtime.Current.Scenes;
        var scene = component.Object.Scene;
        return scene == scenes.ActiveScene || scene == scenes.Persistent;
    }
}
