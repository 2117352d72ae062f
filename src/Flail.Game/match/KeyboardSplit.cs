using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>While its scene lives the keyboard is shared: W A S D steer the first player, the arrows the second.</summary>
public sealed class KeyboardSplit : Component
{
    public override void Awake() => Runtime.Current.InputState.SplitKeyboard = true;

    public override void OnDestroy()
    {
        if (Runtime.HasCurrent) Runtime.Current.InputState.SplitKeyboard = false;
    }
}
