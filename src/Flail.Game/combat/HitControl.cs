using Flail.Engine;

namespace Flail.Game.Combat;

/// <summary>Switches a pooled burst off once its particles are gone, which hands it back to its pool.</summary>
public sealed class HitControl : Component
{
    public ParticleBurst? pars;

    public override void OnEnable()
    {
        pars ??= GetComponent<ParticleBurst>();
    }

    public override void Update()
    {
        if (pars != null && pars.IsStopped) Object.SetActive(false);
    }

    public override void OnDisable()
    {
        pars?.Stop();
    }
}
