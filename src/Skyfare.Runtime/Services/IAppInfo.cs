namespace Skyfare.Runtime.Services;

public interface IAppInfo
{
    /// <summary>The application identifier, as app stores and the desktop know it.</summary>
    string ApplicationId { get; }

    string Version { get; }

    /// <summary>A few lines that sell the game, for its own house ads.</summary>
    string Pitch { get; }
}
