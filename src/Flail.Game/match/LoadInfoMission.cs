/*
 * Copies a manager's three mission configs into three lines, and once the match is scored
 * overwrites only their marks.
 */
using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>One mission display: the three lines with their marks.</summary>
public sealed class LoadInfoMission : Component
{
    public MissionScript? missA;
    public MissionScript? missB;
    public MissionScript? missC;

    public void setInfoAll() => setInfoAll(MissionManager.Instance);

    /// <summary>
    /// MissionManager.Awake passes itself here, because Instance keeps the first manager and may be
    /// a different one.
    /// </summary>
    internal void setInfoAll(MissionManager? manager)
    {
        if (manager == null) return;
        setInfoStart(missA, manager.infoMissionA);
        setInfoStart(missB, manager.infoMissionB);
        setInfoStart(missC, manager.infoMissionC);
    }

    public void SetCompletedMission(bool a, bool b, bool c)
    {
        missA?.setState(a);
        missB?.setState(b);
        missC?.setState(c);
    }

    public void setInfoStart(MissionScript? line, MissionConfig? config)
    {
        // A missing line or config is skipped, leaving the other lines to be filled.
        if (line == null || config == null) return;
        line.setInfo(config.text);
        line.setState(config.state);
    }
}
