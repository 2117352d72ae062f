using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// Tells the player, over whatever scene is open, that progress is not being kept and why, once each time saves
/// start failing (a full disk, a folder made read-only). The store tries again at every later save; once one
/// succeeds the notice goes, and a later failure is told again.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string ObjectName = "SaveProblemNotice";

    /// <summary>Above every panel and screen, below nothing.</summary>
    const int SortingOrder = 250;

    public SceneObject? popup;
    public Text? message;
    bool told;

    /// <summary>Creates the notice, kept across scene loads, hidden until a save fails.</summary>
    public static SaveProblemNotice Install()
    {
        var canvas = UiBuilder.Canvas(ObjectName, SortingOrder);
        SceneObject.DontDestroyOnLoad(canvas);
        var (root, panel) = UiBuilder.Popup("Popup", canvas, new Vector2(860, 400), "NOT SAVED");
        var label = UiBuilder.Label(panel, "Message", "", new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(780, 190), UiFont.Body, TextAlign.Center, UiPalette.Body);
        label.Wrap = true;
        var notice = canvas.AddComponent<SaveProblemNotice>(n => { n.popup = root; n.message = label; });
        UiBuilder.Button(panel, "btnOk", "OK", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(220, 66), notice.Close, UiPalette.Ok);
        root.SetActive(false);
        return notice;
    }

    public override void Update()
    {
        var store = Runtime.Current.Store;
        if (store.SaveFailing == told) return;
        told = store.SaveFailing;
        if (popup == null) return;
        if (told)
        {
            if (message != null)
                message.Value = "Your progress is not being kept: " + LogText.Clip(store.SaveError ?? "the disk refused", 160) +
                    ".\nThe game tries again at each save; once one works, nothing more is lost.\n" + LogText.Clip(store.FilePath, 160);
            popup.SetActive(true);
            Log.Info("Told the player that progress is not being saved");
        }
        else popup.SetActive(false);
    }

    /// <summary>Bound to the OK button.</summary>
    public void Close() => popup?.SetActive(false);
}
