namespace Skyfare.Runtime.Services;

public interface IAppInfo
{
    /// <summary>The application identifier, as app stores and the desktop know it.</summary>
    string ApplicationId { get; }

    string Version { get; }
}
