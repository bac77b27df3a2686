/*
 * Carries one mission's data without logic of its own; GameManager keeps the instances in
 * AllMissions, and the lists start empty while the scene objects stay null until assigned.
 */
using Skyfare.Runtime.Scene;

namespace Skyfare.Game.Gameplay;

/// <summary>One taxi mission: its places, its time limit and its passenger variants.</summary>
public sealed class MissionsHandler
{
    public string MissionNo = string.Empty;
    public SceneObject? MissionParent;
    public SceneObject? StartingDestination;
    public SceneObject? FinalDestination;
    public SceneObject? PassengerParticle;
    public SceneObject? MissionCamera;
    public float Time;
    public List<SceneObject> Passenger = new();
    public List<string> PassengerName = new();
    public List<string> StartLocationName = new();
    public List<string> DropLocationName = new();
}
