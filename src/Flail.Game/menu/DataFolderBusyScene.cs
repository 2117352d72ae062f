using System.Numerics;
using Flail.Engine;
using Flail.Game.Ui;

namespace Flail.Game.Menu;

/// <summary>
/// What a second copy of the game on a data folder another copy owns opens on: it says so, and offers to quit or
/// to play on without saving (its store never writes, so the first copy's progress is safe either way).
/// </summary>
public static class DataFolderBusyScene
{
    public const string Name = "DataFolderBusy";

    sealed class Values
    {
        public string? then;
    }

    /// <summary>The scene "play without saving" goes on to.</summary>
    static string? then { get => Record<Values>.Current.then; set => Record<Values>.Current.then = value; }

    public static void Register(Runtime runtime) => runtime.Scenes.Register(Name, -1, _ => Build());

    /// <summary>The scene to open first: this one when another copy owns the folder, else <paramref name="first"/>.</summary>
    public static string Ahead(Runtime runtime, string first)
    {
        if (runtime.Store.ReadOnlyReason != DataFolderLock.BusyMessage) return first;
        then = first;
        return Name;
    }

    static void Build()
    {
        Time.TimeScale = 1;
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>(c => { c.OrthographicSize = 10; c.Background = Color.Hex("#0A0918"); });
        var canvas = UiBuilder.Canvas("Canvas");
        var (_, panel) = UiBuilder.Popup("DataFolderBusy", canvas, new Vector2(900, 440), "ALREADY RUNNING");
        var store = Runtime.Current.Store;
        string folder = store.FilePath != null ? Path.GetDirectoryName(store.FilePath) ?? "" : "";
        var label = UiBuilder.Label(panel, "Message", DataFolderLock.BusyMessage + ":\n" + LogText.Clip(folder, 120) +
            "\nQuit, or play here without saving: nothing this copy does is kept.",
            new Vector2(0.5f, 0), new Vector2(0, 96), new Vector2(820, 200), UiFont.Body, TextAlign.Center, UiPalette.Body);
        label.Wrap = true;
        UiBuilder.Button(panel, "btnQuit", "QUIT", new Vector2(0.5f, 1), new Vector2(-230, -36), new Vector2(280, 66), Quit, UiPalette.Danger);
        UiBuilder.Button(panel, "btnPlay", "PLAY WITHOUT SAVING", new Vector2(0.5f, 1), new Vector2(160, -36), new Vector2(440, 66), PlayWithoutSaving, UiPalette.Ok);
        canvas.AddComponent<DataFolderBusyKeys>(k => { k.play = PlayWithoutSaving; k.quit = Quit; });
        Log.Warning(DataFolderLock.BusyMessage + " (" + LogText.Clip(folder) + "); this copy saves nothing");
    }

    static void Quit() => Runtime.Current.QuitRequested = true;

    static void PlayWithoutSaving() => Runtime.Current.Scenes.LoadScene(then ?? MenuScene.Name);
}
