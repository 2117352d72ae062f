using Flail.Engine;

namespace Flail.Game;

/// <summary>
/// Static instances outlive their scene in C#; a destroyed component left in one must read as absent, or a call
/// would reach the previous level's objects (or, in tests, another engine's).
/// </summary>
internal static class Live
{
    public static T? Of<T>(T? component) where T : Component
    {
        if (component == null || component.IsDestroyed || !Runtime.HasCurrent) return null;
        var scenes = Runtime.Current.Scenes;
        var scene = component.Object.Scene;
        return scene == scenes.ActiveScene || scene == scenes.Persistent ? component : null;
    }
}
