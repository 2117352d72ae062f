/*
 * Prepares and scores the three missions of a level. Awake loads which ones were achieved before
 * and builds their texts and thresholds for the info panels. At the end of a match _setAllMisssion
 * has checkMissionCompleted fill a, b and c, then turns them into stars, coins and panel marks.
 * Achievements are stored per mode, level and mission letter, and only a won match adds new ones.
 */
using System.Globalization;
using Flail.Engine;
using Flail.Game.Combat;
using Flail.Game.Core;
using Flail.Game.Fighter;
using Flail.Game.Progression;

namespace Flail.Game.Match;

/// <summary>Builds a level's three missions, scores them at the end of a match and stores the stars.</summary>
public sealed class MissionManager : Component
{
    public static MissionManager? Instance { get => Held<MissionManager>.Value; set => Held<MissionManager>.Value = value; }

    public MISSION missA = MISSION.KILL_ALL;
    public MISSION missB = MISSION.DO_NOT_USE_BOOSTER;
    public MISSION missC = MISSION.HEALTH_LEFT;
    public float rate_health_left = 30f;
    public float completeInSeconds = 15f;
    public MissionConfig missAConfig = new();
    public MissionConfig missBConfig = new();
    public MissionConfig missCConfig = new();
    /// <summary>
    /// aCur, bCur and cCur hold what was achieved in earlier matches; a, b and c hold the result of
    /// this one.
    /// </summary>
    public bool aCur, bCur, cCur;
    public bool a, b, c;
    public LoadInfoMission?[] loadInfo = new LoadInfoMission?[2];
    public bool missC_is_2;
    public string _nameMode = "";
    public string _nameLevel = "";

    public MissionConfig infoMissionA => missAConfig;
    public MissionConfig infoMissionB => missBConfig;
    public MissionConfig infoMissionC => missCConfig;

    /// <summary>Shortest decimal form of a threshold: 30, 15, 12.5.</summary>
    public static string Number(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    public static string HealthText(float rate) => "> " + Number(rate) + "% HEALTH LEFT";
    public static string TimeText(float seconds) => "COMPLETE IN " + Number(seconds) + " SECONDS";

    public override void Awake()
    {
        string m = RAMMode.nameMode, n = RAMMode.nameLevel;
        aCur = Store.GetInt(SharedPreferences.MissionKey(m, n, 'A')) == 1;
        bCur = Store.GetInt(SharedPreferences.MissionKey(m, n, 'B')) == 1;
        cCur = Store.GetInt(SharedPreferences.MissionKey(m, n, 'C')) == 1;
        if (Instance == null) Instance = this;
        a = b = c = false;
        missAConfig = new MissionConfig("KILL ALL ENEMIES", aCur, 0);
        missBConfig = new MissionConfig("DON'T USE ANY BOOSTER", bCur, 0);
        // Only the third mission varies: any value of missC other than HEALTH_LEFT is treated as
        // the timed mission.
        if (missC == MISSION.HEALTH_LEFT)
        {
            missC_is_2 = false;
            missCConfig = new MissionConfig(HealthText(rate_health_left), cCur, rate_health_left);
        }
        else
        {
            missC_is_2 = true;
            missCConfig = new MissionConfig(TimeText(completeInSeconds), cCur, completeInSeconds);
        }
        // Comes last because the panels receive this manager and need its configs already built.
        foreach (var info in loadInfo) info?.setInfoAll(this);
    }

    public void _setAllMisssion(bool won, string nameMode, string nameLevel)
    {
        _nameMode = nameMode;
        _nameLevel = nameLevel;
        // Must run before the stars are counted, since it sets a, b and c.
        checkMissionCompleted(won);
        int stars = (a ? 1 : 0) + (b ? 1 : 0) + (c ? 1 : 0);
        Log.Info($"Missions of {_nameMode}{_nameLevel}: A {a}, B {b}, C {c}, stars {stars}");
        if (won) LevelState.RecordStars(_nameMode, _nameLevel, stars);
        if (RAMMode.replay)
        {
            // Only a replayed level pays here, 5 coins a star: two stars earn 10.
            CoinManager.Earn(stars * 5);
            CoinManager.UpCoin();
        }
        foreach (var info in loadInfo) info?.SetCompletedMission(a, b, c);
    }

    public void checkMissionCompleted(bool won)
    {
        string m = RAMMode.nameMode, n = RAMMode.nameLevel;
        // A mission achieved earlier stays achieved and still counts as a star, without being
        // checked again.
        if (aCur) a = true;
        else
        {
            // With no enemy manager in the scene, the win flag stands in for the kill check.
            a = EnemiesManager.Instance != null ? EnemiesManager.Instance.killAllEnemy() : VuzIzede.win;
            if (a && won) Store.SetInt(SharedPreferences.MissionKey(m, n, 'A'), 1);
        }
        if (bCur) b = true;
        else
        {
            b = !BoosterManager.UsedSkill;
            if (b && won) Store.SetInt(SharedPreferences.MissionKey(m, n, 'B'), 1);
        }
        if (cCur) c = true;
        else
        {
            var player = PlayerMovement.Instance;
            // A missing player counts as 0% health, which fails the default threshold of 30.
            int health = player != null ? player.perHealthLeft() : 0;
            Log.Info("Health left " + health + "%");
            // Strictly more is needed, as the "> 30%" text says: 30 fails and 31 passes.
            if (!missC_is_2) c = rate_health_left < health;
            else
            {
                var hud = GUIScreenSpace.Instance;
                // Without a HUD there is no play time to compare, so the mission fails.
                c = hud != null && hud.checkCompleteInSeconds((int)completeInSeconds);
            }
            if (c && won) Store.SetInt(SharedPreferences.MissionKey(m, n, 'C'), 1);
        }
    }
}
