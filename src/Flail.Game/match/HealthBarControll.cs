using System.Numerics;
using Flail.Engine;

namespace Flail.Game;

/// <summary>The player's health bar, polling the health the fighter publishes in the store.</summary>
public sealed class HealthBarControll : Component
{
    public static HealthBarControll? Instance;

    public Image? loadingBar;
    public float totalHealth;
    public float loadingDame;
    public float var = 1f;
    public bool called;
    public SceneObject? btnBooster;
    public bool TutShown;

    TweenHandle pulse;

    public override void OnEnable()
    {
        btnBooster = SceneObject.FindWithTag("b1");
        Instance = this;
        Reset();
    }

    public override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    public void RefillTheHealth() => Reset();

    void Reset()
    {
        called = false;
        if (loadingBar != null) loadingBar.FillAmount = 1;
        var = 1;
        totalHealth = Store.GetInt("TotalHealth1", 8);
    }

    float Fill => loadingBar != null ? loadingBar.FillAmount : 1f;

    public override void Update()
    {
        loadingDame = Store.GetInt("TotalDame1", 1);
        if (Store.GetString("DameChanged1") == "true")
        {
            Store.SetString("DameChanged1", "false");
            float fill = var + (-1f / totalHealth) * loadingDame;
            if (loadingBar != null) loadingBar.FillAmount = fill;
            var = 1;
            fill = Fill;
            var tut = TutorialPowers.Instance;
            bool t1 = Store.GetString("isTutorial1Finished") == "true";
            bool t2 = Store.GetString("isTutorial2Finished") == "true";
            bool t3 = Store.GetString("isTutorial3Finished") == "true";
            if (fill <= 0.75f && !t1)
            {
                TutShown = true;
                tut?.ShowTutorial(1);
            }
            else if (t1 && !t3 && fill <= 0.75f && !TutShown) tut?.ShowTutorial(3);
            else if (!t2 && t3 && fill <= 0.8f && !TutShown) tut?.ShowTutorial(2);
        }
        if (Fill == 0 && !called) called = true;
        // Keeps the health booster pulsing while health is low; a new punch starts as the last one ends, since
        // restarting it every frame would settle it back to rest before it ever showed.
        if (Fill <= 0.3f && btnBooster != null && !VuzIzede.useHealth && !pulse.IsActive)
            pulse = Tween.PunchScale(btnBooster.Transform, new Vector3(0.3f, 0.3f, 0.3f), 1f);
    }
}
