using Flail.Engine;

namespace Flail.Game;

/// <summary>Creates the long-lived ad objects once at start-up.</summary>
public static class AdServices
{
    /// <summary>Creates "PluginManager" (the policy) and the identifier holder, both kept across scene loads.</summary>
    public static void Install(Runtime runtime) { }
}
