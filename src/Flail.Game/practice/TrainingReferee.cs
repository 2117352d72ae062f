using Flail.Engine;
using Flail.Game.Core;
using Flail.Game.Fighter;

namespace Flail.Game.Practice;

/// <summary>
/// Keeps the training fight's score: shows both healths, announces the outcome and starts a new round.
/// </summary>
public sealed class TrainingReferee : Component
{
    public HealthScript? player, enemy;
    public Text? playerLabel, enemyLabel, banner;
    public float restartDelay = 4f;
    /// <summary>The scene a new round loads.</summary>
    public string sceneName = TrainingScene.Name;

    int shownPlayer = -1, shownEnemy = -1;
    bool restarting;

    // The round's first death decides it: "player" died first means the enemy won. Empty while both stand.
    string firstDeath = "";

    // A round in play holds the remote clients back, as a match does (see MatchQuiet).
    public override void OnEnable()
    {
        HealthScript.Died += OnDied;
        VuzIzede.matchOn = firstDeath.Length == 0;
    }

    public override void OnDisable()
    {
        HealthScript.Died -= OnDied;
        VuzIzede.matchOn = false;
    }

    void OnDied(HealthScript h)
    {
        // The event is the process's: a fighter of another runtime (another thread) is no part of this round.
        if (h.Object.Runtime != Object.Runtime) return;
        if (firstDeath.Length == 0) firstDeath = h.isPlayer ? "player" : "enemy";
        VuzIzede.matchOn = false;
    }

    /// <summary>Real time of the first death of the round, or -1 while both stand.</summary>
    public double DecidedAt { get; private set; } = -1;

    /// <summary>"player" or "enemy" once one of them has died first, "none" before.</summary>
    public string Winner =>
        firstDeath.Length == 0 ? "none" : firstDeath == "player" ? "enemy" : "player";

    public override void Update()
    {
        // Practice arenas have no pause screen: Esc leads back to the menu.
        if (Input.GetKeyDown(Key.Escape))
        {
            Runtime.Current.Scenes.LoadScene(0);
            return;
        }

        int pLeft = player != null ? Math.Max(0, player.health - player.dame) : 0;
        int eLeft = enemy != null && !enemy.IsDestroyed ? Math.Max(0, enemy.health - enemy.dame) : 0;
        if (playerLabel != null && player != null && pLeft != shownPlayer) { shownPlayer = pLeft; playerLabel.Value = $"PLAYER  {pLeft} / {player.health}"; }
        if (enemyLabel != null && enemy != null && eLeft != shownEnemy) { shownEnemy = eLeft; enemyLabel.Value = $"ENEMY  {eLeft} / {enemy.health}"; }

        if (DecidedAt < 0 && firstDeath.Length > 0)
        {
            DecidedAt = Time.RealtimeExact;
            if (banner != null) banner.Value = firstDeath == "player" ? "YOU LOSE" : "YOU WIN";
        }
        if (DecidedAt < 0 || restarting || Time.RealtimeExact - DecidedAt < restartDelay) return;
        restarting = true;
        Runtime.Current.Scenes.LoadScene(sceneName);
    }
}
