/*
 * Runs the menu's online panel, from the moment it is shown until the menu scene goes away. The
 * builder creates the panel hidden, hands its parts to the lobby and adds the button that calls
 * Open. From then on Update takes typed characters and, while no match is hosted here, searches
 * for games and fills the join buttons. Hosting and joining both go through the static
 * OnlineSession, which outlives this scene and loads the match itself, so the lobby only starts or
 * stops it and reports status.
 */
using System.Globalization;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Levels;
using Flail.Game.Menu;
using Flail.Game.Ui;

namespace Flail.Game.Online;

/// <summary>
/// The menu's online panel, opened by "ONLINE" on the two-player panel: host a classic or boxing match (the
/// panel shows the address and port to give the other player, and the host answers the network's search), or join
/// one of the games found on this network or at an address typed in.
/// </summary>
public sealed class OnlineLobby : Component, IDisposable
{
    /// <summary>
    /// Bounds both the whole typed text, port included, and the host part that ParseAddress
    /// returns.
    /// </summary>
    const int MaxAddress = 64;
    const int GameButtons = 2;

    public SceneObject? Panel;
    public Text? status;
    public Text? address;
    public Button?[] games = new Button?[GameButtons];

    /// <summary>
    /// Created by the first Update that finds the panel shown and nothing hosted, and dropped by
    /// Close and OnDestroy.
    /// </summary>
    OnlineDiscovery? discovery;
    /// <summary>How many found games the join buttons show; -1 until the first list.</summary>
    int shownFound = -1;
    /// <summary>
    /// Far enough below zero that the first search asks at once: with the clock at 0, 0 - (-10) is
    /// already past the one-second wait.
    /// </summary>
    double askedAt = -10;
    string typed = "";

    public void Open()
    {
        Panel?.SetActive(true);
        SetStatus("Play against someone on another computer: host a match, or join one.");
    }

    public void Close()
    {
        OnlineSession.Stop();
        discovery?.Dispose();
        discovery = null;
        Panel?.SetActive(false);
    }

    public override void OnDestroy()
    {
        discovery?.Dispose();
        discovery = null;
        // Leaving the menu for anything but the online match closes the room: nobody should be pulled out of a
        // level into a match they hosted and forgot.
        bool starting = OnlineSession.Host?.Full == true || OnlineSession.Join?.Scene != null;
        // The two tests match what OnlineSession requires before it loads a match, so that load
        // keeps the session and OnBuilt can link the new scene to it.
        if (!starting) OnlineSession.Stop();
    }

    public void HostClassic() => Host(TwoPlayerScene.ClassicName);

    public void HostBoxer() => Host(TwoPlayerScene.BoxerName);

    void Host(string scene)
    {
        try
        {
            // StartHosting stops any earlier room or join first. If it then throws, Host stays
            // null and Update goes on searching.
            var h = OnlineSession.StartHosting(scene);
            string where = string.Join(" or ", LocalAddresses().Take(2).DefaultIfEmpty("this computer's address"));
            SetStatus($"Hosting {(scene == TwoPlayerScene.BoxerName ? "boxing" : "classic")}: give the other player {where}, port {h.Port.ToString(CultureInfo.InvariantCulture)} (UDP). Waiting...");
        }
        catch (Exception e) when (e is InvalidOperationException or SocketException)
        {
            SetStatus("Cannot host: " + LogText.Clip(e.Message, 80));
        }
    }

    public void JoinTyped()
    {
        var (host, port) = ParseAddress(typed);
        if (host == null)
        {
            SetStatus("Type the host's address, e.g. 192.168.1.20 or 192.168.1.20:9050.");
            return;
        }
        Join(host, port);
    }

    void Join(string host, int port)
    {
        OnlineSession.StartJoining(host, port);
        // The outcome does not come back here: OnlineSession.Poll later loads the host's scene, or
        // shows a notice when the attempt ends.
        SetStatus($"Joining {host}:{port.ToString(CultureInfo.InvariantCulture)}...");
    }

    /// <summary>"host" or "host:port"; the port defaults to the game's own.</summary>
    public static (string? Host, int Port) ParseAddress(string text)
    {
        text = text.Trim();
        int port = OnlineSession.Port;
        int colon = text.LastIndexOf(':');
        if (colon > 0 && text.IndexOf(':') == colon)
        {
            // NumberStyles.None takes digits only, so "host:", "host:+80" and "host:70000" are all
            // refused instead of falling back to the default port.
            if (!int.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535) return (null, 0);
            text = text[..colon];
        }
        if (text.Length == 0 || text.Length > MaxAddress) return (null, 0);
        foreach (char c in text)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '-')) return (null, 0);
        return (text, port);
    }

    static IEnumerable<string> LocalAddresses()
    {
        NetworkInterface[] all;
        // Fetched apart from the loop because C# forbids yield return inside a try that has a
        // catch. A failure yields no addresses, and Host falls back to its general wording.
        try { all = NetworkInterface.GetAllNetworkInterfaces(); }
        catch (NetworkInformationException) { yield break; }
        foreach (var ni in all)
        {
            // A loopback address would lead the other player back to their own machine.
            if (ni.OperationalStatus != OperationalStatus.Up || ni.NetworkInterfaceType == NetworkInterfaceType.Loopback) continue;
            // IPv4 only, since ParseAddress refuses the colons of an IPv6 address.
            foreach (var a in ni.GetIPProperties().UnicastAddresses)
                if (a.Address.AddressFamily == AddressFamily.InterNetwork) yield return a.Address.ToString();
        }
    }

    void SetStatus(string s)
    {
        if (status != null) status.Value = s;
    }

    public override void Update()
    {
        if (Panel == null || !Panel.ActiveSelf) return;
        // Runs before the hosting check, so the address can still be edited while a match is
        // hosted.
        Type();
        if (OnlineSession.Host != null) return;
        // A new search starts with its own list, so the count returns to -1; even an empty list
        // then differs and refreshes the buttons.
        if (discovery == null) { discovery = new OnlineDiscovery(); shownFound = -1; }
        discovery.Poll();
        if (Time.RealtimeExact - askedAt >= 1)
        {
            askedAt = Time.RealtimeExact;
            discovery.Ask(OnlineSession.Port);
        }
        var found = discovery.Found;
        // Games are only ever added to the list, each once: the buttons change only when it grows.
        if (found.Count == shownFound) return;
        shownFound = found.Count;
        for (int i = 0; i < games.Length; i++)
        {
            var b = games[i];
            if (b == null) continue;
            bool show = i < found.Count;
            if (b.Object.ActiveSelf != show) b.Object.SetActive(show);
            if (!show) continue;
            // Declared inside the loop, so each button's listener captures its own host and port.
            var (host, port, open) = found[i];
            if (b.Object.GetComponentInChildren<Text>() is { } caption)
                caption.Value = (open ? "JOIN " : "FULL ") + host + ":" + port.ToString(CultureInfo.InvariantCulture);
            // This runs again whenever the list grows; without the removal, one click would call
            // Join once per refresh.
            b.OnClick.RemoveAllListeners();
            b.OnClick.AddListener(() => Join(host, port));
        }
    }

    void Type()
    {
        string add = Input.TypedText;
        bool changed = false;
        foreach (char c in add)
            if (typed.Length < MaxAddress && (char.IsAsciiLetterOrDigit(c) || c is '.' or ':' or '-')) { typed += c; changed = true; }
        // Applied after this frame's characters, so it removes the newest one.
        if (Input.GetKeyDown(Key.Backspace) && typed.Length > 0) { typed = typed[..^1]; changed = true; }
        // The label is built empty and SetAddress always writes at least "Address: _", so the
        // second test draws the prompt before anything is typed.
        if (changed || address != null && address.Value.Length == 0) SetAddress();
    }

    void SetAddress()
    {
        if (address != null) address.Value = "Address: " + typed + "_";
    }

    public void Dispose()
    {
        throw new NotImplementedException();
    }
}

/// <summary>Adds "ONLINE" to the two-player panel and builds the online panel it opens.</summary>
public sealed class OnlineLobbyBuilder : MenuPanelBuilder
{
    public override void Build(MenuBuild menu)
    {
        var versus = menu.Multiplayer?.GUIVersus?.FindChild("Frame");
        var holder = new SceneObject("OnlineLobby", menu.Canvas);
        // The lobby sits on its own holder, so hiding the panel leaves the lobby's object active.
        var lobby = holder.AddComponent<OnlineLobby>();
        var (panel, frame) = menu.Popup("GUIOnline", new Vector2(800, 560), "ONLINE", 2, lobby.Close);
        lobby.status = UiBuilder.Label(frame, "Status", "", new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(740, 64), 24, TextAlign.Center, Color.White);
        var hostClassic = MenuBuild.Button(frame, "btnHostClassic", "HOST CLASSIC", new Vector2(0.5f, 0), new Vector2(-190, 180), new Vector2(340, 70), lobby.HostClassic, UiPalette.Ok, 28);
        MenuBuild.Button(frame, "btnHostBoxer", "HOST BOXER", new Vector2(0.5f, 0), new Vector2(190, 180), new Vector2(340, 70), lobby.HostBoxer, UiPalette.ButtonFace, 28);
        UiBuilder.Label(frame, "Found", "Games on this network:", new Vector2(0.5f, 0), new Vector2(0, 252), new Vector2(740, 34), 24, TextAlign.Center, UiPalette.Muted);
        for (int i = 0; i < lobby.games.Length; i++)
        {
            // The empty action is a placeholder that Update replaces once a game is found. Only
            // two positions exist, so a third button would cover the second.
            var b = MenuBuild.Button(frame, "btnGame" + i, "", new Vector2(0.5f, 0), new Vector2(i == 0 ? -190 : 190, 306), new Vector2(340, 56), () => { }, UiPalette.Ok, 22);
            b.Object.SetActive(false);
            lobby.games[i] = b;
        }
        lobby.address = UiBuilder.Label(frame, "Address", "", new Vector2(0.5f, 0), new Vector2(-110, 380), new Vector2(520, 50), 26, TextAlign.Left, Color.White);
        MenuBuild.Button(frame, "btnJoin", "JOIN", new Vector2(0.5f, 0), new Vector2(260, 380), new Vector2(200, 56), lobby.JoinTyped, UiPalette.Ok, 26);
        MenuBuild.Button(frame, "btnBack", "BACK", new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(220, 58), lobby.Close, UiPalette.Danger, 26);
        panel.GetComponent<MenuPanel>()!.firstFocus = hostClassic;
        panel.SetActive(false);
        lobby.Panel = panel;
        // Without the two-player frame the panel is still built, but gets no button to open it.
        if (versus != null)
            MenuBuild.Button(versus, "btnOnline", "ONLINE", new Vector2(0.5f, 0), new Vector2(0, 350), new Vector2(260, 56), lobby.Open, UiPalette.Accent, 24);
    }
}
