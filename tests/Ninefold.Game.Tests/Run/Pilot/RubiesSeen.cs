using Ninefold.Testing;

namespace Ninefold.Tests.Run.Pilot;

/// <summary>
/// The record's rubies as a run pilot first shows the summary card and the end screen (victory or
/// defeat), and the rubies the summary's ledger says the mission granted: what a run's promised
/// rewards are held against. -1 until the moment shows.
/// </summary>
public sealed class RubiesSeen
{
    public int AtSummary { get; private set; } = -1;
    public int AtEnd { get; private set; } = -1;
    /// <summary>The summary's mission line: the rubies the mission's rewards added to the record.</summary>
    public int MissionAtSummary { get; private set; } = -1;

    public RubiesSeen(RunPilot pilot)
    {
        ArgumentNullException.ThrowIfNull(pilot);
        pilot.MomentReached += m =>
        {
            var rubies = GameDataMgr.Instance!.gameData.resData.rubyNum;
            if (m == RunPilot.Summary)
            {
                AtSummary = rubies;
                MissionAtSummary = pilot.World.Find<AdvClear>()?.values.rubiesFromMission ?? -1;
            }
            else if (m is RunPilot.VictoryScreen or RunPilot.DefeatScreen)
            {
                AtEnd = rubies;
            }
        };
    }
}
