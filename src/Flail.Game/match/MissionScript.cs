/*
 * Writes one mission's text and mark, skipping a target that is not set; a null text shows as
 * empty.
 */
using Flail.Engine;

namespace Flail.Game.Match;

/// <summary>One line of a mission display.</summary>
public sealed class MissionScript : Component
{
    public Text? txtMission;
    public CompleteMissionScript? completedMission;

    public void setInfo(string? text)
    {
        if (txtMission != null) txtMission.Value = text ?? "";
    }

    public void setState(bool state) => completedMission?.changeStatus(state);
}
