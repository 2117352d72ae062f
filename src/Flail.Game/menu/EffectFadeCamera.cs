using System.Numerics;
using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>The camera slide under a panel change: the camera runs toward one of two points, then snaps back to rest.</summary>
public sealed class EffectFadeCamera : Component
{
    public static EffectFadeCamera? Instance { get => Held<EffectFadeCamera>.Value; set => Held<EffectFadeCamera>.Value = value; }

    public Camera? camMain;
    public Vector3 From;
    public Vector3[] To = new Vector3[2];
    /// <summary>Distance moved per frame, in world units (a fixed step per frame, not scaled by time).</summary>
    public float duration = 0.6f;
    public bool playEffect;
    public Vector3 target;

    public override void Start()
    {
        camMain = Camera.Main;
        Instance = this;
    }

    public override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void PlayEffect(int i)
    {
        if (i < 0 || i >= To.Length) return;
        target = To[i];
        playEffect = true;
    }

    public override void Update()
    {
        if (!playEffect || camMain == null) return;
        var t = camMain.Transform;
        var to = target - t.Position;
        float d = to.Length();
        t.Position = d <= duration ? target : t.Position + to / d * duration;
        if (Vector3.Distance(t.Position, target) < 0.1f)
        {
            playEffect = false;
            t.Position = From;
        }
    }
}
