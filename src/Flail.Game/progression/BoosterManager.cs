/*
 * Holds a working copy of three stored booster counts and applies a booster when its index is
 * activated. Awake loads the counts and clears the use flags, then Start finds the buttons by tag
 * and shows the counts. ActiveBooster checks count and flag, and Spend lowers, shows and saves the
 * count before the effect runs. Index 0 is health, 1 strength and 2 the removal of all enemies, in
 * the arrays and keys alike.
 */
using System.Collections;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Game.Progression;

/// <summary>The in-match boosters: stock copies, the three buttons and the rules of their use.</summary>
public sealed class BoosterManager : Component
{
    public static readonly string[] StockKeys = SharedPreferences.BoosterStockKeys;
    static readonly string[] tags = { "b1", "b2", "b3" };

    public BoosterScript? boosterHealth;
    public BoosterScript? boosterStrengh;
    public BoosterScript? boosterKill;
    public int[] values = new int[3];

    sealed class Values
    {
        public bool UsedSkill;
    }

    public static bool UsedSkill { get => Record<Values>.Current.UsedSkill; set => Record<Values>.Current.UsedSkill = value; }

    public override void Awake()
    {
        for (int i = 0; i < 3; i++) values[i] = Counts.NonNegative(Store.GetInt(StockKeys[i], 0));
        // These flags are not held by this component, so they are cleared here; one left true
        // would make ActiveBooster refuse that booster.
        VuzIzede.boosterStengh = false;
        VuzIzede.useHealth = false;
        UsedSkill = false;
    }

    public override void Start() => setInfoValues();

    static BoosterScript? Find(string tag) => SceneObject.FindWithTag(tag)?.GetComponent<BoosterScript>();

    public void setInfoValues()
    {
        boosterHealth = Find(tags[0]);
        boosterStrengh = Find(tags[1]);
        boosterKill = Find(tags[2]);
        var buttons = new[] { boosterHealth, boosterStrengh, boosterKill };
        for (int i = 0; i < 3; i++)
        {
            var b = buttons[i];
            if (b == null) continue;
            b.setInfo(values[i]);
            // Booster i stays locked until the key for tutorial i + 1 holds "true". This comes
            // after setInfo so that the lock has the last word.
            if (Store.GetString(SharedPreferences.TutorialFinishedKey(i + 1)) != "true" && b.btn != null) b.btn.Interactable = false;
        }
        // True marks a booster whose stock is empty.
        BoosterLinks.PausePanel()?.setStateBlock(values[0] <= 0, values[1] <= 0, values[2] <= 0);
    }

    public void ActiveBooster(int index)
    {
        switch (index)
        {
            // Unlike the other two, this one has no used flag to check, so it can be repeated
            // while stock lasts.
            case 2 when values[2] >= 1:
                Spend(2, boosterKill);
                StartCoroutine(KillAll());
                UsedSkill = true;
                break;
            case 1 when values[1] >= 1 && !VuzIzede.boosterStengh:
                Spend(1, boosterStrengh);
                VuzIzede.boosterStengh = true;
                UsedSkill = true;
                break;
            case 0 when values[0] >= 1 && !VuzIzede.useHealth:
                Spend(0, boosterHealth);
                PlayerMovement.Instance?.resetDameHealth();
                BoosterLinks.HealthBar()?.RefillTheHealth();
                VuzIzede.useHealth = true;
                UsedSkill = true;
                break;
        }
        // Reached for a refused or unknown index too, so the call leaves time at normal speed
        // whatever happened above.
        Time.TimeScale = 1;
    }

    /// <summary>Adds one booster of this kind when the stock has none (the tutorial's free try).</summary>
    public void GrantIfEmpty(int index)
    {
        if (index is < 0 or > 2 || values[index] >= 1) return;
        values[index] = 1;
        ButtonOf(index)?.setInfo(values[index]);
        Store.SetInt(StockKeys[index], values[index]);
        Store.Save();
    }

    /// <summary>
    /// Any index but 0 and 1 gives the kill button, so GrantIfEmpty checks the range first.
    /// </summary>
    BoosterScript? ButtonOf(int index) => index switch { 0 => boosterHealth, 1 => boosterStrengh, _ => boosterKill };

    /// <summary>Takes one booster from the stock, shows and stores the new count and resumes the match.</summary>
    void Spend(int index, BoosterScript? button)
    {
        // Callers must have checked for a count of at least 1; that keeps the stock from going
        // below zero.
        values[index]--;
        button?.setInfo(values[index]);
        Store.SetInt(StockKeys[index], values[index]);
        Store.Save();
        MatchLinks.Controller()?.click_UnPause();
    }

    IEnumerator KillAll()
    {
        var roster = EnemiesManager.Instance;
        roster?.findeEnemies();
        // The search and the deletion are one frame apart, on the same roster object.
        yield return null;
        roster?.deleteAllEnemy();
    }

    /// <summary>Does nothing; kept for the buttons bound to it.</summary>
    public void ShowBooster(int id) { }
}
