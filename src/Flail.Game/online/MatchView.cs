using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Match;

namespace Flail.Game.Online;

/// <summary>
/// The parts of a two-player scene the network carries, found the same way on both machines (both build the same
/// scene): every body and both fighters' centres for the poses, and every panel, text and fill bar of the screens.
/// The host reads them into frames and screen states; the joiner writes them back.
/// </summary>
public sealed class MatchView
{
    readonly List<Transform> poses = new();
    readonly List<RigidBody?> poseBodies = new();
    readonly List<SceneObject> panels = new();
    readonly List<Text> texts = new();
    readonly List<Image> fills = new();
    readonly List<SpriteRenderer> sprites = new();
    readonly List<TextMesh> words = new();
    readonly List<ParticleBurst> bursts = new();

    public MatchView()
    {
        var rt = Runtime.Current;
        var bodies = new List<RigidBody>();
        var canvases = new List<SceneObject>();
        foreach (var root in rt.Scenes.ActiveScene.Roots)
        {
            if (root.GetComponent<Canvas>() != null)
            {
                canvases.Add(root);
                continue;
            }
            // Each call adds to the list it is given.
            root.GetComponentsInChildren(bodies, includeInactive: true);
            root.GetComponentsInChildren(sprites, includeInactive: true);
            root.GetComponentsInChildren(words, includeInactive: true);
            root.GetComponentsInChildren(bursts, includeInactive: true);
        }
        foreach (var b in bodies)
        {
            poses.Add(b.Transform);
            poseBodies.Add(b);
        }
        P1 = PlayerOf<PlayerMovement>();
        P2 = PlayerOf<PlayerNumberTwoMovement>();
        // The floating texts of the blows move on their own, outside any body.
        foreach (var w in words) poses.Add(w.Transform);
        // So do the hit bursts: each shows where and when the host let it out of its pool.
        foreach (var b in bursts) poses.Add(b.Transform);
        // The pilots steer by the fighters' centres, which are no bodies of their own.
        poses.Add(Center(P1));
        poses.Add(Center(P2));
        foreach (var c in canvases) Walk(c);
        Signature = ComputeSignature();
    }

    static T? PlayerOf<T>() where T : PlayerInput => SceneObject.FindObjectOfType<T>(includeInactive: true);

    static Transform Center(PlayerInput? p)
    {
        if (p == null) return new SceneObject("NoFighter").Transform;
        return p.Transform.Find("FollowPoint") ?? p.Transform.Find("CenterPoint") ?? p.Transform;
    }

    void Walk(SceneObject o)
    {
        panels.Add(o);
        if (o.GetComponent<Text>() is { } t) texts.Add(t);
        if (o.GetComponent<Image>() is { FillMethod: not FillMethod.None } i) fills.Add(i);
        foreach (var c in o.Children) Walk(c);
    }

    /// <summary>The hit bursts, which the joiner plays itself when the host shows one.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;
    public PlayerInput? P1 { get; }
    public PlayerInput? P2 { get; }
    public int PoseCount => poses.Count;
    public int ScreenCount => panels.Count + texts.Count + fills.Count + sprites.Count + words.Count;
    /// <summary>Index of the first fighter's centre among the poses; the second's follows it.</summary>
    public int CenterIndex => poses.Count - 2;
    /// <summary>Tells two scenes built alike from two that differ (another build, another scene).</summary>
    public uint Signature { get; }

    uint ComputeSignature()
    {
        uint h = 2166136261;
        void Mix(string s)
        {
            foreach (char c in s) h = (h ^ c) * 16777619;
            h = (h ^ '|') * 16777619;
        }
        foreach (var p in poses) Mix(p.Object.Name);
        foreach (var p in panels) Mix(p.Name);
        Mix(texts.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Mix(fills.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Mix(sprites.Count.ToString(System.Globalization.CultureInfo.InvariantCulture));
        return h;
    }

    // ---- the host

    public void Capture(WorldFrame f)
    {
        f.Resize(poses.Count);
        // The knockout replay draws stand-ins at recorded poses over the real parts: the joiner sees those poses.
        var replay = FinishingBlowReplay.Instance;
        for (int i = 0; i < poses.Count; i++)
        {
            var t = poses[i];
            if (replay != null && i < poseBodies.Count && poseBodies[i] is { } rb && replay.StandInFor(rb) is { } standIn) t = standIn;
            var p = t.Position;
            f.Q[i * 3] = WorldFrame.QuantPos(p.X);
            f.Q[i * 3 + 1] = WorldFrame.QuantPos(p.Y);
            f.Q[i * 3 + 2] = WorldFrame.QuantAngle(t.Rotation);
            f.On[i] = !poses[i].Object.IsDestroyed && poses[i].Object.ActiveInHierarchy;
        }
        f.Health1 = Health(P1);
        f.Health2 = Health(P2);
        var cam = Camera.Main;
        if (cam != null)
        {
            f.CamX = cam.Transform.Position.X;
            f.CamY = cam.Transform.Position.Y;
            f.CamSize = cam.OrthographicSize;
        }
        string w = SoloModeManager.Instance?.Winner ?? "";
        f.Winner = w == "1" ? (byte)1 : w == "2" ? (byte)2 : (byte)0;
        f.Phase = f.Winner != 0 ? (byte)3 : VuzIzede.pause ? (byte)0 : (byte)1;
    }

    internal static float Health(PlayerInput? p) => p?.healthPlayer is { } hs ? hs.health - hs.dame : 0;

    public void CaptureScreen(MatchScreens s)
    {
        s.Resize(panels.Count, texts.Count, fills.Count, sprites.Count, words.Count);
        for (int i = 0; i < panels.Count; i++) s.Active[i] = !panels[i].IsDestroyed && panels[i].ActiveSelf;
        for (int i = 0; i < texts.Count; i++) s.Texts[i] = texts[i].Value;
        for (int i = 0; i < fills.Count; i++) s.Fills[i] = (byte)MathF.Round(fills[i].FillAmount * 255);
        for (int i = 0; i < sprites.Count; i++) s.Tints[i] = Pack(sprites[i].Color);
        for (int i = 0; i < words.Count; i++)
        {
            s.Words[i] = words[i].Text;
            s.WordLooks[i] = Pack(words[i].Color) | (ulong)(ushort)Math.Clamp(MathF.Round(words[i].CharacterSize * 100), 0, 65535) << 32;
        }
    }

    // ---- the joiner

    /// <summary>Puts every body where the host had it (<paramref name="a"/> to <paramref name="b"/> by <paramref name="t"/>).</summary>
    public void Apply(WorldFrame a, WorldFrame b, float t)
    {
        if (a.Count != poses.Count || b.Count != poses.Count) return;
        for (int i = 0; i < poses.Count - 2; i++)
        {
            var tr = poses[i];
            if (tr.Object.IsDestroyed) continue;
            bool on = t < 0.5f ? a.On[i] : b.On[i];
            if (tr.Object.ActiveSelf != on) tr.Object.SetActive(on);
            if (!on) continue;
            // A pooled effect shows when the host took it out of its pool: its holders come on with it.
            for (var up = tr.Object.Parent; up != null && !tr.Object.ActiveInHierarchy; up = up.Parent)
                if (!up.ActiveSelf) up.SetActive(true);
            var (x, y, ang) = Lerp(a, b, i, t);
            tr.Position = new Vector3(x, y, tr.Position.Z);
            tr.Rotation = ang;
        }
        var cam = Camera.Main;
        if (cam != null && b.CamSize > 0)
        {
            cam.Transform.Position = new Vector3(a.CamX + (b.CamX - a.CamX) * t, a.CamY + (b.CamY - a.CamY) * t, cam.Transform.Position.Z);
            cam.OrthographicSize = a.CamSize + (b.CamSize - a.CamSize) * t;
        }
    }

    /// <summary>One pose between two frames; the angle takes the short way round.</summary>
    public static (float X, float Y, float Angle) Lerp(WorldFrame a, WorldFrame b, int i, float t)
    {
        float x = WorldFrame.Pos(a.Q[i * 3]) + (WorldFrame.Pos(b.Q[i * 3]) - WorldFrame.Pos(a.Q[i * 3])) * t;
        float y = WorldFrame.Pos(a.Q[i * 3 + 1]) + (WorldFrame.Pos(b.Q[i * 3 + 1]) - WorldFrame.Pos(a.Q[i * 3 + 1])) * t;
        int da = (short)(ushort)((b.Q[i * 3 + 2] - a.Q[i * 3 + 2]) & 0xFFFF);
        float ang = WorldFrame.Angle(a.Q[i * 3 + 2]) + WorldFrame.Angle(da) * t;
        return (x, y, ang);
    }

    public void ApplyScreen(MatchScreens s)
    {
        if (s.Active.Length != panels.Count || s.Texts.Length != texts.Count || s.Fills.Length != fills.Count) return;
        if (s.Tints.Length != sprites.Count || s.Words.Length != words.Count) return;
        for (int i = 0; i < panels.Count; i++)
            if (!panels[i].IsDestroyed && panels[i].ActiveSelf != s.Active[i]) panels[i].SetActive(s.Active[i]);
        for (int i = 0; i < texts.Count; i++) texts[i].Value = s.Texts[i];
        for (int i = 0; i < fills.Count; i++) fills[i].FillAmount = s.Fills[i] / 255f;
        for (int i = 0; i < sprites.Count; i++) sprites[i].Color = Unpack((uint)s.Tints[i]);
        for (int i = 0; i < words.Count; i++)
        {
            words[i].Text = s.Words[i];
            words[i].Color = Unpack((uint)s.WordLooks[i]);
            words[i].CharacterSize = (s.WordLooks[i] >> 32) / 100f;
        }
    }

    static uint Pack(Color c)
    {
        static uint B(float v) => (uint)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        return B(c.R) | B(c.G) << 8 | B(c.B) << 16 | B(c.A) << 24;
    }

    static Color Unpack(uint v) => new((v & 0xFF) / 255f, (v >> 8 & 0xFF) / 255f, (v >> 16 & 0xFF) / 255f, (v >> 24) / 255f);

    /// <summary>The screen objects by name, for the joiner's own buttons on the host's panels.</summary>
    public SceneObject? Panel(string name) => panels.FirstOrDefault(p => p.Name == name);
}
