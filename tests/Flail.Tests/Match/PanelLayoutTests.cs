/*
 * Opens the pause, end and popup panels at several window shapes and fails when their texts
 * collide or stick out. Two checks do the measuring. AssertLaidOut compares the full layout boxes
 * of the active texts with each other and with the picture behind them.
 * AssertNoTextDrawnOverAnother works from the renderer's draw list instead, so it takes covers and
 * draw order into account and compares estimated letter areas. Each test builds a match, sets the
 * window size through Shape, brings a panel up and hands its root to one or both checks.
 */
using Flail.Engine;
using Flail.Game.Fighter;
using Flail.Game.Levels;
using Flail.Game.Match;
using Xunit;

namespace Flail.Tests.Match;

/// <summary>
/// The two-player and endless panels at every window shape: no two texts on show overlap, and none leaves the panel
/// (the nearest picture behind it: the frame, a button, a cover) it is drawn on.
/// </summary>
public class PanelLayoutTests
{
    /// <summary>
    /// Width and height pairs from square through 4:3 and 16:9 to about 2.37:1; each theory below
    /// runs once per pair.
    /// </summary>
    public static readonly TheoryData<int, int> Shapes = new()
    {
        { 1280, 720 }, { 800, 600 }, { 1024, 768 }, { 1920, 1080 }, { 2560, 1080 }, { 1800, 800 }, { 800, 800 }, { 700, 700 },
    };

    /// <summary>Texts of <paramref name="root"/> that a player sees: active, with letters, not fully transparent.</summary>
    static List<Text> Shown(SceneObject root) =>
        root.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Trim().Length > 0 && t.Color.A > 0.05f).ToList();

    /// <summary>
    /// Climbs from the text's parent to the first ancestor whose picture is more than 5 % opaque.
    /// Fainter pictures are passed over, so an invisible click area does not count as a panel. Null
    /// means no ancestor qualifies.
    /// </summary>
    static RectTransform? PanelOf(Text t)
    {
        for (var o = t.Object.Parent; o != null; o = o.Parent)
            if (o.GetComponent<Image>() is { } img && img.Color.A > 0.05f && o.GetComponent<RectTransform>() is { } r) return r;
        return null;
    }

    internal static void AssertLaidOut(SceneObject root, string what)
    {
        // One pixel of tolerance, so rounding and edges that merely touch do not fail.
        const float Slack = 1f;
        var texts = Shown(root);
        // Without this an empty or hidden root would pass with nothing checked.
        Assert.NotEmpty(texts);
        foreach (var t in texts)
        {
            var r = t.GetComponent<RectTransform>()!.ScreenRect;
            var panel = PanelOf(t);
            // A text with no panel skips only the containment check; it still takes part in the
            // overlap check below.
            if (panel == null) continue;
            var p = panel.ScreenRect;
            bool inside = r.X >= p.X - Slack && r.Y >= p.Y - Slack && r.XMax <= p.XMax + Slack && r.YMax <= p.YMax + Slack;
            Assert.True(inside, $"{what}: \"{t.Value}\" ({t.Object.Name}, {r}) leaves its panel '{panel.Object.Name}' ({p})");
        }
        for (int i = 0; i < texts.Count; i++)
            for (int j = i + 1; j < texts.Count; j++)
            {
                var a = texts[i].GetComponent<RectTransform>()!.ScreenRect;
                var b = texts[j].GetComponent<RectTransform>()!.ScreenRect;
                // Width and height of the shared area, negative when the boxes are apart. Boxes
                // spanning 0 to 100 and 99 to 200 share a width of 1, which is within Slack and
                // passes. Both values must exceed it to count as an overlap, so texts side by side
                // or stacked are fine.
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                Assert.False(w > Slack && h > Slack, $"{what}: \"{texts[i].Value}\" ({a}) and \"{texts[j].Value}\" ({b}) overlap");
            }
    }

    /// <summary>
    /// What the renderer draws of <paramref name="root"/>: no two texts a player can read overlap. A text is out of
    /// sight when a picture drawn after it covers it opaque (a cover over a greyed tile: letters show through even 6 %).
    /// </summary>
    internal static void AssertNoTextDrawnOverAnother(Runtime rt, SceneObject root, string what)
    {
        const float Slack = 1f;
        var items = new List<UIDrawItem>();
        rt.UI.CollectDrawList(items);
        static bool Within(UIRect inner, UIRect outer) =>
            inner.X >= outer.X - Slack && inner.Y >= outer.Y - Slack && inner.XMax <= outer.XMax + Slack && inner.YMax <= outer.YMax + Slack;
        var seen = new List<(Text Text, UIRect Rect)>();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].Graphic is not Text t || !t.Object.IsChildOf(root) || t.Value.Trim().Length == 0) continue;
            // Visibility is the drawn alpha times the text's own colour alpha; below 5 % the text
            // counts as unseen.
            if (MathF.Abs(items[i].Alpha) * t.Color.A < 0.05f) continue;
            var r = items[i].Rect;
            bool covered = false;
            // Later items are drawn on top, so the search starts after the text. Only a picture
            // without a sprite, at least 99 % opaque and containing the text's whole box, hides
            // it; a cover at 0.94 leaves the text in the comparison. Several partial covers are
            // not added together.
            for (int j = i + 1; j < items.Count && !covered; j++)
                covered = items[j].Graphic is Image img && img.Sprite == null && MathF.Abs(items[j].Alpha) * img.Color.A >= 0.99f && Within(r, items[j].Rect);
            // The cover test used the full box; from here on only the estimated letter area
            // counts, so large boxes may cross where their letters do not.
            if (!covered) seen.Add((t, Letters(t, r, items[i].Scale)));
        }
        Assert.NotEmpty(seen);
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
            {
                var a = seen[i].Rect;
                var b = seen[j].Rect;
                float w = MathF.Min(a.XMax, b.XMax) - MathF.Max(a.X, b.X), h = MathF.Min(a.YMax, b.YMax) - MathF.Max(a.Y, b.Y);
                Assert.False(w > Slack && h > Slack, $"{what}: \"{seen[i].Text.Value}\" ({seen[i].Text.Object.Name}) and \"{seen[j].Text.Value}\" ({seen[j].Text.Object.Name}) are drawn over each other");
            }
    }

    /// <summary>
    /// Where a text's letters fall in its box, estimated: as wide as its longest line at six tenths of the letter
    /// height a letter (never wider than the box), as tall as its lines, placed by its alignment.
    /// </summary>
    static UIRect Letters(Text t, UIRect box, float scale)
    {
        // Where a wrapped text breaks is not known here, so its whole box is taken.
        if (t.Wrap) return box;
        var lines = t.Value.Replace("\r", "").Split('\n');
        float size = t.FontSize * scale;
        // For example, "PAUSE" at size 20 and scale 1 is 5 * 20 * 0.6 = 60 wide and 23 high.
        // Centred in a box 100 wide, it starts 20 from the left edge.
        float width = MathF.Min(box.Width, lines.Max(l => l.Length) * size * 0.6f);
        float height = MathF.Min(box.Height, lines.Length * size * 1.15f);
        float x = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.XMax - width,
            _ => box.X + (box.Width - width) / 2,
        };
        float y = t.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.YMax - height,
            _ => box.Y + (box.Height - height) / 2,
        };
        return new UIRect(x, y, width, height);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_level_pause_screen_draws_no_text_over_another_with_greyed_boosters(int w, int h)
    {
        // No lesson had (every tile greyed with its reason); all had with strength on and health used; none in stock.
        foreach (var (learned, stock) in new[] { (false, 2), (true, 2), (true, 0) })
        {
            // Stock and lesson results go into the store before the level is built. A new match
            // per case keeps one case's screen out of the next.
            var m = new MatchFixture(seed: () =>
            {
                MatchFixture.NoTutorial();
                for (int i = 0; i < 3; i++) Flail.Engine.Store.SetInt(Flail.Game.Progression.BoosterManager.StockKeys[i], stock);
                if (learned)
                    for (int id = 1; id <= 3; id++) Flail.Engine.Store.SetString("isTutorial" + id + "Finished", "true");
            });
            m.StartPlaying();
            Shape(m, w, h);
            // These flags are static and outlive a match, so they are written in both cases, and
            // before the pause screen opens.
            Flail.Game.Core.VuzIzede.boosterStengh = learned;
            Flail.Game.Core.VuzIzede.useHealth = learned;
            m.Controller.click_Pause();
            m.RunSeconds(0.5f);
            AssertNoTextDrawnOverAnother(m.Runtime, m.PauseScreen, $"pause ({(learned ? "learned" : "not learned")}, stock {stock}) at {w}x{h}");
        }
    }

    /// <summary>
    /// Runs one frame at the new size before a caller opens or measures a panel.
    /// </summary>
    static void Shape(MatchFixture m, int w, int h)
    {
        m.Runtime.Screen.Width = w;
        m.Runtime.Screen.Height = h;
        m.Frame();
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_two_player_panels_keep_their_texts_apart_and_inside(int w, int h)
    {
        var d = MatchFixture.Level(1);
        d.TwoPlayerSolo = true;
        var m = new MatchFixture(d, nextLevel: false, afterBuild: () =>
        {
            // This runs inside the scene's build, after the level's objects exist and before its
            // first frame, so the player can be found by tag.
            SceneObject.FindWithTag("Player")!.AddComponent<SetupScript>(s => s.nameLayer_body = "Player");
            TwoPlayerScene.Furnish();
        });
        m.RunSeconds(5f);
        Shape(m, w, h);
        var solo = SoloModeManager.Instance!;
        foreach (var panel in new[] { solo.SoloModePauseGame!, solo.SoloModeEndgame!, solo.LooseLifePopup!, solo.NoLifePopup! })
        {
            // Gives the title a winner's text, so the check has a realistic line to measure.
            if (panel == solo.SoloModeEndgame) solo.txtTitle!.Value = "PLAYER 2 WINS";
            panel.SetActive(true);
            m.Frame();
            AssertLaidOut(panel, $"{panel.Name} at {w}x{h}");
            // Hidden again so that the next panel is shown and measured alone.
            panel.SetActive(false);
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_level_end_screen_keeps_its_texts_apart_and_inside_won_and_lost(int w, int h)
    {
        foreach (bool won in new[] { true, false })
        {
            var m = new MatchFixture(seed: MatchFixture.NoTutorial);
            m.StartPlaying();
            Shape(m, w, h);
            if (won)
            {
                Flail.Game.Core.VuzIzede.win = true;
                m.Controller.OnCompleted();
            }
            else
            {
                Flail.Game.Core.VuzIzede.lose = true;
                m.Controller.OnLose();
            }
            m.RunSeconds(1f);
            AssertLaidOut(m.End.Object, $"{(won ? "won" : "lost")} end screen at {w}x{h}");
            // The first check takes layout boxes and containment; this one adds what is really
            // drawn, including text hidden under covers.
            AssertNoTextDrawnOverAnother(m.Runtime, m.End.Object, $"{(won ? "won" : "lost")} end screen at {w}x{h}");
            // The lives badge and the coin balance share a row: their pictures must not overlap either.
            var frame = m.End.Object.FindChild("Frame")!;
            var lives = frame.FindChild("Lifes")!.GetComponent<RectTransform>()!.ScreenRect;
            var coins = frame.FindChild("endgameNormal/Coins")!.GetComponent<RectTransform>()!.ScreenRect;
            // Stricter than the text checks: the badge must end left of the coins, with no
            // tolerance.
            Assert.True(lives.XMax < coins.X, $"lives {lives} and coins {coins} overlap");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void The_endless_panels_keep_their_texts_apart_and_inside(int w, int h)
    {
        var d = MatchFixture.Level(1);
        d.EndlessMode = true;
        var m = new MatchFixture(d, nextLevel: false);
        m.RunSeconds(5f);
        Shape(m, w, h);
        m.Controller.click_Pause();
        m.Frame();
        AssertLaidOut(m.PauseScreen, $"endless pause at {w}x{h}");
        // The pause is lifted before the loss, so the end screen is measured as it comes up from
        // play.
        m.Controller.click_UnPause();
        m.Frame();
        Flail.Game.Core.VuzIzede.lose = true;
        m.Controller.OnLose();
        m.Frame();
        AssertLaidOut(m.End.Object, $"endless end screen at {w}x{h}");
    }
}
