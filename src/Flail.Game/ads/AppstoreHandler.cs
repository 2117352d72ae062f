using Flail.Engine;
using Flail.Game.Core;

namespace Flail.Game.Ads;

/// <summary>A button that opens the game's store page.</summary>
public sealed class AppstoreHandler : Component
{
    /// <summary>Opens the address stored at "packageURL"; the browser refuses (and logs) anything but http or https.</summary>
    public void OpenAppInStore() => Runtime.Current.Browser.Open(Store.GetString(SharedPreferences.packageURL));

    public void appstoreClosed() => Log.Info("AppstoreHandler:: Appstore closed.");
}
