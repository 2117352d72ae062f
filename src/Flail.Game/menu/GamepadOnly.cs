using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>Shows an option only while a gamepad is plugged in (rumble means nothing without one).</summary>
public sealed class GamepadOnly : Component
{
    public SceneObject? target;

    public override void OnEnable() => Update();

    public override void Update()
    {
        bool pad = Runtime.Current.InputState.AnyGamepad;
        if (target != null && target.ActiveSelf != pad) target.SetActive(pad);
    }
}
