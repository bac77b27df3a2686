namespace Skyfare.FeedServer;

/// <summary>One app of the sample feed: where it shows, its package name, its banner's label and colour.</summary>
public sealed record SampleApp(string SlotId, string PackageName, string Label, byte R, byte G, byte B)
{
    public string BannerFile => PackageName[(PackageName.LastIndexOf('.') + 1)..].ToLowerInvariant() + ".png";
}
