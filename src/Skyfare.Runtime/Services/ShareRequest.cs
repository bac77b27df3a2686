namespace Skyfare.Runtime.Services;

/// <summary>What to share: a text, optionally with a subject, a link and a file (a screenshot).</summary>
public sealed record ShareRequest(string Text, string? Subject = null, string? Url = null, string? FilePath = null);
