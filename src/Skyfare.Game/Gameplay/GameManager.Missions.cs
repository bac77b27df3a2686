using System.Globalization;
using Skyfare.Game.UI;
using Skyfare.Runtime.Diagnostics;

namespace Skyfare.Game.Gameplay;

/// <summary>The mission offer of the gameplay controller.</summary>
public sealed partial class GameManager
{
    /// <summary>The offered or running mission, or none when the table has no record <see cref="num"/>.</summary>
    public MissionsHandler? CurrentMission => num >= 0 && num < AllMissions.Count ? AllMissions[num] : null;

    /// <summary>The offered or running mission as the log names it: "{passenger} from {pick-up} to {drop-off}".</summary>
    public string OfferDescription =>
        CurrentMission is { } m && num1 >= 0 && num1 < Math.Min(m.PassengerName.Count, Math.Min(m.StartLocationName.Count, m.DropLocationName.Count))
            ? $"{m.PassengerName[num1]} from {m.StartLocationName[num1]} to {m.DropLocationName[num1]}"
            : string.Create(CultureInfo.InvariantCulture, $"mission {num}, variant {num1}");

    /// <summary>The passenger of the offered or running mission, for the log.</summary>
    private string PassengerName => CurrentMission is { } m && num1 >= 0 && num1 < m.PassengerName.Count ? m.PassengerName[num1] : string.Create(CultureInfo.InvariantCulture, $"variant {num1}");

    /// <summary>Draws a mission and a passenger variant and writes the offer text.</summary>
    public void MissionHandler()
    {
        if (AllMissions.Count == 0)
        {
            DebugLog.Warning("no missions in this scene; nothing to offer");
            return;
        }

        // Draws stay inside the tables the scene has, even a smaller one than the usual three by five.
        num = Host.Random.Next(Math.Min(3, AllMissions.Count));
        MissionsHandler mission = AllMissions[num];
        int variants = Math.Min(mission.Passenger.Count, Math.Min(mission.PassengerName.Count, Math.Min(mission.StartLocationName.Count, mission.DropLocationName.Count)));
        num1 = variants > 0 ? Host.Random.Next(Math.Min(5, variants)) : 0;

        if (UIManager.Instance?.MissionText is { IsAlive: true } text && variants > 0)
        {
            text.Text = "Pick " + mission.PassengerName[num1] + " From " + mission.StartLocationName[num1] + " And Drop To " + mission.DropLocationName[num1] + ".";
        }

        mission.MissionParent?.SetActive(true);
        foreach (var passenger in mission.Passenger)
        {
            passenger.SetActive(false);
        }

        if (num1 < mission.Passenger.Count)
        {
            mission.Passenger[num1].SetActive(true);
        }

        mission.FinalDestination?.SetActive(false);
        mission.StartingDestination?.SetActive(false);
        mission.PassengerParticle?.SetActive(true);
    }
}
