using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>The full-screen fade with its input blocker, driven by real time so it runs while the game is frozen.</summary>
public sealed class FadeScript : Component
{
    public SceneObject? blockClick;
    public Image? img;
    public float timer;
    public float timerII;
    public float timeMax;
    public bool isLoadIn;
    public bool isLoadOut;
    public Color colorNormal = Color.Black;
    public Color colorTemp = Color.Black;

    public override void Awake()
    {
        colorTemp = colorNormal;
        blockClick?.SetActive(true);
    }

    /// <summary>From black to clear over <paramref name="seconds"/>, then input is released.</summary>
    public void loadIn(float seconds)
    {
        SetAlpha(255);
        blockClick?.SetActive(true);
        timeMax = seconds;
        timer = 0;
        isLoadIn = true;
        isLoadOut = false;
    }

    /// <summary>From clear to black over <paramref name="seconds"/>; input stays blocked (the scene is about to change).</summary>
    public void loadOut(float seconds)
    {
        SetAlpha(0);
        blockClick?.SetActive(true);
        timeMax = seconds;
        timerII = 0;
        isLoadOut = true;
        isLoadIn = false;
    }

    public override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (isLoadIn)
        {
            timer += dt;
            if (timer < timeMax) SetAlpha((int)((timeMax - timer) / timeMax * 255));
            else
            {
                isLoadIn = false;
                timer = 0;
                SetAlpha(0);
                blockClick?.SetActive(false);
            }
        }
        else if (isLoadOut)
        {
            timerII += dt;
            if (timerII < timeMax) SetAlpha((int)(timerII / timeMax * 255));
            else
            {
                isLoadOut = false;
                timerII = 0;
                SetAlpha(255);
            }
        }
    }

    void SetAlpha(int alpha)
    {
        colorTemp = new Color(colorTemp.R, colorTemp.G, colorTemp.B, Math.Clamp(alpha, 0, 255) / 255f);
        if (img != null) img.Color = colorTemp;
    }
}
