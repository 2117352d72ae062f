using Flail.Engine;

namespace Flail.Game.Presentation;

/// <summary>Keeps its object alive across every later scene load.</summary>
public sealed class KeepAcrossScenes : Component
{
    public override void Awake() => SceneObject.DontDestroyOnLoad(Object);
}
