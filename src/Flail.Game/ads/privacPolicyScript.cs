using Flail.Engine;

namespace Flail.Game;

/// <summary>The privacy notice, shown by the menu until the player accepts it.</summary>
public sealed class privacPolicyScript : Component
{
    public void OnPrivacyPolicyClicked() { }
    public void Continue() { }
}
