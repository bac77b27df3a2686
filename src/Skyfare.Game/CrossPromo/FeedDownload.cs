using Skyfare.Runtime.Json;

namespace Skyfare.Game.CrossPromo;

/// <summary>The outcome of one feed download routine: whether it gave a readable document, and the document.</summary>
internal sealed class FeedDownload
{
    public bool Succeeded;
    public JsonValue Served;
}
