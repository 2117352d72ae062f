using Flail.Engine;

namespace Flail.Game.Data;

/// <summary>Creates the long-lived remote-configuration and cross-promotion objects once at start-up.</summary>
public static class RemoteServices
{
    public const string ConfigObjectName = "PlistKQTControler";
    public const string DownloaderObjectName = "CustomeAdDownloader";

    /// <summary>Tests that build the whole game but want no background downloads turn this off.</summary>
    public static bool AutoInstall { get => autoInstall.Value ?? true; set => autoInstall.Value = value; }

    // Per flow of work, as the current runtime is: a test that turns it off does not turn it off for another.
    static readonly AsyncLocal<bool?> autoInstall = new();

    /// <summary>
    /// The game-data slots and the configuration controller, each on its own object kept across scene loads. Calling
    /// it again while they live changes nothing. The promotion downloader comes after them (PromotionServices).
    /// </summary>
    public static void Install(Runtime runtime)
    {
        if (PlistDataBinary.instance == null)
        {
            var data = new SceneObject("PlistDataBinary");
            SceneObject.DontDestroyOnLoad(data);
            data.AddComponent<PlistDataBinary>();
        }
        if (PlistKQTControler.instance == null)
        {
            var config = new SceneObject(ConfigObjectName);
            config.AddComponent<PlistKQTControler>();
        }
    }
}
