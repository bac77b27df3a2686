namespace Skyfare.Runtime.Services;

/// <summary>Application identity given by the game at start-up.</summary>
public sealed record AppInfo(string ApplicationId, string Version, string Pitch = "") : IAppInfo;
