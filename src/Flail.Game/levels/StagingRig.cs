using System.Numerics;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Effects;
using Flail.Game.Presentation;
using Flail.Game.Ui;

namespace Flail.Game.Levels;

/// <summary>
/// Builds the staging of a level in code: the effect and text pools with their front-ends, the camera with its
/// rig and slow-motion director and the old-TV overlay, and the long-lived sound players. Level builders call these.
/// </summary>
public static class StagingRig
{
    // Pool sizes: see EffectTuning.
    public const int SmokePool = EffectTuning.SmokePool, HitPool = EffectTuning.HitPool, CirclePool = EffectTuning.CirclePool,
        BigHitPool = EffectTuning.BigHitPool, CoinTextPool = EffectTuning.CoinTextPool, SkillTextPool = EffectTuning.SkillTextPool;

    /// <summary>The "Effects" object: one pool per burst kind with its front-end, and the two floating-text pools.</summary>
    public static SceneObject Effects(SceneObject? parent = null)
    {
        var root = new SceneObject("Effects", parent);
        Pool<HitSmokeManager>(root, "HitSmokeManager", StagingTemplates.HitSmoke, SmokePool, (m, p) => m.ob = p);
        Pool<HiAManScript>(root, "HiAManScript", StagingTemplates.HitA, HitPool, (m, p) => m.ob = p);
        Pool<HitCircleManager>(root, "HitCircleManager", StagingTemplates.HitCircle, CirclePool, (m, p) => m.ob = p);
        Pool<HitCircleBMan>(root, "HitCircleBMan", StagingTemplates.HitCircleB, BigHitPool, (m, p) => m.ob = p);
        Pool<HitBMan>(root, "HitBMan", StagingTemplates.HitB, BigHitPool, (m, p) => m.ob = p);
        new SceneObject("TextCoinManager", root).AddComponent<TextCoinManager>(m => { m.pref = StagingTemplates.TextCoin; m.maxNum = CoinTextPool; });
        new SceneObject("SkillTextManager", root).AddComponent<SkillTextManager>(m => { m.pref = StagingTemplates.TextSkill; m.maxNum = SkillTextPool; });
        return root;
    }

    static void Pool<T>(SceneObject root, string name, string template, int size, Action<T, CreateObjectPooling> link) where T : Component, new()
    {
        var o = new SceneObject(name, root);
        var pool = o.AddComponent<CreateObjectPooling>(p => { p.pref = template; p.maxnumOb = size; });
        o.AddComponent<T>(m => link(m, pool));
    }

    /// <summary>The main camera with its rig and director, and the old-TV overlay the rig plays when it glides.</summary>
    public static SceneObject Camera(EnemiesManager? roster, Vector3 position, Action<SlowMotionScript>? tune = null, bool modeBoxer = false)
    {
        var overlay = OldTV();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(position.X, position.Y, -10);
        cam.AddComponent<Engine.Camera>(c => { c.OrthographicSize = 16; c.Background = Color.Hex("#1B2030"); });
        cam.AddComponent<SlowMotionScript>(s =>
        {
            s.ortgSizeMin = 8.5f; s.ortgSizeMax = 12f; s.ortgSizeNormal = 10f; s.timeScale = 1f;
            s.smooth = 0.005f; s.speedZoomOut = 1.5f;
            tune?.Invoke(s);
        });
        cam.AddComponent<CameraScript>(c => { c.enemiesManager = roster; c.OldTV = overlay; c.modeBoxer = modeBoxer; });
        return cam;
    }

    /// <summary>A screen overlay: a cool tint and scanlines, faded by <see cref="OldTVEffect"/>.</summary>
    public static OldTVEffect OldTV()
    {
        var canvas = UiBuilder.Canvas("OldTV", 40);
        var group = canvas.AddComponent<CanvasGroup>(g => { g.Alpha = 0; g.Interactable = false; g.BlocksRaycasts = false; });
        var tint = UiBuilder.Stretch("Tint", canvas);
        tint.AddComponent<Image>(i => { i.Color = new Color(0.55f, 0.75f, 0.7f, 0.22f); i.RaycastTarget = false; });
        for (int y = 0; y < 720; y += 8)
        {
            var line = UiBuilder.Node("Line", canvas, new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(1280, 3), new Vector2(0.5f, 0));
            line.AddComponent<Image>(i => { i.Color = new Color(0, 0, 0, 0.45f); i.RaycastTarget = false; });
        }
        return canvas.AddComponent<OldTVEffect>(e => e.group = group);
    }

    /// <summary>The long-lived sound players (see <see cref="AudioRig.Build"/>).</summary>
    public static SceneObject Audio() => AudioRig.Build();
}
