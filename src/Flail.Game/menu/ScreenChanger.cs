using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>Loads a scene by name; a name that is not a scene of this build is logged and nothing happens.</summary>
public sealed class ScreenChanger : Component
{
    public void LoadScene(string name)
    {
        if (!SceneDoor.Exists(name))
        {
            Log.Warning($"ScreenChanger: no scene named '{name}'");
            return;
        }
        Runtime.Current.Scenes.LoadScene(name);
    }
}
