using Flail.Game.Core;
namespace Flail.Game.Match;

/// <summary>The opponent's health bar.</summary>
public sealed class HealthBarControllEnemy : StoreHealthBar
{
    public HealthBarControllEnemy() : base(SharedPreferences.TotalHealth2, SharedPreferences.TotalDame2, SharedPreferences.DameChanged2) { }

    public override void OnEnable() => ResetBar();

    public override void Update()
    {
        if (TakeChange())
        {
            // The opposing side is whichever enemy changed last, so its maximum is read again.
            ReadTotal();
            ShowDamage();
        }
        MarkEmpty();
    }
}
