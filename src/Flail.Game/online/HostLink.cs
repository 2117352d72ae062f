using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;

namespace Flail.Game.Online;

/// <summary>
/// In the host's two-player scene: each joiner's stick steers its fighter (player 2 beside the host's own player,
/// both on a server), and every other frame the match goes out as a snapshot and the screens' changes. The host's
/// own player plays on this machine with no delay.
/// </summary>
public sealed class HostLink : Component
{
    public static HostLink? Instance { get => Held<HostLink>.Value; set => Held<HostLink>.Value = value; }

    OnlineHost? host;
    MatchView? view;
    readonly WorldFrame frame = new();
    readonly MatchScreens screen = new();
    int frames;

    public void Bind(OnlineHost h) => host = h;

    public override void Start() => Instance = this;

    /// <summary>
    /// Finds what to send once the scene's first frame is over, when every part has made what it makes at its start
    /// (the floating-text pools fill theirs then): both sides must list the same things in the same order.
    /// </summary>
    void Init()
    {
        if (host == null) return;
        view = new MatchView();
        foreach (var seat in host.Seats)
            if (Fighter(seat.Fighter) is { } p) p.remoteSteered = true;
        host.JoinerLeft += OnJoinerLeft;
        host.Requested += OnRequest;
        host.SendWelcome(Runtime.Current.Scenes.ActiveScene.Name, view.PoseCount, view.Signature, view.CenterIndex);
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (host == null) return;
        host.JoinerLeft -= OnJoinerLeft;
        host.Requested -= OnRequest;
    }

    PlayerInput? Fighter(int n) => n == 1 ? view?.P1 : view?.P2;

    /// <summary>Hands each joiner's newest stick to its fighter; between inputs the last one holds.</summary>
    public void TakeInput()
    {
        if (host == null || view == null) return;
        for (int n = 1; n <= 2; n++)
            if (Fighter(n) is { } p && host.TakeInput(n, out var input)) p.remoteAxes = new Vector2(input.H, input.V);
    }

    /// <summary>Both players' health as the host holds it now.</summary>
    public (float P1, float P2) Health()
    {
        if (view == null) return (-1, -1);
        return (MatchView.Health(view.P1), MatchView.Health(view.P2));
    }

    public override void LateUpdate()
    {
        if (host == null) return;
        if (view == null) Init();
        if (view == null || host.Seats.Count == 0) return;
        if (++frames % OnlineProtocol.SnapshotEvery != 0) return;
        view.Capture(frame);
        frame.HostFrame = (uint)frames;
        host.SendFrame(frame);
        view.CaptureScreen(screen);
        host.SendScreen(screen);
    }

    void OnJoinerLeft(int fighter)
    {
        if (Fighter(fighter) is { } gone) gone.remoteAxes = Vector2.Zero;
        var solo = SoloModeManager.Instance;
        if (solo != null && solo.Winner.Length == 0 && !VuzIzede.lose && !VuzIzede.win)
        {
            // A match one side walked out of is the other side's to win.
            if (fighter == 2)
            {
                VuzIzede.win = true;
                GUIManager.Instance?.OnCompleted();
            }
            else
            {
                VuzIzede.lose = true;
                GUIManager.Instance?.OnLose();
            }
        }
        if (solo?.SoloModeEndgame?.FindChild("Frame/Note")?.GetComponent<Text>() is { } note) note.Value = OnlineProtocol.LeftMessage;
        if (solo?.SoloModeEndgame?.FindChild("Frame/btnRetry") is { } retry) retry.SetActive(false);
    }

    void OnRequest(int fighter, byte what)
    {
        var solo = SoloModeManager.Instance;
        // A rematch is the host's to start, as the local REMATCH button; asked before the end it waits for it.
        if (what != OnlineProtocol.RequestRematch || solo == null || solo.Winner.Length == 0 || host?.Full != true) return;
        // A server keeps no player's lives: its rematch is the scene again, with no life to check.
        if (host.SeatCount == 2) Runtime.Current.Scenes.LoadScene(Runtime.Current.Scenes.ActiveScene.Name);
        else solo.click_Retry();
    }
}
