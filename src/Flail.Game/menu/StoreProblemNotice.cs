using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// Tells the player, once per run, that the saved progress could not be read at start and where the old file was
/// kept, so nothing is lost silently. The menu scene calls <see cref="ShowIfNeeded"/> when it builds.
/// </summary>
public sealed class StoreProblemNotice : Component
{
    public const string ObjectName = "StoreProblemNotice";

    // Once per runtime.
    sealed class Told
    {
        public bool told;
    }

    /// <summary>Above every other panel of the menu (the daily reward opens on start too).</summary>
    const int SortingOrder = 200;

    /// <summary>Builds and shows the notice, on a canvas of its own, if the store had a problem and the player was not told yet.</summary>
    public static StoreProblemNotice? ShowIfNeeded()
    {
        var runtime = Runtime.Current;
        var store = runtime.Store;
        var told = runtime.Services.Kept<Told>();
        if (store.Problem == null || told.told) return null;
        told.told = true;
        var canvas = UiBuilder.Canvas(ObjectName + "Canvas", SortingOrder);
        var (root, panel) = UiBuilder.Popup(ObjectName, canvas, new Vector2(860, 420), "SAVED PROGRESS");
        bool leftAlone = store.ReadOnlyReason != null && store.ReadOnlyReason != DataFolderLock.BusyMessage;
        string what = leftAlone ? $"Your saved progress could not be read ({store.Problem}). It is left as it is, and nothing is saved over it."
            : store.StartedAfresh ? "Your saved progress could not be read, so the game starts afresh." : "Part of your saved progress could not be read; the rest is kept.";
        string where = leftAlone ? "Until it can be read, this game's progress is not kept:\n" + store.FilePath
            : store.ReadOnlyReason != null ? "It is left as it is for the copy of the game that owns the folder:\n" + store.FilePath
            : store.SetAsidePath != null ? "The old file was kept at:\n" + store.SetAsidePath
            : store.SaveFailing || store.Problem.Contains("folder", StringComparison.Ordinal) ? "Progress cannot be saved there until that is mended:\n" + store.FilePath
            : "The old file could not be kept.";
        var label = UiBuilder.Label(panel, "Message", what + "\n" + where, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(780, 200), UiFont.Body, TextAlign.Center, UiPalette.Body);
        label.Wrap = true;
        var notice = root.AddComponent<StoreProblemNotice>();
        UiBuilder.Button(panel, "btnOk", "OK", new Vector2(0.5f, 1), new Vector2(0, -36), new Vector2(220, 66), notice.Close, UiPalette.Ok);
        Log.Info("Told the player that the store could not be read: " + store.Problem);
        return notice;
    }

    /// <summary>Bound to the OK button.</summary>
    public void Close() => Object.SetActive(false);
}
