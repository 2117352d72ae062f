using Flail.Engine;
using Flail.Game.Menu;

namespace Flail.Harness.Online;

/// <summary>
/// Presses the online lobby's buttons as a player would, for a window nobody sits at (FLAIL_LOBBY=host or join):
/// closes a popup in the way,
/// the two-player panel, its "ONLINE", then HOST CLASSIC, or the first game the network search found.
/// </summary>
public sealed class LobbyDriver : Component
{
    public string mode = "host";
    double at;
    int step;

    public static void Attach(Runtime runtime, string? mode)
    {
        if (mode is not ("host" or "join")) return;
        runtime.Scenes.Built += scene =>
        {
            if (scene.Name == MenuScene.Name) new SceneObject("LobbyDriver").AddComponent<LobbyDriver>(d => d.mode = mode);
        };
    }

    public override void Update()
    {
        if (Time.RealtimeExact - at < 1.5) return;
        at = Time.RealtimeExact;
        // A popup over the menu (the daily reward, a notice) is closed first, by its X, as a player would.
        if (step <= 1 && FindClose() is { } close)
        {
            close.Click();
            return;
        }
        if (step == 0)
        {
            Multiplayer.Instance?.clickMultiplayer();
            step++;
            return;
        }
        string? target = step switch
        {
            1 => "btnOnline",
            2 => mode == "host" ? "btnHostClassic" : "btnGame0",
            _ => null,
        };
        if (target == null) return;
        var b = Find(target);
        if (b == null || !b.Object.ActiveInHierarchy) return;
        b.Click();
        step++;
    }

    static Button? FindClose()
    {
        var list = new List<Button>();
        SceneObject.FindObjectsOfType(list);
        return list.Find(b => b.Object.ActiveInHierarchy && b.Object.GetComponentInChildren<Text>()?.Value == "X");
    }

    static Button? Find(string name)
    {
        var list = new List<Button>();
        SceneObject.FindObjectsOfType(list, includeInactive: true);
        return list.Find(b => b.Object.Name == name);
    }
}
