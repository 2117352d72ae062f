using Flail.Engine;

namespace Flail.Game;

/// <summary>A button that opens the game's store page.</summary>
public sealed class AppstoreHandler : Component
{
    public void OpenAppInStore() { }
    public void appstoreClosed() { }
}
