using System.Collections.Concurrent;
using System.Globalization;
using System.Numerics;
using Flail.Engine;
using Flail.Game.Presentation;

namespace Flail.Game.Effects;

/// <summary>
/// The shared body of the two floating-text pools (coin rewards and blow names): texts are made once when the level
/// starts and shown as the first free one, each slot half a unit below the one before so texts shown together do
/// not overlap.
/// </summary>
public abstract class FloatingTextPool : Component
{
    /// <summary>Resource path of a floating-text template carrying a <see cref="TitleSkillEffect"/>.</summary>
    public string pref = "";
    public SceneObject?[] Gos = Array.Empty<SceneObject?>();
    public int maxNum;

    /// <summary>Blows landing within this distance of a label still up belong to its exchange: the label counts
    /// them ("LEG PUNCH x3") instead of a new one piling on. 0 keeps one text per request.</summary>
    public float mergeRadius;
    /// <summary>Most texts up at once; past it the oldest gives its slot to the newest.</summary>
    public int maxOnScreen = int.MaxValue;

    int[] counts = Array.Empty<int>();
    double[] shownAt = Array.Empty<double>();
    // Room for the blows' texts made ready at start-up (see the fighters' HitTexts), so that filling it does not resize.
    static readonly ConcurrentDictionary<(string Text, int Count), string> merged = new(Environment.ProcessorCount, 4096);

    /// <summary>Requests dropped because every text was in use.</summary>
    public int Dropped { get; private set; }
    public int InUse => PoolSlots.CountInUse(Gos);

    TitleSkillEffect?[] effects = Array.Empty<TitleSkillEffect?>();

    public override void Start()
    {
        Gos = new SceneObject?[Math.Max(0, maxNum)];
        effects = new TitleSkillEffect?[Gos.Length];
        counts = new int[Gos.Length];
        shownAt = new double[Gos.Length];
        for (int i = 0; i < Gos.Length; i++)
        {
            var o = Runtime.Current.Templates.TryInstantiate(pref, Object);
            if (o == null) return;
            o.Name = o.Name + i.ToString(CultureInfo.InvariantCulture);
            o.SetActive(false);
            Gos[i] = o;
            effects[i] = o.GetComponent<TitleSkillEffect>();
        }
    }

    public void playEffect(Vector3 position, string text)
    {
        int join = mergeRadius > 0 ? Nearby(position) : -1;
        if (join >= 0)
        {
            counts[join]++;
            shownAt[join] = Time.RealtimeExact;
            effects[join]?.SetText(Counted(text, counts[join]));
            return;
        }
        int i = PoolSlots.FirstFree(Gos);
        if (i >= 0 && PoolSlots.CountInUse(Gos) >= maxOnScreen) i = -1;
        if (i < 0 && maxOnScreen < int.MaxValue) i = Oldest();
        if (i < 0)
        {
            Dropped++;
            return;
        }
        var o = Gos[i]!;
        float y = position.Y - (mergeRadius > 0 ? 0 : 0.5f * i);
        o.Transform.Position = new Vector3(position.X, BelowHud(y), 0);
        if (o.ActiveSelf) o.SetActive(false);
        o.SetActive(true);
        counts[i] = 1;
        shownAt[i] = Time.RealtimeExact;
        effects[i]?.SetText(text);
    }

    /// <summary>Takes every text off the screen (the match is decided: nothing floats over its panels).</summary>
    public void Clear()
    {
        for (int i = 0; i < Gos.Length; i++)
            if (Gos[i] is { ActiveSelf: true } o) o.SetActive(false);
    }

    /// <summary>Counted texts made so far (the cache only grows).</summary>
    internal static int CountedMade => merged.Count;

    /// <summary>"LEG PUNCH ×3": made once per text and count, since blows land several times a second.</summary>
    public static string Counted(string text, int count) =>
        count <= 1 ? text : merged.GetOrAdd((text, count), static k => k.Text + " x" + k.Count.ToString(CultureInfo.InvariantCulture));

    int Nearby(Vector3 position)
    {
        for (int i = 0; i < Gos.Length; i++)
        {
            var o = Gos[i];
            if (o == null || !o.ActiveSelf) continue;
            var at = o.Transform.Position;
            float dx = at.X - position.X, dy = at.Y - position.Y;
            if (dx * dx + dy * dy <= mergeRadius * mergeRadius) return i;
        }
        return -1;
    }

    int Oldest()
    {
        int best = -1;
        for (int i = 0; i < Gos.Length; i++)
        {
            if (Gos[i] is not { ActiveSelf: true }) continue;
            if (best < 0 || shownAt[i] < shownAt[best]) best = i;
        }
        return best;
    }

    /// <summary>A text never rises under the HUD's strip: it starts low enough to stay in the fight's view.</summary>
    static float BelowHud(float y)
    {
        var cam = Camera.Main;
        if (cam == null || HudBand.Instance == null) return y;
        float size = cam.OrthographicSize;
        float top = cam.Transform.Position.Y + size - 2 * HudBand.ShareNow() * size;
        // Room for the text's rise and its height.
        return MathF.Min(y, top - 2f);
    }
}
