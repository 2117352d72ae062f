using Flail.Engine;

namespace Flail.Game;

/// <summary>Creates the long-lived remote-configuration and cross-promotion objects once at start-up.</summary>
public static class RemoteServices
{
    /// <summary>Tests that build the whole game but want no background downloads turn this off.</summary>
    public static bool AutoInstall = true;

    public static void Install(Runtime runtime) { }
}
