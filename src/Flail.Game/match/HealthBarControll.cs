using System.Numerics;
using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>The player's health bar, polling the health the fighter publishes in the store.</summary>
public sealed class HealthBarControll : StoreHealthBar, IHealthRefill
{
    public static HealthBarControll? Instance { get => Held<HealthBarControll>.Value; set => Held<HealthBarControll>.Value = value; }

    public SceneObject? btnBooster;
    public bool TutShown;

    TweenHandle pulse;

    public HealthBarControll() : base(SharedPreferences.TotalHealth1, SharedPreferences.TotalDame1, SharedPreferences.DameChanged1) { }

    public override void OnEnable()
    {
        btnBooster = SceneObject.FindWithTag("b1");
        Instance = this;
        ResetBar();
    }

    public override void OnDisable()
    {
        if (Instance == this) Instance = null;
    }

    public void RefillTheHealth() => ResetBar();

    float Fill => loadingBar != null ? loadingBar.FillAmount : 1f;

    public override void Update()
    {
        if (TakeChange())
        {
            ShowDamage();
            float fill = Fill;
            var tut = TutorialPowers.Instance;
            bool t1 = Store.GetString(SharedPreferences.isTutorial1Finished) == "true";
            bool t2 = Store.GetString(SharedPreferences.isTutorial2Finished) == "true";
            bool t3 = Store.GetString(SharedPreferences.isTutorial3Finished) == "true";
            if (fill <= 0.75f && !t1)
            {
                TutShown = true;
                tut?.ShowTutorial(1);
            }
            else if (t1 && !t3 && fill <= 0.75f && !TutShown) tut?.ShowTutorial(3);
            else if (!t2 && t3 && fill <= 0.8f && !TutShown) tut?.ShowTutorial(2);
        }
        MarkEmpty();
        // Keeps the health booster pulsing while health is low; a new punch starts as the last one ends, since
        // restarting it every frame would settle it back to rest before it ever showed.
        if (Fill <= 0.3f && btnBooster != null && !VuzIzede.useHealth && !pulse.IsActive)
            pulse = Tween.PunchScale(btnBooster.Transform, new Vector3(0.3f, 0.3f, 0.3f), 1f);
    }
}
