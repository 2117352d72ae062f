using Flail.Engine;

namespace Flail.Game.Menu;

/// <summary>
/// A player's movement keys in the options: the button shows them; pressing it opens the capture, which takes the
/// next four movable keys for up, left, down and right (Escape keeps the old ones).
/// </summary>
public sealed class KeyMapOption : Component
{
    public int player = 1;
    public Text? txtKeys;
    public SceneObject? capture;
    public Text? txtAsk;

    static readonly string[] Directions = { "UP", "LEFT", "DOWN", "RIGHT" };
    readonly Key[] taken = new Key[4];
    int step = -1;
    int openedFrame;

    public bool Capturing => step >= 0;

    public override void OnEnable() => Show();

    public void Begin()
    {
        step = 0;
        openedFrame = Time.FrameCount;
        capture?.SetActive(true);
        Ask();
    }

    public void Cancel()
    {
        step = -1;
        capture?.SetActive(false);
        Show();
    }

    public override void Update()
    {
        // The key that opened the capture (Enter) is no answer to it.
        if (!Capturing || Time.FrameCount == openedFrame) return;
        foreach (var k in PlayOptions.Movable)
        {
            if (!Input.GetKeyDown(k) || Array.IndexOf(taken, k, 0, step) >= 0) continue;
            taken[step++] = k;
            if (step == 4)
            {
                PlayOptions.SetKeys(player, new KeyMap(taken[0], taken[1], taken[2], taken[3]));
                Cancel();
                return;
            }
            Ask();
            return;
        }
    }

    void Ask()
    {
        if (txtAsk != null) txtAsk.Value = "Press the key for " + Directions[step];
    }

    void Show()
    {
        if (txtKeys != null) txtKeys.Value = PlayOptions.Caption(PlayOptions.Keys(player));
    }
}
