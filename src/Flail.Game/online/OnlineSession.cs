using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Levels;
using Flail.Game.Menu;
using Flail.Game.Ui;

namespace Flail.Game.Online;

/// <summary>
/// The one online room this process takes part in, kept across scene loads: hosting (the match starts when a
/// player joins) or joining (the host's scene is built here to draw its snapshots). Polled on the main loop before
/// every frame's updates; a scene built while a room is open gets its link.
/// </summary>
public static class OnlineSession
{
    public const string KeySetting = "onlineKey";
    public const string PortSetting = "onlinePort";

    public static OnlineHost? Host { get; private set; }
    public static OnlineJoin? Join { get; private set; }
    /// <summary>The scene the host starts once a player joins.</summary>
    public static string HostScene { get; private set; } = TwoPlayerScene.ClassicName;
    /// <summary>A message for the menu to show once (why the online match ended).</summary>
    public static string? Notice { get; set; }
    static int welcomesLoaded;

    public static void Register(Runtime runtime)
    {
        lock (MenuScene.Builders)
        {
            if (!MenuScene.Builders.Exists(b => b is OnlineLobbyBuilder)) MenuScene.Builders.Add(new OnlineLobbyBuilder());
        }
        runtime.BeforeUpdate += Poll;
        runtime.Scenes.Built += OnBuilt;
    }

    [ResetOnNewRuntime]
    static void Reset()
    {
        Stop();
        Notice = null;
    }

    /// <summary>The connection key both sides must bring: a setting, never written to the log.</summary>
    public static string Key => BuildSettings.Get(KeySetting, "");
    public static int Port => Math.Clamp(BuildSettings.Get(PortSetting, OnlineProtocol.DefaultPort), 1, 65535);

    /// <param name="seats">1: this machine plays fighter 1 against a joiner; 2: a server seating two joiners.</param>
    public static OnlineHost StartHosting(string scene, int? port = null, string bind = "0.0.0.0", int seats = 1)
    {
        Stop();
        HostScene = scene;
        Host = new OnlineHost(Key, port ?? Port, bind, seats);
        Host.JoinerArrived += () =>
        {
            // The match starts when every seat is taken; a rematch reloads it through the scene's own buttons.
            if (HostLink.Instance == null && Host.Full) Runtime.Current.Scenes.LoadScene(HostScene);
        };
        return Host;
    }

    public static OnlineJoin StartJoining(string address, int port)
    {
        Stop();
        welcomesLoaded = 0;
        Join = new OnlineJoin();
        Join.Connect(address, port, Key);
        return Join;
    }

    public static void Stop()
    {
        Host?.Dispose();
        Host = null;
        Join?.Dispose();
        Join = null;
    }

    /// <summary>The joiner leaves (its MENU button): back to the menu.</summary>
    public static void LeaveToMenu()
    {
        Join?.SendRequest(OnlineProtocol.RequestLeave);
        Join?.Leave();
        Stop();
        Runtime.Current.Scenes.LoadScene(0);
    }

    static void Poll()
    {
        if (Host != null)
        {
            Host.Poll();
            HostLink.Instance?.TakeInput();
        }
        if (Join == null) return;
        Join.Poll();
        var scenes = Runtime.Current.Scenes;
        if (Join.Ended != null)
        {
            Notice = Join.Ended;
            Stop();
            if (scenes.ActiveScene.Name != MenuScene.Name) scenes.LoadScene(0);
            else ShowNotice();
            return;
        }
        // Each welcome (the first, then every rematch) builds the host's scene afresh.
        if (Join.Scene != null && Join.Welcomes != welcomesLoaded && scenes.PendingLoad == null)
        {
            if (Join.Scene is not (TwoPlayerScene.ClassicName or TwoPlayerScene.BoxerName))
            {
                Notice = "The host plays a scene this build does not have.";
                Join.Leave();
                return;
            }
            welcomesLoaded = Join.Welcomes;
            scenes.LoadScene(Join.Scene);
        }
    }

    static void OnBuilt(Scene scene)
    {
        bool twoPlayer = scene.Name is TwoPlayerScene.ClassicName or TwoPlayerScene.BoxerName;
        if (twoPlayer && Host != null && Host.Full)
        {
            var h = Host;
            new SceneObject("HostLink").AddComponent<HostLink>(l => l.Bind(h));
        }
        else if (twoPlayer && Join != null)
        {
            var j = Join;
            new SceneObject("MirrorLink").AddComponent<MirrorLink>(l => l.Bind(j));
        }
        else if (Host != null && !twoPlayer && Host.Seats.Count > 0 && Host.SeatCount == 1)
        {
            // The host left the match for the menu: the room closes and the joiner is told.
            Stop();
        }
        if (scene.Name == MenuScene.Name) ShowNotice();
    }

    static void ShowNotice()
    {
        if (Notice == null) return;
        string text = Notice;
        Notice = null;
        var canvas = UiBuilder.Canvas("OnlineNotice", 40);
        var root = UiBuilder.Overlay(canvas, "OnlineNotice");
        var frame = UiBuilder.Panel(root, "Frame", new Vector2(720, 300));
        UiBuilder.Label(frame, "Title", "ONLINE", new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(680, 60), 46, TextAlign.Center, UiPalette.Accent);
        UiBuilder.Label(frame, "Message", text, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(680, 90), 30, TextAlign.Center, Color.White);
        UiBuilder.Button(frame, "btnOK", "OK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 62), () => SceneObject.Destroy(canvas), UiPalette.Ok, 30);
        root.AddComponent<MenuPanel>(p => p.layer = 5);
    }
}
