using Flail.Engine;
using Flail.Game.Match;
using Flail.Game.Screens;

namespace Flail.Game.Online;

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
