using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;
using Flail.Game.Screens;

namespace Flail.Game.Online;

/// <summary>
/// In the host's two-player scene: each joiner's stick steers its fighter (player 2 beside the host's own player,
/// both on a server), and every other frame the match goes out as a snapshot and the screens' changes. The host's
/// own player plays on this machine with no delay.
/// </summary>
public sealed class HostLink : Component
{
    public static HostLink? Instance;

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
        view.Capture(frame);
        return (frame.Health1, frame.Health2);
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

/// <summary>
/// In the joiner's copy of the scene: nothing is simulated here (time stands still and the bodies follow the
/// host's snapshots); the stick goes to the host every frame, and the end panel's buttons ask the host.
/// </summary>
public sealed class MirrorLink : Component
{
    OnlineJoin? join;
    MatchView? view;
    bool mismatch;

    public void Bind(OnlineJoin j) => join = j;

    /// <summary>As on the host, after the scene's first frame: both sides list the same things then.</summary>
    void Init()
    {
        if (join == null) return;
        view = new MatchView();
        if (view.PoseCount != join.PoseCount || view.Signature != join.Signature)
        {
            mismatch = true;
            Log.Warning($"Online: this scene does not match the host's ({view.PoseCount} poses here, {join.PoseCount} there); leaving");
            join.Leave();
            return;
        }
        var bodies = new List<RigidBody>();
        foreach (var root in Runtime.Current.Scenes.ActiveScene.Roots) root.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var b in bodies) b.Simulated = false;
        // Time stands still here, so the bursts the host shows play on the wall clock.
        foreach (var burst in view.Bursts) burst.UseUnscaledTime = true;
        if (view.P1 != null) view.P1.Enabled = false;
        if (view.P2 != null) view.P2.Enabled = false;
        Rebind("SoloModeEndgame", "btnRetry", () => join.SendRequest(OnlineProtocol.RequestRematch));
        Rebind("SoloModeEndgame", "btnMenu", OnlineSession.LeaveToMenu);
        // Pausing is the host's: the joiner's pause button and keys do nothing here.
        if (GUIScreenSpace.Instance?.btnPause?.GetComponent<Button>() is { } pause) pause.OnClick.RemoveAllListeners();
        if (SceneObject.FindObjectOfType<LevelKeys>() is { } keys) keys.Enabled = false;
    }

    void Rebind(string panel, string button, Action click)
    {
        if (view?.Panel(panel)?.FindChild("Frame/" + button)?.GetComponent<Button>() is not { } b) return;
        b.OnClick.RemoveAllListeners();
        b.OnClick.AddListener(click);
    }

    public override void Start() => Time.TimeScale = 0;

    public override void Update()
    {
        if (join == null || mismatch || view == null) return;
        Time.TimeScale = 0;
        float h = Math.Clamp(Input.GetAxis("Horizontal") + Input.GetAxis("Horizontal2"), -1, 1);
        float v = Math.Clamp(Input.GetAxis("Vertical") + Input.GetAxis("Vertical2"), -1, 1);
        join.SendInput(h, v, 0);
    }

    public override void LateUpdate()
    {
        if (join == null || mismatch) return;
        if (view == null) Init();
        if (view == null || mismatch) return;
        // The countdown's end and the slow motion set the time scale on this copy too; the host's clock is the one that runs.
        Time.TimeScale = 0;
        if (join.Advance(out var a, out var b, out var t)) view.Apply(a, b, t);
        view.ApplyScreen(join.Screen);
    }
}
